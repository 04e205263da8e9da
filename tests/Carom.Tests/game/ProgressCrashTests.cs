using Carom.Platform;
using Microsoft.Data.Sqlite;

namespace Carom.Tests;

/// <summary>
/// A player action that changes several keys is whole on disk: the game is crashed at every statement of the
/// action's save in turn, and the file must then hold the store from before the action or from after it.
/// </summary>
public sealed class ProgressCrashTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("carom-crash-").FullName;
    string StorePath => Path.Combine(dir, "progress.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    sealed class Crash : Exception;


    static readonly Dictionary<string, Func<ProgressStore, Action>> Actions = new()
    {
        ["claim on level 20"] = store => Claim(store, 20),
        ["claim on level 7"] = store => Claim(store, 7),
        ["unlock"] = store =>
        {
            var run = GameRun.Start(scene: SceneCatalog.Menu, backing: store);
            return () =>
            {
                run.Menu.UnlockRandomWeapon();
                run.World.RunFor(3.1);
            };
        },
        ["start-up defaults"] = store => () => GameRun.Start(scene: SceneCatalog.Menu, backing: store),
        // The defaults come back with the next global controller, the menu's or (lighter here) the start-up scene's.
        ["reset, then the defaults"] = store =>
        {
            var run = GameRun.Start(new() { [ProgressKeys.gamelevel] = 9, [ProgressKeys.total_gold] = 4321 }, scene: SceneCatalog.Menu, backing: store);
            return () =>
            {
                run.Menu.ResetSave();
                run.World.Scenes.LoadScene(SceneCatalog.Startup);
                run.World.Frames(1);
            };
        },
        // The settings' reset keeps the settings and brings the defaults back with the menu it loads.
        ["reset from the settings"] = store =>
        {
            var run = GameRun.Start(new() { [ProgressKeys.gamelevel] = 9, [ProgressKeys.total_gold] = 4321, [SettingsKeys.music_volume_percent] = 40, [LevelStars.Key(3)] = 2 },
                scene: SceneCatalog.Menu, backing: store);
            return () =>
            {
                run.World.Find("Settings").GetComponent<SettingsPanel>().ConfirmReset();
                run.World.Frames(2);
            };
        },
        ["a replay's claim"] = store =>
        {
            var run = GameRun.Start(new() { [ProgressKeys.gamelevel] = 12, [ProgressKeys.total_gold] = 9000 }, scene: SceneCatalog.LevelScene(7), backing: store);
            run.Controller.stars_earned = 3;
            return run.Controller.ClaimRewardsEndLevel;
        },
    };

    static Action Claim(ProgressStore store, int level)
    {
        var run = GameRun.Start(new() { [ProgressKeys.gamelevel] = level, [ProgressKeys.total_gold] = 9000 }, backing: store);
        return run.Controller.ClaimRewardsEndLevel;
    }

    /// <summary>The file as it is, read past the store (whose lock only keeps other stores out).</summary>
    Dictionary<string, long> OnDisk()
    {
        using var c = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM progress;";
        using var r = cmd.ExecuteReader();
        var rows = new Dictionary<string, long>();
        while (r.Read()) rows[r.GetString(0)] = r.GetInt64(1);
        return rows;
    }

    /// <summary>Runs the action with a crash at statement <paramref name="crashAt"/>; true if it crashed.</summary>
    bool RunCrashingAt(string action, int crashAt, out Dictionary<string, long> before)
    {
        if (File.Exists(StorePath)) File.Delete(StorePath);
        using var store = ProgressStore.Open(StorePath);
        var act = Actions[action](store);
        before = OnDisk();
        int statements = 0;
        store.BeforeStatement = _ => { if (++statements == crashAt) throw new Crash(); };
        try { act(); }
        catch (Crash) { return true; }
        return false;
    }

    [Theory]
    [InlineData("claim on level 20")]
    [InlineData("claim on level 7")]
    [InlineData("unlock")]
    [InlineData("start-up defaults")]
    [InlineData("reset, then the defaults")]
    [InlineData("reset from the settings")]
    [InlineData("a replay's claim")]
    public void A_crash_at_any_statement_leaves_the_store_from_before_or_after_the_action(string action)
    {
        RunCrashingAt(action, int.MaxValue, out var untouched);
        var after = OnDisk();
        Assert.NotEqual(untouched, after);
        for (int crashAt = 1; RunCrashingAt(action, crashAt, out var before); crashAt++)
        {
            Assert.Equal(untouched, before);
            var found = OnDisk();
            Assert.True(found.Count == before.Count && !found.Except(before).Any() || found.Count == after.Count && !found.Except(after).Any(),
                $"{action}, crash at statement {crashAt}: {string.Join(", ", found.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}={kv.Value}"))}");
        }
    }
}
