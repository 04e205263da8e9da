using System.Diagnostics;
using Carom;

/// <summary>Times the music as the game meets it at start-up, then each piece's render; with a folder given, writes each as a WAV.</summary>
static class MusicBench
{
    public static void Run(string wavFolder)
    {
        Console.WriteLine("Music at start-up (cold: the first use in this process, as in the game)");
        var clock = Stopwatch.StartNew();
        MusicLibrary.Prepare();
        MusicLibrary.Clip(MusicScores.MainMenu);
        double made = clock.Elapsed.TotalMilliseconds;
        MusicLibrary.StartRendering();
        MusicLibrary.WaitUntilRendered(MusicLibrary.Clip(MusicScores.MainMenu));
        double menu = clock.Elapsed.TotalMilliseconds;
        foreach (var name in MusicScores.Names) MusicLibrary.WaitUntilRendered(MusicLibrary.Clip(name));
        Console.WriteLine($"scores read and clips made {made:F0} ms | menu piece rendered {menu:F0} ms | all six rendered {clock.Elapsed.TotalMilliseconds:F0} ms");

        Console.WriteLine("Each piece alone (warm)");
        double total = 0;
        foreach (var name in MusicScores.Names)
        {
            var score = MusicLibrary.Score(name);
            var arrangement = ScoreArrangement.Of(score, name);
            var piece = Stopwatch.StartNew();
            var samples = MusicSynth.Render(score, arrangement);
            double ms = piece.Elapsed.TotalMilliseconds;
            total += ms;
            double seconds = samples.Length / 2.0 / MusicSynth.SampleRate;
            Console.WriteLine($"{name,-22} {seconds,6:F1} s of music | render {ms,6:F0} ms | {seconds / (ms / 1000),5:F0}x real time");
            if (wavFolder != null) Wav.Write(Path.Combine(wavFolder, name + ".wav"), samples, MusicSynth.SampleRate);
        }
        Console.WriteLine($"all six {total:F0} ms");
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
