namespace Carom.Tests;

/// <summary>The virtual display the window tests run on: whether xvfb-run is here, and the game or a script run under it.</summary>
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
