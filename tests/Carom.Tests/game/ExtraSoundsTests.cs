/*
 * Checks the sounds that play on the LevelSounds and MenuSounds sources by reading the clips each
 * source has started. Play runs one scripted dodge and kill with or without the LevelSounds
 * object, and the first test compares the two runs to show that the extra sounds leave the effects
 * source and the random numbers as they were. The other tests drive a loss, a win and a weapon
 * unlock, and check which clips start, how often and when.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The level's and the menu's sounds beyond the sound-effect controller's: on their own sources, heard where a player expects them.</summary>
public class ExtraSoundsTests
{
    static List<string> Names(AudioSource source) => source.Started.Select(p => p.Clip.Name).ToList();

    /// <summary>A dodge with a pause on the way, then a kill; returns what each source played and the random source's next draw.</summary>
    static (List<string> Extra, List<string> Effects, int NextDraw) Play(bool withExtraSounds)
    {
        var run = Start([Person(3, -6), Person(1, 6)]);
        var c = run.Controller;
        // The reference is taken before the object may be destroyed, because its source is still
        // read at the end of the silent run.
        var extra = run.Object("LevelSounds");
        if (!withExtraSounds) run.World.Destroy(extra);
        c.game_mode = GameMode.VolleyOver;
        c.SwitchToDodgeCamera();
        // Waits for the dodge window to open, since the dodge button is pressed next; the cap of
        // 200 frames keeps a window that never opens from hanging the test.
        for (int f = 0; f < 200 && c.game_mode != GameMode.DodgeWindow; f++) run.World.Frames(1);
        // The order fixes the first three extra sounds: pause and resume each give a click, the
        // dodge gives the run.
        foreach (var button in new[] { "PauseButton", "ResumeButton", "DodgeLeftButton" })
        {
            run.Object(button).GetComponent<Button>().OnClick();
            run.World.Frames(2);
        }
        var armoured = run.Enemy("Enemy1");
        // Small hits of 3, five frames apart, let the armour come off on the way to the kill,
        // which one large hit might skip. At most 12 hits, or 36 points, are dealt.
        for (int i = 0; i < 12 && armoured.life_remaining > 0; i++)
        {
            armoured.Hit(3);
            run.World.Frames(5);
        }
        run.World.RunFor(4); // the body falls
        var effects = c.audio_controller.GetComponent<AudioSource>();
        return (Names(extra.GetComponent<AudioSource>()), Names(effects), run.World.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Clicks_the_dodge_run_shed_armour_and_a_falling_body_play_on_their_own_source_and_draw_no_random_numbers()
    {
        var heard = Play(withExtraSounds: true);
        var silent = Play(withExtraSounds: false);
        Assert.Equal(["menu_click", "menu_click", "dodge_run"], heard.Extra.Take(3));
        Assert.Contains("armour_shed", heard.Extra);
        Assert.Equal("body_fall", heard.Extra[^1]);
        Assert.Single(heard.Extra, "body_fall");
        Assert.Equal(silent.Effects, heard.Effects); // the effects source plays exactly what it would without them
        // Equal next draws mean both runs left the generator at the same point; a single extra
        // draw for a sound would shift everything random that follows.
        Assert.Equal(silent.NextDraw, heard.NextDraw);
    }

    [Fact]
    public void A_lost_mission_strikes_its_hit_once_and_claiming_a_win_rings_the_coins()
    {
        var lost = Start([Person(1, -6)]);
        var c = lost.Controller;
        c.game_mode = GameMode.DodgeWindow;
        c.CheckPlayerHit();
        lost.World.RunFor(2);
        Assert.Equal(["failure_hit"], Names(lost.Object("LevelSounds").GetComponent<AudioSource>()));

        var won = Start([Person(1, -6)]);
        // The win is forced by setting the count to zero, so no enemy dies and no kill sound can
        // mix with the coins.
        won.Controller.number_of_enemies = 0;
        won.Controller.CheckEnemyRemaining();
        won.World.RunFor(4);
        var claim = won.Object("ClaimButton").GetComponent<Button>();
        claim.OnClick();
        claim.OnClick(); // pays once, rings once
        Assert.Equal(["coins"], Names(won.Object("LevelSounds").GetComponent<AudioSource>()));
    }

    [Fact]
    public void The_unlock_strip_ticks_at_every_card_slowing_with_it_and_the_won_weapon_lands_with_a_fanfare()
    {
        var run = MenuSliderTests.MenuOwning(0, 0, 1, 2);
        run.World.Store.SetInt("total_gold", 500);
        var m = run.Menu;
        m.weapon_unlock_clickable = 1;
        m.DenemeButtonOpenCloseJackpot();
        m.UnlockRandomWeapon();
        MenuSliderTests.Idle(run, 240);

        var played = run.Object("MenuSounds").GetComponent<AudioSource>().Started;
        // The fanfare has to be the very last clip; everything before it is then required to be a
        // tick.
        Assert.Equal("unlock_won", played[^1].Clip.Name);
        var ticks = played.SkipLast(1).ToList();
        Assert.All(ticks, t => Assert.Equal("unlock_tick", t.Clip.Name));
        Assert.InRange(ticks.Count, 40, 46); // one a card: the strip runs some 44 cards
        // Compares the last gap between ticks with the first: if the strip began at 0.05 seconds a
        // card, it would have to end above 0.2.
        Assert.True(ticks[^1].At - ticks[^2].At > 4 * (ticks[1].At - ticks[0].At), "the ticks slow down with the strip");
        Assert.True(played[^1].At >= ticks[^1].At);
    }
}
