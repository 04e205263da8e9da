using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>
/// Input that forgives: only a press that began while aiming was open aims and fires, an aim can be called off, and a
/// dodge pressed a moment before the arrows show still counts.
/// </summary>
public class ForgivingInputTests
{
    /// <summary>Level 1 without enemies, after an earlier aim straight ahead (so a stray release would fire).</summary>
    static Shooting Aimed()
    {
        var s = new Shooting(new() { ["gamelevel"] = 1 }, TestLayouts.ThreeSoldiers(life: 3) with { Enemies = [new PersonLayout { Kind = 1, X = -12, Z = 40 }] });
        s.Controller.mouse_direction = Vector3.UnitZ;
        return s;
    }

    static void Frame(Shooting s, bool held, Vector2 at, params string[] keys) =>
        s.World.RunFrame(1.0 / 60, () => s.World.Input.SetFrame(held, at, keys));

    static void OpenWindow(Shooting s)
    {
        var c = s.Controller;
        c.game_mode = GameMode.VolleyOver;
        c.SwitchToDodgeCamera();
    }

    /// <summary>A tap that lifts in the next frame, then a few frames for it to act.</summary>
    static void Tap(Shooting s, Vector2 at)
    {
        Frame(s, true, at);
        Frame(s, true, at);
        Frame(s, false, at);
        s.Frames(3);
    }

    [Fact]
    public void A_press_begun_in_the_dodge_phase_and_lifted_in_aiming_fires_nothing()
    {
        var s = Aimed();
        var c = s.Controller;
        var arena = s.ScreenPointOf(new Vector3(0, LevelScene.GunHeight, 20));
        OpenWindow(s);
        for (int f = 0; f < 120; f++) Frame(s, false, arena);
        c.DodgeLeft();
        Frame(s, true, arena); // the finger goes down while the dodge runs and stays down
        for (int f = 0; f < 60 * 20 && c.game_mode != GameMode.Aiming; f++) Frame(s, true, arena);
        Assert.Equal(GameMode.Aiming, c.game_mode);
        for (int f = 0; f < 60; f++) Frame(s, true, arena);
        Frame(s, false, arena);
        s.Frames(5);
        Assert.Equal(GameMode.Aiming, c.game_mode);
        Assert.Empty(s.Spawned);
    }

    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.25, false)]
    [InlineData(0.35, true)]
    public void A_tap_within_0_3_s_of_the_dodge_ending_neither_aims_nor_fires(double after, bool fires)
    {
        var s = Aimed();
        var c = s.Controller;
        OpenWindow(s);
        for (int f = 0; f < 60 * 20 && c.game_mode != GameMode.Aiming; f++) s.Frames(1);
        s.World.RunFor(after);
        Assert.Equal(fires, c.AcceptsAimPress);
        Tap(s, s.ScreenPointOf(new Vector3(8, LevelScene.GunHeight, 20)));
        Assert.Equal(fires ? GameMode.Volley : GameMode.Aiming, c.game_mode);
        Assert.Equal(fires, Vector3.Distance(c.mouse_direction, Vector3.UnitZ) > 0.1f); // it aimed where it was tapped
    }

    public enum Cancel { OntoThePlayer, BehindTheCovers, Escape, RightButton }

    [Theory]
    [InlineData(Cancel.OntoThePlayer)]
    [InlineData(Cancel.BehindTheCovers)]
    [InlineData(Cancel.Escape)]
    [InlineData(Cancel.RightButton)]
    public void An_aim_called_off_fires_nothing_when_the_finger_lifts(Cancel how)
    {
        var s = Aimed();
        var c = s.Controller;
        var aim = s.ScreenPointOf(new Vector3(6, LevelScene.GunHeight, 20));
        Frame(s, true, aim);
        Frame(s, true, aim);
        Assert.NotEmpty(c.AimPath.Stops);
        var at = how switch
        {
            Cancel.OntoThePlayer => s.ScreenPointOf(new Vector3(1, LevelScene.GunHeight, 1)),
            Cancel.BehindTheCovers => s.ScreenPointOf(new Vector3(14, LevelScene.GunHeight, 0.5f)),
            _ => aim,
        };
        string[] keys = how switch { Cancel.Escape => ["Escape"], Cancel.RightButton => [PointerInput.RightButtonKey], _ => [] };
        Frame(s, true, at, keys);
        Frame(s, true, at);
        Frame(s, false, at);
        s.Frames(5);
        Assert.Equal((GameMode.Aiming, 0), (c.game_mode, c.game_is_paused)); // Escape called the aim off, it did not pause
        Assert.Empty(s.Spawned);

        // The next press aims and fires as ever.
        Frame(s, true, aim);
        Frame(s, true, aim);
        Frame(s, false, aim);
        Assert.Equal(GameMode.Volley, c.game_mode);
    }

    [Fact]
    public void Escape_with_no_aim_held_pauses()
    {
        var s = Aimed();
        Frame(s, false, Vector2.Zero, "Escape");
        Assert.Equal(1, s.Controller.game_is_paused);
    }

    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.45, false)]
    public void A_dodge_press_up_to_0_3_s_before_the_arrows_show_is_taken_and_shown_pressed(double before, bool taken)
    {
        var s = Aimed();
        var c = s.Controller;
        var left = new Vector2(540 - 300, 330); // the left arrow's centre on a 1080 × 1920 screen
        OpenWindow(s);
        int flight = 0;
        for (; flight < 200 && c.game_mode != GameMode.DodgeWindow; flight++) s.Frames(1);
        // Again, pressing the arrow's place that long before the arrows show.
        s = Aimed();
        c = s.Controller;
        OpenWindow(s);
        int tapAt = flight - (int)Math.Round(before * 60);
        for (int f = 0; f < flight + 2; f++)
        {
            bool down = f == tapAt || f == tapAt + 1;
            Frame(s, down, left);
            if (c.game_mode == GameMode.DodgeWindow) break;
        }
        Assert.Equal(GameMode.DodgeWindow, c.game_mode);
        Assert.Equal(taken ? 0.88f : 1, c.dodge_left_button.LocalScale.X, 3);
        s.World.RunFor(0.3);
        Assert.Equal(taken ? (1, 1) : (0, 2), (c.player_dodged, c.player_cover_no));
    }
}
