/*
 * Fails a mission in a one-enemy level and checks what the player then sees and hears, stage by
 * stage. Each test builds a run with Level, triggers the failure with Fail, advances the world by
 * seconds or frames, and reads the objects the controller holds. The effects are timed, so the
 * world has to run between the failure and the checks. The controller taken before a restart
 * belongs to the old scene and must be looked up again afterwards.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The failed mission: the rising, spinning camera, the banners a second later, the curtains, the silence, the restart.</summary>
public class MissionFailedTests
{
    /// <summary>
    /// The default 1080 by 1920 gives a height to width ratio of about 1.78, on the side where the
    /// side curtains stay out.
    /// </summary>
    static GameRun Level(int width = 1080, int height = 1920) =>
        GameRun.Start(new() { ["gamelevel"] = 1 }, width: width, height: height,
            layout: new LevelLayout { Enemies = [Person(1, 0, 30)] });

    /// <summary>Fails the mission as its cause does: a fatal hit in the window, or a dead hostage.</summary>
    static void Fail(ForceDeneme c, int hostage)
    {
        // Set before either branch, so the cause is in place when the failure code runs.
        c.hostage_down = hostage;
        if (hostage == 1)
        {
            c.game_mode = 10;
            c.MissionFailed();
            return;
        }
        // One hit is enough to fail, because a level starts with player_current_life at 1, as the
        // restart test confirms.
        c.game_mode = 3;
        c.CheckPlayerHit();
    }

    [Theory]
    [InlineData(0, "AgentDown")]
    [InlineData(1, "HostageDown")]
    public void A_second_after_the_failure_the_cause_shows_then_the_banner_and_the_restart_button(int hostage, string cause)
    {
        var run = Level();
        var c = run.Controller;
        Fail(c, hostage);
        // The object of the cause that did not happen, which must stay hidden to the end.
        var other = hostage == 0 ? c.mission_failed_hostage_down : c.mission_failed_agent_down;
        Assert.False(run.Object(cause).ActiveSelf);
        // The checks at 0.9 s and 1.1 s bracket the one-second delay, so a banner that is early or
        // late by more than a tenth fails.
        run.World.RunFor(0.9);
        Assert.False(run.Object(cause).ActiveSelf);
        run.World.RunFor(0.2);
        Assert.True(run.Object(cause).ActiveSelf);
        Assert.True(c.mission_failed_background.ActiveSelf);
        // By 1.6 s the growing and fading must be over, since the scales below are compared
        // exactly with one.
        run.World.RunFor(0.5);
        Assert.False(other.ActiveSelf);
        Assert.Equal(0.5f, c.mission_failed_background.GetComponent<Image>().Color.A, 3);
        Assert.True(c.mission_failed_banner.ActiveSelf && c.mission_failed_restart_button.ActiveSelf);
        Assert.Equal(Vector3.One, c.mission_failed_banner.LocalScale);
        Assert.Equal(Vector3.One, run.Object(cause).LocalScale);
        Assert.Equal(1f, c.mission_failed_restart_button.GetComponent<Image>().Color.A, 3);
        Assert.False(c.bottom_corner_UI_parent.ActiveSelf);
    }

    [Fact]
    public void The_camera_rises_and_its_pivot_spins_at_120_degrees_a_scaled_second_for_good()
    {
        var run = Level();
        var c = run.Controller;
        Fail(c, 0);
        // Long enough for the rise to finish, as the camera is compared with its end position to
        // two decimals.
        run.World.RunFor(2.5);
        var camera = c.actioncamera.GameObject.LocalPosition;
        Assert.Equal((40f, -20f), (MathF.Round(camera.Y, 2), MathF.Round(camera.Z, 2)));
        var yaws = new List<float>();
        for (int f = 0; f < 300; f++)
        {
            run.World.Frames(1);
            yaws.Add(c.action_camera_parent_rotation);
        }
        Assert.All(yaws, y => Assert.InRange(y, 0, 360));
        // The rate follows the scaled clock: at scale 1 a frame turns 120 / 60 = 2 degrees, and at
        // a slower scale proportionally less. The difference below only works while the yaw does
        // not wrap between samples 9 and 10.
        float step = 120 * run.World.Time.TimeScale / 60;
        Assert.Equal(step, yaws[10] - yaws[9], 3);
        Assert.Contains(yaws.Zip(yaws.Skip(1)), p => p.Second < p.First); // wrapped round, still turning
        // The controller's own angle has to reach the pivot's transform, otherwise the number
        // would turn and the view would not.
        Assert.Equal(c.action_camera_parent_rotation, c.action_camera_parent.LocalEulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(1280, 1920, true)]  // 1.5
    [InlineData(1200, 1920, false)] // 1.6
    public void Only_wide_screens_draw_the_side_curtains_in(int width, int height, bool drawn)
    {
        var run = Level(width, height);
        var c = run.Controller;
        Fail(c, 0);
        run.World.RunFor(1.2);
        float left = c.side_curtain_left.GetComponent<RectTransform>().AnchoredPosition.X;
        float right = c.side_curtain_right.GetComponent<RectTransform>().AnchoredPosition.X;
        // The two cases put the switch between a height to width ratio of 1.5 and 1.6. The
        // positions mirror each other and are compared exactly, so the movement must have ended
        // within 1.2 s.
        Assert.Equal(drawn ? (-770f, 770f) : (-2350f, 2350f), (left, right));
    }

    [Fact]
    public void The_weapons_fall_silent_a_scaled_second_and_a_half_later()
    {
        var run = Level();
        var c = run.Controller;
        var sounds = run.Object("AudioController").GetComponent<AudioControllerScript>();
        Fail(c, 0);
        // Checks at 1.4 s and 1.6 s bracket the second and a half.
        run.World.RunFor(1.4);
        Assert.Equal(0, sounds.mute_certain_sounds_1);
        run.World.RunFor(0.2);
        Assert.Equal((1, 1), (sounds.mute_certain_sounds_1, sounds.mute_certain_sounds_2));
    }

    [Fact]
    public void The_restart_button_starts_the_same_level_afresh()
    {
        var run = Level();
        var c = run.Controller;
        // Read before the click, because the restart replaces the active scene.
        int scene = run.World.Scenes.ActiveScene.BuildIndex;
        Fail(c, 0);
        run.World.RunFor(2);
        run.World.Ui.Click(c.mission_failed_restart_button);
        run.World.Frames(2);
        // The reload builds a new controller, and c still points at the old one.
        var fresh = run.Controller;
        Assert.NotSame(c, fresh);
        Assert.Equal(scene, run.World.Scenes.ActiveScene.BuildIndex);
        // The time scale belongs to the world, which outlives the scene, so it is checked beside
        // the new controller's own state.
        Assert.Equal((0, 1, 1f), (fresh.game_mode, fresh.player_current_life, run.World.Time.TimeScale));
        Assert.False(fresh.mission_failed_banner.ActiveSelf);
    }
}
