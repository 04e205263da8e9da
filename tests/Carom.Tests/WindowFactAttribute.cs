namespace Carom.Tests;

/// <summary>
/// A test that opens the game's window on a virtual display; skipped where xvfb-run (or, with
/// <see cref="NeedsPointer"/>, xdotool, which presses the real mouse button) is missing. test.sh installs both.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    bool needsPointer;

    public WindowFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "needs xvfb-run to open a window (./test.sh installs it)";
    }

    public bool NeedsPointer
    {
        get => needsPointer;
        set
        {
            needsPointer = value;
            if (value && Skip == null && !VirtualDisplay.Has("xdotool")) Skip = "needs xdotool to press the mouse button (./test.sh installs it)";
        }
    }
}

public static class VirtualDisplay
{
    public static bool Available { get; } = OperatingSystem.IsLinux() && Has("xvfb-run");

    public static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(System.IO.Path.Combine(dir, tool)));

    static string Game => $"dotnet {System.IO.Path.Combine(AppContext.BaseDirectory, "Carom.dll")}";

    /// <summary>Runs the game (the build beside the tests) in a window on a virtual display; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) RunGame(params string[] args) =>
        Run(["dotnet", System.IO.Path.Combine(AppContext.BaseDirectory, "Carom.dll"), .. args]);

    /// <summary>Runs a shell script on a virtual display; $GAME in it starts the game.</summary>
    public static (int ExitCode, string Output) RunScript(string script) =>
        Run(["bash", "-c", $"GAME='{Game}'\n{script}"]);

    static (int ExitCode, string Output) Run(string[] command)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24" }.Concat(command))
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
