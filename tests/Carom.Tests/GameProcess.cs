using System.Diagnostics;

namespace Carom.Tests;

/// <summary>The game's executable run as a process of its own, for what one process cannot show (fresh statics, hash seeds).</summary>
public static class GameProcess
{
    /// <summary>Runs the game with these arguments and fails the test, naming the run and its errors, unless it exits 0.</summary>
    public static void Run(string name, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "Carom.dll"), .. args])
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{name}: exit code {p.ExitCode}: {errors.Result}");
    }
}
