using System.Text.Json;

namespace Carom.Tests;

/// <summary>
/// The solver's winning input scripts, one per level, replayed by the executable with the command line each one
/// names: every level must still end in its mission-complete claim. A change to physics, timing, the camera or a
/// layout that breaks one fails here; the solver re-records it (README, "Solver").
/// </summary>
public sealed class ReplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("carom-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string ReplayFolder => Path.Combine(AppContext.BaseDirectory, "replays");

    [Fact]
    public void Every_level_has_a_replay_that_wins_it()
    {
        var files = Enumerable.Range(1, SceneCatalog.Levels).Select(l => Path.Combine(ReplayFolder, $"level{l:00}.txt")).ToList();
        Assert.All(files, f => Assert.True(File.Exists(f), $"missing replay {Path.GetFileName(f)}"));

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(files.Select((f, i) => (File: f, Level: i + 1)), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, r =>
        {
            var events = Replay(r.File, r.Level);
            string[] expected = [$"mission_started {r.Level}", "mission_complete", $"level_reached {r.Level + 1}"];
            if (!events.Contains(expected[0]) || !events.SkipWhile(e => e != expected[0]).Contains(expected[1]) || !events.Contains(expected[2]))
                failures.Add($"level {r.Level}: [{string.Join(", ", events)}]");
        });
        Assert.True(failures.IsEmpty, "replays that no longer win their level:\n" + string.Join("\n", failures.Order()));
    }

    /// <summary>Runs the executable as its own process (behaviours keep static counts, so levels cannot share one) and reads the analytics of its trace.</summary>
    List<string> Replay(string script, int level)
    {
        var args = File.ReadLines(script).First(l => l.StartsWith("# args:"))["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string trace = Path.Combine(dir, $"level{level:00}.jsonl");
        GameProcess.Run($"level {level}", [.. args, "--data", Path.Combine(dir, $"data{level:00}"), "--input", script, "--trace", trace]);
        return File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "analytics")
            .Select(e => e.GetProperty("event").GetString() + (e.TryGetProperty("level", out var n) ? $" {n.GetInt32()}" : "")).ToList();
    }
}
