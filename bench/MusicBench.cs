using System.Diagnostics;
using Carom;

/// <summary>Times the rendering of every piece of music, and with a folder given writes each as a WAV to listen to.</summary>
static class MusicBench
{
    public static void Run(string wavFolder)
    {
        Console.WriteLine("Music render, one piece at a time (second pass; the first warms the JIT up)");
        foreach (var pass in new[] { false, true })
        {
            double total = 0;
            foreach (var name in MusicScores.Names)
            {
                var clock = Stopwatch.StartNew();
                var score = MusicScores.Load(name);
                var samples = MusicSynth.Render(score, ScoreArrangement.Of(score, name));
                double ms = clock.Elapsed.TotalMilliseconds;
                total += ms;
                double seconds = samples.Length / 2.0 / MusicSynth.SampleRate;
                if (pass) Console.WriteLine($"{name,-22} {seconds,6:F1} s of music | render {ms,7:F0} ms | {seconds / (ms / 1000),5:F0}x real time");
                if (pass && wavFolder != null) Wav.Write(Path.Combine(wavFolder, name + ".wav"), samples, MusicSynth.SampleRate);
            }
            if (pass) Console.WriteLine($"all six {total:F0} ms");
            if (pass) foreach (var name in MusicScores.Names)
            {
                var score = MusicScores.Load(name);
                var arr = ScoreArrangement.Of(score, name);
                foreach (var part in new[] { ScorePart.Lead, ScorePart.Bass, ScorePart.Chords })
                {
                    var bus = new StereoBus(MusicSynth.FrameCount(score), true);
                    var c = Stopwatch.StartNew();
                    int n = 0;
                    foreach (var note in arr.Notes) if (note.Part == part) { n++; SynthVoice.Render(note, part == ScorePart.Lead ? score.Sounds.Lead : part == ScorePart.Bass ? score.Sounds.Bass : score.Sounds.Chords, bus, bus); }
                    Console.WriteLine($"  {part} {n} notes {c.Elapsed.TotalMilliseconds:F0} ms");
                }
                var b2 = new StereoBus(MusicSynth.FrameCount(score), true);
                var c2 = Stopwatch.StartNew();
                var kit = new DrumKit(score.Sounds.Drums, 1);
                foreach (var h in arr.Hits) kit.Render(h, b2);
                Console.WriteLine($"  drums {arr.Hits.Count} {c2.Elapsed.TotalMilliseconds:F0} ms");
            }
        }
    }
}

static class Wav
{
    /// <summary>32-bit float stereo WAV.</summary>
    public static void Write(string path, float[] interleaved, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 4;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)3); w.Write((short)2); w.Write(rate); w.Write(rate * 8); w.Write((short)8); w.Write((short)32);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in interleaved) w.Write(s);
    }
}
