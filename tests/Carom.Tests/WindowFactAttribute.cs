namespace Carom.Tests;

/// <summary>A test that opens the game's window on a virtual display; skipped where xvfb-run is missing (test.sh installs it).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "needs xvfb-run to open a window (./test.sh installs it)";
    }
}

public static class VirtualDisplay
{
    public static bool Available { get; } = OperatingSystem.IsLinux()
        && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(System.IO.Path.Combine(dir, "xvfb-run")));

    /// <summary>Runs the game (the build beside the tests) in a window on a virtual display; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) RunGame(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", "dotnet", System.IO.Path.Combine(AppContext.BaseDirectory, "Carom.dll") }.Concat(args))
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within two minutes");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
