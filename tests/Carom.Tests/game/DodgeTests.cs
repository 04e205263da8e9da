using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>
/// The dodge window after a volley: the flight to the action view, slow motion, the buttons per cover, the timers,
/// the slide to the next cover and the way back to aiming. No enemy stands in these levels, so nothing fires back.
/// </summary>
public class DodgeTests
{
    /// <summary>
    /// Maximum and current life are set together, so the player is unhurt. The number decides what
    /// follows full time: with 1 no return is scheduled then, with 3 the camera goes back by
    /// itself.
    /// </summary>
    static GameRun Level(int maximumLife = 1)
    {
        var run = Start([], store: new() { ["gamelevel"] = 1 });
        run.Controller.player_maximum_life = run.Controller.player_current_life = maximumLife;
        return run;
    }

    /// <summary>Ends a volley as the watchdog does and flies the camera until the window opens.</summary>
    static void OpenWindow(GameRun run)
    {
        var c = run.Controller;
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        // The flight is capped at 200 frames, so a window that never opens fails the assertion
        // below instead of hanging the run.
        for (int f = 0; f < 200 && c.game_mode != 3; f++) run.World.Frames(1);
        Assert.Equal(3, c.game_mode);
    }

    /// <summary>Real seconds until <paramref name="done"/> holds, frame by frame.</summary>
    static double Until(GameRun run, Func<bool> done, double limit = 20)
    {
        // The result counts from this call, not from the opening of the window, so callers add the
        // time already spent. On a timeout it is at least the limit, which fails the caller's
        // comparison.
        double start = run.World.Time.RealTime;
        while (!done() && run.World.Time.RealTime - start < limit) run.World.Frames(1);
        return run.World.Time.RealTime - start;
    }

    [Fact]
    public void The_window_opens_in_the_action_view_at_0_42_its_timers_act_at_2_3_6_and_4_real_seconds_and_it_leaves_once_the_shots_are_down()
    {
        var run = Level();
        var c = run.Controller;
        OpenWindow(run);
        Assert.True(c.actioncamera.Enabled && !c.gamecamera.Enabled);
        Assert.Equal(0.42f, run.World.Time.TimeScale, 4);
        Assert.Equal(0.42f * 0.02f, run.World.Time.FixedDeltaTime, 5);
        Assert.False(c.bottom_corner_UI_parent.ActiveSelf);
        Assert.True(c.dodge_tmer_fill.Enabled && c.dodge_timer_background.Enabled);

        Assert.Equal(2, Until(run, () => c.enemies_shooting == 1), 1);
        Assert.Equal(3.6, Until(run, () => c.dodge_tmer_fill.FillAmount <= 0) + 2, 1);
        Assert.Equal(4, Until(run, () => c.late_dodge == 1) + 3.6, 1);
        // The enemies lose the go-ahead 0.2 scaled seconds later; the slow motion holds 0.6 real seconds, then time climbs
        // back, and with no shot in the air the view stays 0.35 s more and flies back for 1.2 scaled seconds.
        Assert.False(c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf || c.dodge_tmer_fill.Enabled);
        Assert.Equal(1, c.dodge_tmer_fill.FillAmount);
        run.World.RunFor(1);
        Assert.Equal((3, 0), (c.game_mode, c.enemies_shooting));
        Assert.Equal(6.4, Until(run, () => c.game_mode == 0) + 4 + 1, 0.1);
        Assert.Equal(0, c.player_dodged);
    }

    [Theory]
    [InlineData(1, false, true, "LeftCover")]
    [InlineData(2, true, true, "MidCover")]
    [InlineData(3, true, false, "RightCover")]
    public void Only_the_ways_to_another_cover_are_shown_and_the_enemies_aim_at_the_players(int cover, bool left, bool right, string aimed)
    {
        var run = Level();
        // The cover is set before the window opens, because opening it decides which buttons show
        // and which cover the enemies aim at.
        run.Controller.player_cover_no = cover;
        OpenWindow(run);
        Assert.Equal((left, right), (run.Controller.dodge_left_button.ActiveSelf, run.Controller.dodge_right_button.ActiveSelf));
        Assert.Equal(aimed, run.Controller.current_cover.Name);
    }

