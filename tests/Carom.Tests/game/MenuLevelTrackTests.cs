/*
 * Checks how the menu turns the stored gamelevel into dot colours, a skull colour and a label, how
 * the lit marks pulse, and what the level button writes back. Each test starts its own run in the
 * menu scene with chosen store values, then compares the MenuController's public fields with the
 * store. The pulse test steps the world one frame at a time, because the pulse moves by a fixed
 * amount per frame.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The menu's level track: which dots are passed and current, the skull of the boss level, and the pulse.</summary>
public class MenuLevelTrackTests
{
    static readonly Color Passed = Color.FromBytes(122, 255, 0);

    static GameRun MenuAt(int level) => GameRun.Start(new() { ["gamelevel"] = level }, scene: SceneCatalog.Menu);

    /// <summary>
    /// The second value is a zero-based dot index, (level - 1) % 10: level 9 gives dot 8, level 11
    /// starts again at dot 0 and level 20 gives dot 9. The skull is lit for 10 and 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(9, 8, false)]
    [InlineData(10, 9, true)]
    [InlineData(11, 0, false)]
    [InlineData(20, 9, true)]
    public void The_track_marks_passed_levels_green_and_the_current_one_yellow(int level, int current, bool skullLit)
    {
        var m = MenuAt(level).Menu;
        Assert.Same(m.level_indicators[current], m.active_level_indcator);
        Assert.All(m.level_indicators.Take(current), dot => Assert.Equal(Passed, dot.Color));
        // When the current dot is the last one, nothing follows it and the list is empty, so the
        // check below accepts a count of zero as well as one.
        var later = m.level_indicators.Skip(current + 1).Select(dot => dot.Color).Distinct().ToList();
        Assert.True(later.Count <= 1 && !later.Contains(Passed) && !later.Any(IsCurrentYellow)); // they keep the scene's own colour
        Assert.True(IsCurrentYellow(m.active_level_indcator.Color));
        Assert.Equal(skullLit, m.boss_level);
        Assert.Equal(skullLit, IsCurrentYellow(m.level_indicator_skull.Color));
        Assert.Equal($"LEVEL {level}", m.game_level_text.Value);
    }

    /// <summary>
    /// Blue is given a range because the pulse may already have raised it when the test looks. A
    /// passed dot fails on red, which is 122/255 and not 1.
    /// </summary>
    static bool IsCurrentYellow(Color c) => c.R == 1 && c.G == 1 && c.A == 1 && c.B <= 122 / 255f;

    [Fact]
    public void The_current_dot_and_the_boss_skull_pulse_between_yellow_and_a_paler_yellow_fifteen_percent_larger()
    {
        var run = MenuAt(10);
        var m = run.Menu;
        var dot = m.active_level_indcator;
        var seen = new List<(float S, float Scale, float Blue)>();
        for (int frame = 0; frame < 120; frame++)
        {
            run.World.RunFrame(1.0 / 60);
            seen.Add((m.active_level_indicator_scale_addition, dot.GameObject.LocalScale.X, dot.Color.B));
            Assert.Equal(dot.Color, m.level_indicator_skull.Color);
            Assert.Equal(dot.GameObject.LocalScale, m.level_indicator_skull.GameObject.LocalScale);
        }
        Assert.All(seen, s =>
        {
            Assert.Equal(1 + 0.15f * s.S, s.Scale, 4);
            // The cast drops the fraction as a byte channel does: a pulse value of 0.5 gives 61,
            // so blue is 61/255. The clamp covers the step by which the value may overshoot 0 or
            // 1.
            Assert.Equal((int)Math.Clamp(s.S * 122, 0, 122) / 255f, s.Blue, 4);
        });
        // One step past the top gives 1 + 0.15 × 1.02 = 1.153, hence the upper bound.
        Assert.InRange(seen.Max(s => s.Scale), 1.149f, 1.153f);
        int peak = seen.FindIndex(s => s.Scale == seen.Max(x => x.Scale));
        Assert.InRange(peak, 47, 50); // one step of 0.02 a frame
        Assert.InRange(seen.Skip(peak).Min(s => s.Scale), 0.996f, 1.004f); // back down to plain size (float steps may overshoot by one)
    }

    [Fact]
    public void The_level_button_advances_and_wraps_from_twenty_to_one_within_the_pass()
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 19, ["gameloop_no"] = 2 }, scene: SceneCatalog.Menu);
        var m = run.Menu;
        m.IncreaseGameLevel();
        // Read before any frame runs, so IncreaseGameLevel has to update the store and the skull
        // flag within the call itself.
        Assert.Equal((20, true), (run.World.Store.GetInt("gamelevel"), m.boss_level));
        Assert.Same(m.level_indicator_10, m.active_level_indcator);
        m.IncreaseGameLevel();
        run.World.RunFrame(1.0 / 60);
        Assert.Equal((1, 2), (run.World.Store.GetInt("gamelevel"), run.World.Store.GetInt("gameloop_no")));
        Assert.Equal("LEVEL 1", m.game_level_text.Value);
        Assert.Same(m.level_indicator_1, m.active_level_indcator);
        Assert.True(m.boss_level); // never cleared: the skull keeps pulsing until the menu loads again
    }
}
