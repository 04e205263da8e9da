/*
 * Calls CheckPlayerHit directly on a started level and checks which shots cost a life point. A
 * shot counts here in game mode 3 while both player_already_hit and player_dodged are 0, so tests
 * reopen that state with NewWindow before a shot that should land. A counted hit takes one point
 * and closes the window to further shots; the one that takes the last point moves the game to mode
 * 9. Time is then run forward so that the animation, life bar and pull-back can catch up.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>Enemy shots that reach the player: one life point per dodge window at most, none after a dodge, the last one fatal.</summary>
public class PlayerDamageTests
{
    static GameRun Level(int maximumLife)
    {
        var run = Start([Person(1, 0, 30)], store: new() { ["gamelevel"] = 1 });
        var c = run.Controller;
        // Set after the level has started, with both values equal, so the bar's fractions are
        // worked out from a full life.
        c.player_maximum_life = c.player_current_life = maximumLife;
        return run;
    }

    /// <summary>A window as the dodge phase leaves it: open, nobody hit, nobody dodged.</summary>
    static void NewWindow(ForceDeneme c) => (c.game_mode, c.player_already_hit, c.player_dodged) = (3, 0, 0);

    [Fact]
    public void Three_life_points_fall_one_window_at_a_time_and_the_bar_follows()
    {
        var run = Level(3);
        var c = run.Controller;
        var bar = new List<float>();
        foreach (var _ in Enumerable.Range(0, 2))
        {
            NewWindow(c);
            c.CheckPlayerHit();
            run.World.Frames(1);
            Assert.Equal("Base Layer.PlayerHit", State(c));
            c.CheckPlayerHit(); // a second shot in the same window
            // Gives the bar time to reach its new value before it is read.
            run.World.RunFor(1.1);
            bar.Add(c.player_life_fill.FillAmount);
        }
        // Four shots in two windows cost two points, 3 - 2 = 1, since the second shot in each
        // window does not count.
        Assert.Equal(1, c.player_current_life);
        Assert.Equal(new[] { 2f / 3, 1f / 3 }, bar.Select(f => MathF.Round(f, 3)), new FloatComparer(0.002f));
        Assert.Equal(3, c.game_mode);

        NewWindow(c);
        c.CheckPlayerHit();
        run.World.RunFor(1.1);
        Assert.Equal((0, 9), (c.player_current_life, c.game_mode));
        Assert.Equal(0, c.player_life_fill.FillAmount, 3);
        Assert.Equal("Base Layer.PlayerDeath", State(c));
    }

    static string State(ForceDeneme c) => c.player_character.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName;

    /// <summary>
    /// The first and last cases are in mode 3 and are blocked by one flag alone; the others have
    /// both flags at 0 and are blocked by the mode alone.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, "after a dodge")]
    [InlineData(0, 0, 0, "while aiming")]
    [InlineData(2, 0, 0, "while the camera flies")]
    [InlineData(9, 0, 0, "once dead")]
    [InlineData(3, 1, 0, "after a hit in this window")]
    public void Shots_outside_a_counted_moment_do_nothing(int mode, int alreadyHit, int dodged, string when)
    {
        // With a single life point, a shot wrongly counted would be fatal, so it would show in the
        // life, the mode and the mission_failed event.
        var run = Level(1);
        var c = run.Controller;
        (c.game_mode, c.player_already_hit, c.player_dodged) = (mode, alreadyHit, dodged);
        c.CheckPlayerHit();
        Assert.True(c.player_current_life == 1, when);
        Assert.Equal(mode, c.game_mode);
        Assert.DoesNotContain(run.World.Services.Sent, e => e.Event == "mission_failed");
    }

    [Fact]
    public void The_fatal_hit_throws_the_weapon_pulls_the_player_back_and_fails_the_mission()
    {
        var run = Level(1);
        var c = run.Controller;
        // Kept from before the hit, so the checks below follow the same object whatever the
        // controller's field holds afterwards.
        var weapon = c.active_weapon;
        // The start is read from player_character and the end from player_parent, so the check
        // relies on both having the same Z at the start.
        float playerZ = c.player_character.Position.Z, pivotZ = c.action_camera_parent.Position.Z;
        NewWindow(c);
        c.CheckPlayerHit();
        // These values, the dropped weapon and the event must be in place as soon as the call
        // returns; no frame has run yet. The pull-back of 3 units does need time, hence the 2.5 s
        // below.
        Assert.Equal((9, 0, 1), (c.game_mode, c.player_current_life, c.player_already_hit));
        Assert.Null(weapon.Parent);
        Assert.NotNull(weapon.GetComponent<Rigidbody>());
        Assert.Equal(new Vector3(35, 5, 2), weapon.GetComponent<BoxCollider>().Size);
        Assert.False(c.minimapcamera.Enabled);
        Assert.Single(run.World.Services.Sent, e => e.Event == "mission_failed");
        run.World.RunFor(2.5);
        Assert.Equal(playerZ - 3, c.player_parent.Position.Z, 2);
        Assert.Equal(pivotZ - 3, c.action_camera_parent.Position.Z, 2);
        Assert.False(c.player_life_background.Enabled); // one life point: the bar stays hidden
    }

    /// <summary>
    /// Treats floats within the tolerance as equal. The constant hash keeps the rule that equal
    /// values have equal hashes, which a hash of the float itself would break.
    /// </summary>
    sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float f) => 0;
    }
}