    [Theory]
    [InlineData(2, "Left", 1)]
    [InlineData(2, "A", 1)]
    [InlineData(2, "Right", 3)]
    [InlineData(2, "D", 3)]
    [InlineData(1, "Left", 1)] // no cover further left: no button, no dodge
    [InlineData(3, "D", 3)]
    [InlineData(2, "Up", 2)]
    public void The_arrow_keys_and_A_D_press_the_dodge_buttons_that_show(int cover, string key, int coverAfter)
    {
        var run = Level();
        var c = run.Controller;
        c.player_cover_no = cover;
        OpenWindow(run);
        run.World.RunFrame(1.0 / 60, () => run.World.Input.SetFrame(false, Vector2.Zero, [key]));
        Assert.Equal(coverAfter, c.player_cover_no);
        // player_dodged must follow the move: a key whose button is hidden, or a key with no dodge
        // meaning, leaves both the cover and the flag alone.
        Assert.Equal(coverAfter != cover ? 1 : 0, c.player_dodged);
    }

    [Fact]
    public void Dodge_keys_do_nothing_while_paused_or_outside_the_window()
    {
        var run = Level();
        var c = run.Controller;
        void Key(string key) => run.World.RunFrame(1.0 / 60, () => run.World.Input.SetFrame(false, Vector2.Zero, [key]));
        // Three tries with the same key: while aiming, in a paused window, and in the resumed
        // window. The last one moves from cover 2 to 1, which proves that the earlier two were
        // refused by the state and not by a dead key.
        Key("Left");
        Assert.Equal(2, c.player_cover_no);
        OpenWindow(run);
        c.PauseResumeGame();
        Key("Left");
        Assert.Equal((2, 0), (c.player_cover_no, c.player_dodged));
        c.PauseResumeGame();
        Key("Left");
        Assert.Equal(1, c.player_cover_no);
    }

    /// <summary>The player's height on a 540 × 960 screen, through whichever of the two views is drawing.</summary>
    static float PlayerOnScreen(ForceDeneme c)
    {
        // Projects the feet and a point 2 units above them and returns the difference in pixels.
        // Size on screen depends on distance and lens together, so a jump in either shows here.
        var view = c.gamecamera.Enabled ? c.gamecamera : c.actioncamera;
        var feet = c.player_character.Position;
        view.WorldToScreenPoint(feet, 540, 960, out var low);
        view.WorldToScreenPoint(feet + new Vector3(0, 2, 0), 540, 960, out var high);
        return high.Y - low.Y;
    }

    [Fact]
    public void The_flights_to_the_action_view_and_back_keep_the_aiming_lens_and_never_jump()
    {
        var run = Level();
        var c = run.Controller;
        float aiming = c.gamecamera.FieldOfView;
        float last = PlayerOnScreen(c), worst = 0;
        void Step()
        {
            run.World.Frames(1);
            Assert.Equal(aiming, (c.gamecamera.Enabled ? c.gamecamera : c.actioncamera).FieldOfView);
            float now = PlayerOnScreen(c);
            // The change is relative to the previous frame: from 100 to 112 pixels counts as 0.12,
            // under the 0.15 limit. The largest over both flights is kept.
            worst = MathF.Max(worst, MathF.Abs(now / last - 1));
            last = now;
        }
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        while (c.game_mode != 3) Step();
        // The hand-over between cameras is where a jump is likeliest, so this frame must be
        // measured before the way back begins.
        Step(); // the first frame drawn by the action view itself
        c.ReturnToNormalGameplay();
        while (c.game_mode != 0) Step();
        Assert.True(worst < 0.15f, $"the player's size jumped by {worst:P0} in one frame");
    }

