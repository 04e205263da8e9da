using System.Diagnostics;

namespace Carom.Tests;

/// <summary>The game's executable run as a process of its own, for what one process cannot show (fresh statics, hash seeds).</summary>
public static class GameProcess
{
    /// <summary>Runs the game with these arguments and fails the test, naming the run and its errors, unless it exits 0.</summary>
    public static void Run(string name, IEnumerable<string> args)
    {
        var (code, _, errors) = Capture(args);
        Assert.True(code == 0, $"{name}: exit code {code}: {errors}");
    }

    /// <summary>Runs the game; its exit code, standard output and standard error. <paramref name="environment"/> adds to or (null values) removes from its environment.</summary>
    public static (int Code, string Output, string Errors) Capture(IEnumerable<string> args, IDictionary<string, string> environment = null, string workingDirectory = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "Carom.dll"), .. args])
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, output, "the game did not finish within two minutes");
        }
        return (p.ExitCode, output, errors.Result);
    }
}
