/*
 * Checks how hostages react to hits, death and victory, and what their death does to the rest of
 * the level. WithHostages starts a level with two soldiers and the wanted number of hostages,
 * which are kind 20 of the same Enemy1Script as the soldiers. Tests hurt someone with Hit, run
 * frames, and compare controller fields, animator states and the events sent. The first outcome
 * stands: a later hostage death changes nothing, whether a hostage or the last enemy fell before
 * it.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>Hostages: a dead one fails the mission at once and freezes the slow motion; they wince, and cheer at a win.</summary>
public class EnemyHostageTests
{
    /// <summary>
    /// Hostages stand 4 apart starting at x = -2, so two of them are at -2 and 2.
    /// </summary>
    static GameRun WithHostages(int count = 1) =>
        Start([Person(1, -6), Person(1, 6)], Enumerable.Range(0, count).Select(i => Person(20, -2 + 4 * i, 34)).ToArray());

    static string State(Enemy1Script e) => e.enemy_animator.GetCurrentAnimatorStateInfo(0).FullName;

    [Fact]
    public void A_hostage_out_of_life_decides_the_level_and_shows_the_player_mourning()
    {
        var run = WithHostages();
        var c = run.Controller;
        var hostage = run.Enemy("Hostage1");
        // Raised first so that the 0 expected below proves that the hostage's death clears it.
        c.shooting_started = 1;
        hostage.Hit(hostage.starting_life);
        run.World.Frames(1);

        Assert.Equal((1, 1, 1), (c.hostage_down, c.dontchange_timescale, hostage.hostage_down));
        Assert.Equal((10, 0), (c.game_mode, c.shooting_started));
        Assert.Equal("Base Layer.HostageDeath", State(hostage));
        Assert.Equal("Base Layer.PlayerCrying", c.player_character.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName);
        Assert.Equal(1f, c.player_character.GetComponent<Animator>().Speed);
        Assert.Equal(Quaternion.Identity, c.player_parent.LocalRotation);
        Assert.False(c.active_weapon.ActiveSelf);
        Assert.Equal(hostage.GameObject.Position, c.action_camera_parent.Position);
        Assert.Equal((true, false, false), (c.actioncamera.Enabled, c.gamecamera.Enabled, c.minimapcamera.Enabled));
        Assert.Contains(("mission_failed", (int?)null), run.World.Services.Sent);
    }

    [Fact]
    public void The_slow_motion_of_a_dead_hostage_stays_and_the_sound_sinks()
    {
        var run = WithHostages();
        var c = run.Controller;
        var source = c.audio_controller.GetComponent<AudioSource>();
        // The running recovery would bring the time scale back up. The death has to override it,
        // or the value would not hold at 0.42.
        c.GeneralUseTimescaleSlow(0.1f, 2); // a sniper's recovery under way
        run.World.Frames(10);
        var hostage = run.Enemy("Hostage1");
        hostage.Hit(hostage.starting_life);
        run.World.Frames(1);
        Assert.Equal(0.42f, run.World.Time.TimeScale);
        // The physics step shrinks with the time scale: 0.42 * 0.02 = 0.0084.
        Assert.Equal(0.42f * 0.02f, run.World.Time.FixedDeltaTime, 6);
        // Ten seconds is far beyond the 2 passed to the recovery, so a time scale that could still
        // change would show it by now.
        run.World.RunFor(10);
        Assert.Equal(0.42f, run.World.Time.TimeScale);
        Assert.Equal(0.6f, source.Pitch, 4);
        Assert.Equal(0.01f, source.Volume, 4);
    }

    [Fact]
    public void Only_the_first_hostage_down_counts()
    {
        var run = WithHostages(2);
        var (first, second) = (run.Enemy("Hostage1"), run.Enemy("Hostage2"));
        first.Hit(100);
        run.World.Frames(1);
        // The second hostage is hit only after a frame has dealt with the first, so the order of
        // the two is certain.
        second.Hit(100);
        run.World.Frames(2);
        Assert.Equal((1, 0), (first.hostage_down, second.hostage_down));
        Assert.Single(run.World.Services.Sent, s => s.Event == "mission_failed");
    }

    [Fact]
    public void After_the_win_a_hostage_neither_dies_nor_winces_but_cheers()
    {
        var run = WithHostages();
        var c = run.Controller;
        var hostage = run.Enemy("Hostage1");
        // Setting life directly avoids the flinch that Hit would cause. The loop runs over a copy,
        // so it does not depend on the list staying unchanged.
        foreach (var enemy in c.enemylist.ToArray()) enemy.GetComponent<Enemy1Script>().life_remaining = -100;
        // A soldier of kind 1 needs one frame for its chest and one for its death; the rest leave
        // time for the win and the cheer.
        run.World.Frames(10);
        Assert.Equal(1, c.all_enemies_killed);
        Assert.Equal("Base Layer.Cheer", State(hostage));
        // More than enough to kill a hostage before the win, as the test of two hostages shows.
        hostage.Hit(100);
        run.World.Frames(2);
        Assert.Equal((0, 0), (c.hostage_down, hostage.hostage_down));
        Assert.Equal("Base Layer.Cheer", State(hostage));
        Assert.DoesNotContain(run.World.Services.Sent, s => s.Event == "mission_failed");
    }

    [Fact]
    public void Hits_make_soldiers_flinch_and_hostages_wince()
    {
        var run = WithHostages();
        var (soldier, hostage) = (run.Enemy("Enemy1"), run.Enemy("Hostage1"));
        soldier.Hit(1);
        hostage.Hit(1);
        run.World.Frames(1);
        Assert.Equal("Base Layer.GettingHit1", State(soldier));
        Assert.Equal("Base Layer.GettingHit", State(hostage));
        // The flinch is short: within half a second the soldier must be back in its idle state.
        run.World.RunFor(0.5);
        Assert.Equal("Base Layer.Idle", State(soldier));
    }

    [Fact]
    public void A_hostage_ignores_a_death_call_and_a_soldier_ignores_the_cheer()
    {
        var run = WithHostages();
        var (soldier, hostage) = (run.Enemy("Enemy1"), run.Enemy("Hostage1"));
        // Both methods exist on soldiers and hostages alike, so each has to check the kind itself.
        // They are called directly, past the conditions that normally lead to them.
        hostage.EnemyDeath();
        soldier.HostageCheer();
        run.World.Frames(1);
        Assert.False(hostage.GameObject.Gone());
        Assert.Equal(2, run.Controller.number_of_enemies);
        Assert.Equal("Base Layer.Idle", State(soldier));
    }
}
