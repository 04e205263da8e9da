using System.Text.Json;

namespace Carom.Tests;

/// <summary>
/// The same binary, seed and input give the same run. Each run is its own process: what differed between runs
/// (hash seeds, start-up threads, memory addresses) is fixed for the life of a process, so one process repeating
/// a level cannot show it.
/// </summary>
public sealed class DeterminismTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("carom-determinism-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Level 9: one shot at a soldier bursts his helmet into five pieces in one step, beside the turnstile's two
    /// pinned bars; the pieces, the bars and the ragdoll all meet at once. Frame 130 is a second after the burst.
    /// </summary>
    [Fact]
    public void Fresh_processes_replaying_a_shot_end_in_identical_dumps()
    {
        string script = Path.Combine(dir, "shot.txt");
        File.WriteAllText(script, "4 down 700 1000\n6 up\n");
        string[] args = ["--headless", "--seed", "1", "--scene", "13", "--set", "gamelevel=9", "--set", "selected_weapon=0",
            "--set", "total_bullets=13", "--frames", "130", "--input", script];

        // Four runs: a fault that makes runs differ now and then shows in one pair or another.
        var dumps = Enumerable.Range(0, 4).AsParallel().Select(i => Run(args, i)).ToList();

        Assert.True(HelmetBurst(Path.Combine(dir, "trace0.jsonl")), "the shot no longer bursts a helmet: the run shows nothing");
        Assert.All(dumps, d => Assert.Equal(dumps[0], d));
    }

    /// <summary>Whether some frame of the trace sheds five armour pieces at once, as a bursting helmet does.</summary>
    static bool HelmetBurst(string trace) =>
        File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "sound" && e.GetProperty("clip").GetString() == "armour_shed")
            .GroupBy(e => e.GetProperty("frame").GetInt32()).Any(g => g.Count() >= 5);

    /// <summary>Runs the executable with its own progress folder; returns the dump's text.</summary>
    string Run(string[] args, int n)
    {
        string dump = Path.Combine(dir, $"dump{n}.json");
        GameProcess.Run($"run {n}", [.. args, "--data", Path.Combine(dir, $"data{n}"), "--trace", Path.Combine(dir, $"trace{n}.jsonl"), "--dump", dump]);
        return File.ReadAllText(dump);
    }
}
