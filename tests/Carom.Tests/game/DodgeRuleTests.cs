using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The dodge reads as one rule in every designed level, from every cover: a player who stays at a marked cover loses a
/// life point, at an unmarked one never; and the dodge view leaves only once the last shot of the window has landed.
/// </summary>
public class DodgeRuleTests
{
    public static TheoryData<int, int> LevelsAndCovers()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= SceneCatalog.Levels; level++)
            for (int cover = 1; cover <= 3; cover++) data.Add(level, cover);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCovers))]
    public void Staying_at_a_marked_cover_costs_a_life_point_and_at_an_unmarked_one_nothing(int level, int cover) =>
        StayThroughAWindow(GameRun.Start(new() { ["gamelevel"] = level }), cover);

    [Fact]
    public void A_throw_that_a_tall_wall_stops_marks_nothing_and_hurts_nothing()
    {
        // The soldier's line is cut, so he throws; his lob comes down into a wall far taller than its arc.
        var layout = TestLayouts.ThreeSoldiers() with
        {
            Obstacles = [new ObstacleLayout { X = 0, Z = 8, Width = 12, Depth = 1, Height = 12 }],
            Enemies = [new PersonLayout { Kind = 1, X = 0, Z = 30 }],
        };
        var (marked, blasts) = StayThroughAWindow(GameRun.Start(new() { ["gamelevel"] = 1 }, layout: layout), cover: 2);
        Assert.False(marked);
        Assert.True(blasts.Any(z => z > 7 && z < 10), "blasts at " + string.Join(", ", blasts)); // it burst against the wall
    }

    [Fact]
    public void A_thrower_who_falls_mid_throw_does_not_hold_the_view()
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 1 });
        var c = run.Controller;
        (c.player_maximum_life, c.player_current_life) = (3, 3);
        c.game_mode = GameMode.VolleyOver;
        c.SwitchToDodgeCamera();
        for (int f = 0; f < 400 && c.enemy_shots_pending == 0; f++) run.World.Frames(1);
        Assert.True(c.enemy_shots_pending > 0);
        foreach (var e in c.enemylist.Where(e => e.GetComponent<Enemy1Script>().shooting_initiated == 1)) run.World.Destroy(e);
        run.World.Frames(2);
        Assert.Equal(0, c.enemy_shots_pending);
        double gone = run.World.Time.RealTime;
        for (int f = 0; f < 60 * 30 && c.game_mode == GameMode.DodgeWindow; f++) run.World.Frames(1);
        Assert.True(run.World.Time.RealTime - gone < 6, "the view waited out the lost shot");
    }

    /// <summary>
    /// Opens a dodge window at a cover and stays there through it; whether the cover was marked, and where the grenades
    /// burst (their depth).
    /// </summary>
    static (bool Marked, List<float> Blasts) StayThroughAWindow(GameRun run, int cover)
    {
        var c = run.Controller;
        (c.player_maximum_life, c.player_current_life) = (3, 3);
        c.player_cover_no = cover;
        c.mainparent.LocalPosition = new Vector3((cover - 2) * LevelScene.CoverSpacing, 0, 0);
        run.World.Frames(2);
        c.game_mode = GameMode.VolleyOver;
        c.SwitchToDodgeCamera();
        for (int f = 0; f < 400 && c.game_mode != GameMode.DodgeWindow; f++) run.World.Frames(1);
        Assert.Equal(GameMode.DodgeWindow, c.game_mode);
        run.World.Frames(1);
        AssertTimerBarClearOfThePlayer(run, cover);
        bool marked = c.cover_under_fire == 1;
        Assert.Equal(marked, run.Object("Effects/TargetRing").ActiveInHierarchy);

        bool leftWithShotsInTheAir = false;
        var blasts = new List<float>();
        var flying = new Dictionary<EnemyBullet1, float>();
        for (int f = 0; f < 60 * 30 && c.game_mode == GameMode.DodgeWindow; f++)
        {
            bool viewWasOn = c.actioncamera.Enabled;
            run.World.Frames(1);
            foreach (var o in run.World.AllObjects())
                if (o.GetComponent<EnemyBullet1>() is { bullet_type: 2 } g && !o.IsDestroyed && o.Parent == null) flying[g] = o.Position.Z;
            foreach (var (g, z) in flying.Where(p => p.Key.GameObject.IsDestroyed).ToList())
            {
                blasts.Add(z);
                flying.Remove(g);
            }
            if (viewWasOn && !c.actioncamera.Enabled)
                leftWithShotsInTheAir = c.enemy_shots_pending > 0 || run.World.AllObjects().Any(o => o.GetComponent<EnemyBullet1>() is { counted: 1 } && !o.IsDestroyed);
        }
        Assert.Equal(GameMode.Aiming, c.game_mode);
        Assert.False(leftWithShotsInTheAir, "the view flew back with a shot still to land");
        Assert.Equal(marked ? 2 : 3, c.player_current_life);
        return (marked, blasts);
    }

    /// <summary>The timer bar covers neither the player nor his ring, at his cover or anywhere his slide can take him.</summary>
    static void AssertTimerBarClearOfThePlayer(GameRun run, int cover)
    {
        var c = run.Controller;
        var ui = run.World.Ui;
        var bar = ui.FrameOf(c.dodge_timer_background.GameObject)!.Value.Bounds();
        float x = (cover - 2) * LevelScene.CoverSpacing;
        for (float at = MathF.Max(-LevelScene.CoverSpacing, x - LevelScene.CoverSpacing); at <= MathF.Min(LevelScene.CoverSpacing, x + LevelScene.CoverSpacing); at += 1)
        {
            var low = new Vector2(float.MaxValue);
            var high = new Vector2(float.MinValue);
            foreach (var p in new[] { new Vector3(at - 1.5f, 0, -1.5f), new Vector3(at + 1.5f, 0, 1.5f), new Vector3(at - 1.5f, 0, 1.5f), new Vector3(at + 1.5f, 0, -1.5f), new Vector3(at, 2.3f, 0) })
            {
                Assert.True(c.actioncamera.WorldToScreenPoint(p, run.World.Screen.Width, run.World.Screen.Height, out var pixel));
                low = Vector2.Min(low, ui.ToCanvas(pixel));
                high = Vector2.Max(high, ui.ToCanvas(pixel));
            }
            Assert.False(bar.Overlaps(new UiClip(low, high)), $"the timer bar {bar} covers the player at x {at} ({low} to {high})");
        }
    }
}