    [Fact]
    public void A_dodge_before_half_time_slides_one_cover_lets_the_enemies_fire_briefly_and_resumes_aiming_once_their_shots_are_down()
    {
        var run = Level();
        var c = run.Controller;
        OpenWindow(run);
        run.World.RunFor(0.5);
        double pressed = run.World.Time.Time;
        run.World.Ui.Click(c.dodge_right_button);
        Assert.Equal((1, 1, 3), (c.enemies_shooting, c.player_dodged, c.player_cover_no));
        Assert.False(c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf);
        Assert.True(c.player_character.GetComponent<Animator>().IsTriggerSet("DodgeToRight"));

        while (c.enemies_shooting == 1) run.World.Frames(1);
        Assert.Equal(0.2, run.World.Time.Time - pressed, 1);
        // Nothing was fired: 0.6 real seconds of slow motion (the go-ahead's 0.2 s within them), the landed beat of 0.35
        // real seconds as time climbs back, the 1.2 s flight back.
        while (c.game_mode != 0) run.World.Frames(1);
        Assert.InRange(run.World.Time.Time - pressed, (0.6 + 0.35) * 0.42 + 1.2, 0.6 * 0.42 + 0.35 + 1.2);
        Assert.Equal(12, c.mainparent.Position.X, 3);
        Assert.True(c.gamecamera.Enabled && !c.actioncamera.Enabled);
        Assert.True(Vector3.Distance(c.birdseye_cam_position, c.gamecamera.GameObject.Position) < 0.01f);
        Assert.True(c.bottom_corner_UI_parent.ActiveSelf);

        // The next window remembers the cover: only the way back to the left.
        run.World.RunFor(1);
        OpenWindow(run);
        Assert.Equal((true, false), (c.dodge_left_button.ActiveSelf, c.dodge_right_button.ActiveSelf));
        Assert.Same(c.right_cover, c.current_cover);
    }

    [Fact]
    public void Without_a_dodge_a_player_with_life_to_spare_returns_once_the_shots_are_down_after_full_time()
    {
        var run = Level(maximumLife: 3);
        var c = run.Controller;
        OpenWindow(run);
        double opened = run.World.Time.Time;
        while (c.late_dodge == 0) run.World.Frames(1);
        Assert.Equal(4 * 0.42, run.World.Time.Time - opened, 1);
        while (c.game_mode != 0) run.World.Frames(1);
        Assert.InRange(run.World.Time.Time - opened, 4 * 0.42 + (0.6 + 0.35) * 0.42 + 1.2, 4 * 0.42 + 0.6 * 0.42 + 0.35 + 1.2);
        // The failsafe wakes during that return: it leaves it alone, so the camera is not sent back.
        Assert.Equal(0, c.player_dodged);
        run.World.RunFor(3);
        Assert.True(c.gamecamera.Enabled && !c.actioncamera.Enabled);
        Assert.True(Vector3.Distance(c.birdseye_cam_position, c.gamecamera.GameObject.Position) < 0.01f);
    }

    [Fact]
    public void Time_climbs_back_a_hundredth_a_frame_from_the_return_and_the_bar_stops_pulsing()
    {
        var run = Level();
        var c = run.Controller;
        OpenWindow(run);
        run.World.RunFor(0.3);
        Assert.NotEqual(1f, c.dodge_timer_background.GameObject.LocalScale.X); // the bar beats
        // Called directly, with no click, because only the recovery of time matters here.
        c.DodgeLeft();
        while (run.World.Time.TimeScale <= 0.421f) run.World.Frames(1);
        var scales = new List<float> { run.World.Time.TimeScale };
        // From 0.44 to 1.01 takes 57 steps, so 90 frames cover the whole climb and some 30 frames
        // of rest after it. That rest is why a difference of 0 is accepted beside 0.01.
        for (int f = 0; f < 90; f++)
        {
            run.World.Frames(1);
            scales.Add(run.World.Time.TimeScale);
        }
        // 0.43 at the return itself, 0.44 at the end of its frame, a hundredth a frame on: 59 steps to 1.01, which stays.
        Assert.Equal(0.44f, scales[0], 3);
        Assert.All(scales.Zip(scales.Skip(1)), p => Assert.True(p.Second - p.First is 0 or (> 0.0099f and < 0.0101f)));
        Assert.Equal(1.01f, scales[^1], 3);
        // The rest of the return flight has to end before the bar's scale can be checked at its
        // normal size.
        run.World.RunFor(1);
        Assert.Equal(0, c.game_mode);
        Assert.Equal(Vector3.One, c.dodge_timer_background.GameObject.LocalScale);
        Assert.Equal(Vector3.One, c.dodge_tmer_fill.GameObject.LocalScale);
    }
}
