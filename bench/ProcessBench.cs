using System.Diagnostics;
using Raylib_cs;

namespace Carom.Bench;

/// <summary>
/// The game as a process against a minimal raylib program of the same window (this bench run with
/// <c>--reference-process</c>), run alternately: start to the first frame straight into the menu, and the peak
/// resident memory of a window run from the loading bar through a level-5 win (<c>loading-to-win.txt</c>) at two
/// window sizes. Run it where a sound device opens, so both processes open theirs.
/// </summary>
static class ProcessBench
{
    const int Rounds = 5, MemoryRounds = 3, RunFrames = 1900, MenuVertices = 5300, MenuTexts = 22;

    /// <summary>The minimal program: a window (and the sound device) drawing the menu's vertex and text counts.</summary>
    public static void RunReference(int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "reference");
        Raylib.InitAudioDevice();
        ReferenceScene.Run(MenuVertices, MenuTexts, frames);
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }

    public static void Compare(string game)
    {
        string bench = Environment.ProcessPath, script = Path.Combine(AppContext.BaseDirectory, "loading-to-win.txt");
        Console.WriteLine($"The game ({game}) as a process against the minimal raylib program, alternated, medians of {Rounds} starts and {MemoryRounds} runs; load average at start: {MachineLoad.Now()}");
        var starts = (Game: new List<double>(), Reference: new List<double>());
        for (int round = 0; round < Rounds; round++)
        {
            starts.Game.Add(Time(game, "--scene", "4", "--frames", "1").Milliseconds);
            starts.Reference.Add(Time(bench, "--reference-process", "540x960", "1").Milliseconds);
        }
        Console.WriteLine($"start to the first frame and out, ms | game {Median(starts.Game),6:F0} | reference {Median(starts.Reference),6:F0} | x {Median(starts.Game) / Median(starts.Reference),4:F2}");
        foreach (var (size, scale) in new[] { ("540x960", 0.5), ("1080x1920", 1.0) })
        {
            var scaled = Path.Combine(Path.GetTempPath(), $"carom-bench-{size}.txt");
            File.WriteAllLines(scaled, File.ReadLines(script).Where(l => !l.StartsWith('#')).Select(l => Scale(l, scale)));
            var peaks = (Game: new List<double>(), Reference: new List<double>());
            for (int round = 0; round < MemoryRounds; round++)
            {
                peaks.Game.Add(Time(game, "--screen", size, "--fps", "60", "--seed", "1", "--set", "gamelevel=5", "--set", "selected_weapon=0",
                    "--set", "total_bullets=9", "--input", scaled, "--frames", RunFrames.ToString()).PeakMegabytes);
                peaks.Reference.Add(Time(bench, "--reference-process", size, RunFrames.ToString()).PeakMegabytes);
            }
            Console.WriteLine($"max RSS MB, loading to a level-5 win, {size,-9} | game {Median(peaks.Game),6:F0} | reference {Median(peaks.Reference),6:F0} | x {Median(peaks.Game) / Median(peaks.Reference),4:F2}");
        }
        Console.WriteLine($"load average at end: {MachineLoad.Now()}");
    }

    /// <summary>An input line's pointer coordinates scaled for a smaller window.</summary>
    static string Scale(string line, double scale)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 4 || parts[1] is not ("down" or "move" or "tap")) return line;
        parts[2] = (double.Parse(parts[2]) * scale).ToString("R");
        parts[3] = (double.Parse(parts[3]) * scale).ToString("R");
        return string.Join(' ', parts);
    }

    /// <summary>Runs a process to its end (the game with a data folder of its own): wall milliseconds and its peak resident MB, read as it runs.</summary>
    static (double Milliseconds, double PeakMegabytes) Time(string file, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("carom-bench-").FullName;
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (file != Environment.ProcessPath) foreach (var a in (string[])["--data", data]) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.WaitForExit(20))
        {
            try
            {
                process.Refresh();
                peak = Math.Max(peak, process.PeakWorkingSet64);
            }
            catch (InvalidOperationException) { }
        }
        double ms = clock.Elapsed.TotalMilliseconds;
        Directory.Delete(data, recursive: true);
        return (ms, peak / (1024.0 * 1024));
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
