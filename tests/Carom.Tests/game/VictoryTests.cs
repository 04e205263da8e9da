/*
 * Takes a level from its last enemy's death to the claimed reward. Won kills the enemies and lets
 * the game notice, which brings slow motion; WonAtFullSpeed calls CheckEnemyRemaining itself, so
 * tests that measure seconds start from there. The tests then step the world and read the cameras,
 * the level-complete screen, the colour drift and the weapon at set times. The claim tests press
 * the button or call ClaimRewardsEndLevel and compare what was stored and sent.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>Winning a level: the victory check, the panning camera, the level-complete screen and the claim.</summary>
public class VictoryTests
{
    /// <summary>A level whose enemies all die in the first frames; the kill cam's slow motion comes with it.</summary>
    static GameRun Won(Dictionary<string, int> store = null, PersonLayout[] hostages = null)
    {
        var run = Start([Person(1, -6), Person(1, 6)], hostages, store);
        foreach (var e in run.Controller.enemylist.ToArray()) e.GetComponent<Enemy1Script>().life_remaining = -10;
        run.World.Frames(3);
        Assert.Equal(1, run.Controller.all_enemies_killed);
        return run;
    }

    /// <summary>A level won by calling the check directly: no kill cam, time at 1.</summary>
    static GameRun WonAtFullSpeed()
    {
        var run = Start([Person(1, -6)]);
        // The enemy is not killed; only the count is set to 0 before the check, so no death slows
        // time down.
        run.Controller.number_of_enemies = 0;
        run.Controller.CheckEnemyRemaining();
        return run;
    }

    [Fact]
    public void The_win_turns_the_player_round_to_the_action_camera()
    {
        var run = Won(hostages: [Person(20, 0, 34)]);
        var c = run.Controller;
        Assert.Equal(10, c.game_mode);
        Assert.Equal(180, c.player_parent.LocalEulerAngles.Y, 2);
        Assert.Equal("Base Layer.PlayerVictory", c.player_character.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName);
        Assert.Equal("Base Layer.Cheer", run.Enemy("Hostage1").enemy_animator.GetCurrentAnimatorStateInfo(0).FullName);
        Assert.Equal((false, false, true), (c.minimapcamera.Enabled, c.gamecamera.Enabled, c.actioncamera.Enabled));
        Assert.Equal(60, c.actioncamera.FieldOfView);
        Assert.False(c.bottom_corner_UI_parent.ActiveSelf);
        run.World.RunFor(12); // the kill cam's slow start, then the 2 s move
        Assert.Equal(new Vector3(0, 1, -20), c.actioncamera.GameObject.LocalPosition);
        // The dot product of two unit quaternions is 1 when they are the same rotation; above
        // 0.9999 they are within about 1.6 degrees of each other.
        Assert.True(Quaternion.Dot(c.actioncamera.GameObject.LocalRotation, Rotations.Euler(-10, 0, 0)) > 0.9999f);
    }

    [Fact]
    public void The_check_does_nothing_while_an_enemy_stands_or_once_the_level_is_won()
    {
        var run = Start([Person(1, -6), Person(1, 6)]);
        var c = run.Controller;
        c.CheckEnemyRemaining();
        Assert.Equal((0, 0), (c.game_mode, c.all_enemies_killed));
        Assert.True(c.gamecamera.Enabled);

        var won = WonAtFullSpeed();
        won.World.RunFor(1);
        won.Controller.CheckEnemyRemaining(); // a second pan would double the pace
        won.World.RunFor(1);
        // From -30, two seconds at 10 degrees a second reach -10. Had the second check started
        // another pan alongside the first, the last second would have covered 20 degrees and ended
        // at 0.
        Assert.Equal(-10, won.Controller.action_camera_parent_rotation, 0);
    }

    [Fact]
    public void The_camera_pans_between_thirty_degrees_either_way_at_ten_degrees_a_second()
    {
        var run = WonAtFullSpeed();
        var c = run.Controller;
        var seen = new List<float>();
        // Fourteen seconds cover a full swing and a bit: 30 at six seconds, -30 at twelve, and
        // about -10 at the end.
        for (int i = 0; i < 60 * 14; i++)
        {
            run.World.Frames(1);
            seen.Add(c.action_camera_parent_rotation);
        }
        // One frame moves the camera about 0.17 degrees, so a turn can overshoot its limit by that
        // much before the direction flips.
        Assert.InRange(seen.Max(), 30, 30.2f);
        Assert.InRange(seen.Min(), -30.2f, -30);
        Assert.InRange(seen[60 * 3 - 1], -0.2f, 0.2f);   // from -30 to 0 in three seconds
        Assert.InRange(seen[60 * 9 - 1], -0.2f, 0.2f);   // to +30 at six, back through 0 at nine
        Assert.Equal(c.action_camera_parent_rotation, Signed(c.action_camera_parent.LocalEulerAngles.Y), 2);
    }

    /// <summary>
    /// Folds an angle read back as 0 to 360 onto the pan's own signed range: 350 becomes -10, while
    /// 30 stays 30 and 180 is kept.
    /// </summary>
    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    [Fact]
    public void The_level_complete_screen_builds_up_piece_by_piece()
    {
        var run = WonAtFullSpeed();
        var c = run.Controller;
        var banner = c.level_complete_banner.GetComponent<Image>();
        var background = c.level_complete_background.GetComponent<Image>();
        run.World.RunFor(0.95);
        Assert.False(c.level_complete_background.ActiveSelf);
        Assert.Equal(0, banner.Color.A);
        run.World.RunFor(0.4);                                   // 1.35 s: dimmed, the banner dropping in
        Assert.True(c.level_complete_background.ActiveSelf);
        Assert.Equal(0.3f, background.Color.A, 3);
        Assert.True(c.level_complete_banner.LocalScale.X > 1);
        run.World.RunFor(0.3);                                   // 1.65 s: banner in place, the bullets sliding
        Assert.Equal((1f, 1f), (banner.Color.A, c.level_complete_banner.LocalScale.X));
        Assert.NotEqual(0, c.coins_earned_UI.LocalPosition.X);
        Assert.False(c.claim_button.ActiveSelf);
        run.World.RunFor(1.6);                                   // 3.25 s: everything in
        Assert.Equal((0f, 0f), (c.bullets_earned_UI.LocalPosition.X, c.coins_earned_UI.LocalPosition.X));
        Assert.True(c.claim_button.ActiveSelf);
        Assert.True(c.claim_button.GetComponent<Image>().Color.A > 0.5f);
        Assert.Equal(0.3f, background.Color.A, 3);               // the colour drifts, the dimming stays
    }

    /// <summary>
    /// The rows put the turning point between 0.34 and 0.35: red at 0.34 climbs, at 0.35 it falls.
    /// The sign expected is way, so 0.35 moves to 0.34 on the first step.
    /// </summary>
    [Theory]
    [InlineData(0.35f, -1)]
    [InlineData(0.34f, 1)]
    [InlineData(0f, 1)]
    public void A_background_channel_below_a_third_rises_to_four_tenths_and_one_above_falls_below_zero(float start, int way)
    {
        var run = WonAtFullSpeed();
        var c = run.Controller;
        var image = c.level_complete_background.GetComponent<Image>();
        image.Color = new Color(start, 0.2f, 0.2f, 0);
        var drift = c.VictoryBackgroundDisco(1, -way);   // the direction passed in is not the one taken
        // The drift is stepped by hand, so one MoveNext is one colour step of 0.01. The starting
        // alpha of 0 also becomes 0.3 on that step.
        drift.MoveNext();
        Assert.Equal(start + way * 0.01f, image.Color.R, 4);
        Assert.Equal((0.2f, 0.2f, 0.3f), (image.Color.G, image.Color.B, image.Color.A));
        // Keeps the red seen before MoveNext returns false, so nothing done in that final call
        // counts. The bounds below follow from the 0.01 steps: the drift ends on the first value
        // that reaches 0.4, or drops below 0, about one step beyond at most.
        float last = image.Color.R;
        while (drift.MoveNext()) last = image.Color.R; // the last step hands over to a new drift
        Assert.True(way > 0 ? last is >= 0.4f and < 0.41f : last is < 0 and > -0.011f, $"red ends at {last}");
    }

    [Fact]
    public void Channels_other_than_red_green_and_blue_leave_the_colour_alone()
    {
        var run = WonAtFullSpeed();
        var image = run.Controller.level_complete_background.GetComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.1f, 0.5f);
        Assert.False(run.Controller.VictoryBackgroundDisco(4, 1).MoveNext());
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 0.5f), image.Color);
    }

    [Fact]
    public void The_player_puts_the_weapon_away_four_fifths_into_the_victory()
    {
        var run = WonAtFullSpeed();
        var weapon = run.Controller.active_weapon;
        run.World.RunFor(0.7);
        Assert.True(weapon.ActiveSelf);
        // The readings at 0.7 and 0.85 s bracket the moment the weapon goes, and by 2.85 s the
        // player has reached the celebration.
        run.World.RunFor(0.15);
        Assert.False(weapon.ActiveSelf);
        run.World.RunFor(2);
        Assert.Equal("Base Layer.Celebrate", run.Controller.player_character.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName);
    }

    /// <summary>
    /// The reached number counts levels across passes of twenty: 20 times the new pass plus the new
    /// level. Level 20 on pass 2 leads to level 1 on pass 3, and 3 x 20 + 1 = 61.
    /// </summary>
    [Theory]
    //        level, pass, then: level, pass, level-reached event
    [InlineData(7, 0, 8, 0, 8)]
    [InlineData(19, 1, 20, 1, 40)]
    [InlineData(20, 0, 1, 1, 21)]
    [InlineData(20, 2, 1, 3, 61)]
    public void The_claim_pays_out_advances_the_level_and_goes_to_the_menu(int level, int pass, int next, int nextPass, int reached)
    {
        var run = Won(new() { ["gamelevel"] = level, ["gameloop_no"] = pass, ["total_gold"] = 250, ["total_bullets"] = 9, ["first_level_up_logged"] = 1 });
        run.World.RunFor(12); // the kill cam, then the screen builds up to the claim button
        run.World.Services.Sent.Clear();
        var store = run.World.Store;
        run.World.Ui.Click(run.Controller.claim_button);
        Assert.Equal((next, nextPass, 350, 10), (store.GetInt("gamelevel"), store.GetInt("gameloop_no"), store.GetInt("total_gold"), store.GetInt("total_bullets")));
        Assert.Equal((next, 10), (run.Controller.gamelevel, run.Controller.bullets_total));
        Assert.Equal([("level_reached", reached), ("mission_complete", (int?)null)], run.World.Services.Sent);
        run.World.Frames(1);
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_second_press_pays_nothing()
    {
        var run = Won(new() { ["total_gold"] = 0 });
        var c = run.Controller;
        // No frame runs between the two calls, so a change of scene cannot be what stops the
        // second one.
        c.ClaimRewardsEndLevel();
        c.ClaimRewardsEndLevel();
        Assert.Equal(100, run.World.Store.GetInt("total_gold"));
        Assert.Equal(2, run.World.Store.GetInt("gamelevel"));
        Assert.Single(run.World.Services.Sent, s => s.Event == "mission_complete");
    }

    [Fact]
    public void A_store_without_a_level_claims_its_way_to_level_one()
    {
        var run = WonAtFullSpeed();
        // With the store emptied, the missing level counts as 0 and the claim writes 0 + 1; gold
        // and bullets grow from 0 in the same way.
        run.World.Store.DeleteAll();
        run.Controller.ClaimRewardsEndLevel();
        Assert.Equal((1, 100, 1), (run.World.Store.GetInt("gamelevel"), run.World.Store.GetInt("total_gold"), run.World.Store.GetInt("total_bullets")));
    }
}
