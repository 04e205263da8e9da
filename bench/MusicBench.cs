/*
 * Measures music rendering twice and prints the times. The first part goes through MusicLibrary,
 * waiting for the menu piece and then for the others. The second calls MusicSynth directly on one
 * piece after another, so each time is that piece's own.
 */
using System.Diagnostics;
using Carom;
using Carom.Platform;

/// <summary>Times the music as the game meets it at start-up, then each piece's render; with a folder given, writes each as a WAV.</summary>
static class MusicBench
{
    public static void Run(string wavFolder)
    {
        Console.WriteLine("Music at start-up (cold: the first use in this process, as in the game)");
        // One clock runs through all three start-up figures, so each includes the ones before it.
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
            // Samples hold two values per instant, hence the halving: an array of twice SampleRate
            // is one second.
            double seconds = samples.Length / 2.0 / MusicSynth.SampleRate;
            Console.WriteLine($"{name,-22} {seconds,6:F1} s of music | render {ms,6:F0} ms | {seconds / (ms / 1000),5:F0}x real time");
            if (wavFolder == null) continue;
            // Scoped to the loop body, so each file is closed before the next piece starts.
            using var wav = new WavFileWriter(Path.Combine(wavFolder, name + ".wav"));
            wav.Write(samples);
        }
        Console.WriteLine($"all six {total:F0} ms");
    }
}
