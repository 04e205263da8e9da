/*
 * Replays a recorded game twice through the real host entry point, once as recorded and once with
 * effects off, and compares trace and final dump. Replay gives each run its own files and data
 * folder, and Simulation strips the drawing-only parts from the dump, which are expected to
 * differ. The trace is compared whole, so effects may not add or reorder a line in it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>A stored winning replay, run from the command line with and without --no-effects: the same trace, the same state.</summary>
public sealed class EffectsCommandLineTests : IDisposable
{
    /// <summary>
    /// Component types dropped from the dumps before comparing. A new component that only draws has
    /// to be added here, or the two dumps will differ; one that affects play must stay out, or its
    /// differences go unseen.
    /// </summary>
    static readonly string[] Cosmetic =
        ["MeshRenderer", "BulletTracer", "HitFlash", "ShedGlint", "RagdollDust", "ExplosionShake", "ImpactEffects", "CameraShake", "AimWarning", "DamagePopups"];

    readonly string dir = Directory.CreateTempSubdirectory("carom-effects-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep their database files open, which can make deleting the
        // folder fail, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    (string[] Trace, string Dump) Replay(string replay, params string[] extra)
    {
        // A fresh name per run keeps the second from starting on the progress that the first
        // saved.
        string name = Guid.NewGuid().ToString("N"), trace = Path.Combine(dir, name + ".jsonl"), dump = Path.Combine(dir, name + ".json");
        // The replay carries its own launch options on a line such as "# args: --seed 1", which
        // becomes two arguments. A file without that line throws here.
        var args = File.ReadLines(replay).First(l => l.StartsWith("# args:"))["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Both runs share this process, so static state left by the first would leak into the
        // second.
        TestWorld.ResetStatics();
        Assert.Equal(0, GameHost.Run([.. args, .. extra, "--input", replay, "--trace", trace, "--dump", dump, "--data", Path.Combine(dir, name)], CaromGame.Definition));
        return (File.ReadAllLines(trace), Simulation(File.ReadAllText(dump)));
    }

    /// <summary>The dump without what only draws: effect objects, particles, and the components that only draw.</summary>
    static string Simulation(string dump)
    {
        var root = JsonNode.Parse(dump)!.AsObject();
        var objects = new JsonArray();
        foreach (var o in root["objects"]!.AsArray().Select(o => o!.AsObject()))
        {
            string path = o["path"]!.GetValue<string>();
            if (path.StartsWith("Effects") || o["name"]!.GetValue<string>() == "Particle") continue;
            var kept = new JsonArray();
            foreach (var c in o["components"]!.AsArray())
                if (!Cosmetic.Contains(c!["type"]!.GetValue<string>())) kept.Add(c.DeepClone());
            // A JSON node can have only one parent, so objects and components are cloned before
            // they go into the new arrays.
            var copy = o.DeepClone().AsObject();
            copy["components"] = kept;
            objects.Add(copy);
        }
        root["objects"] = objects;
        return root.ToJsonString();
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void A_replay_ends_the_same_with_and_without_effects(int level)
    {
        string replay = Path.Combine(AppContext.BaseDirectory, "replays", $"level{level:00}.txt");
        var with = Replay(replay);
        var without = Replay(replay, "--no-effects");
        Assert.Equal(without.Trace, with.Trace);
        // Two runs that both broke off early would also match, so the trace must show the level
        // won.
        Assert.Contains(with.Trace, l => l.Contains("mission_complete"));
        Assert.True(with.Dump == without.Dump, "the final state differs with effects");
    }
}
