/*
 * Checks the kill cam by calling KillcamActivate directly, without killing anyone, and stepping
 * the world afterwards. One group of tests reads the pivot's yaw to check its direction and its
 * swing; the other follows the time scale as it climbs from about 0.05 back to 1, together with
 * the fixed time step, the sound pitch and the two cameras. The last tests interrupt that climb
 * with a win, a pause or a freeze.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The kill cam: where it looks, how it swings, and the recovery that brings time back to exactly 1.</summary>
public class KillCamTests
{
    /// <summary>
    /// Brings the angle into the range above -180 up to 180, so that 270 reads as -90 and can be
    /// compared with the signed values in the tests.
    /// </summary>
    static float Yaw(GameObject o)
    {
        float y = o.LocalEulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    /// <summary>
    /// The start yaw is the angle that turns the x axis onto the shot: a shot along +x needs 0, one
    /// along +z needs -90, and one along -x and -z needs 135.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, -90f)]
    [InlineData(-1, -1, 135f)]
    public void The_pivot_stands_at_the_enemy_looks_along_the_shot_and_swings_fifteen_degrees(float x, float z, float start)
    {
        var run = GameRun.Start();
        var c = run.Controller;
        var at = new Vector3(4, 0, 30);
        // The factor 300 gives the shot a length like that of a force; only its direction may
        // affect the yaw.
        c.KillcamActivate(at, new Vector3(x, 0, z) * 300);
        Assert.Equal(at, c.killcamparent.Position);
        Assert.Equal(start, Yaw(c.killcamparent), 2);
        Assert.True(c.killcam_camera.Enabled);
        Assert.False(c.minimapcamera.Enabled);
        run.World.RunFor(3);
        float swing = Yaw(c.killcamparent) - start;
        // Takes the short way round when the swing crosses 180 degrees: from 170 to -175 the
        // difference is -345, which becomes 15.
        swing = swing > 180 ? swing - 360 : swing < -180 ? swing + 360 : swing;
        Assert.Equal(15, MathF.Abs(swing), 2);
    }

    [Fact]
    public void Both_swings_come_up()
    {
        var swings = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            var run = GameRun.Start();
            // Reseeding after the start makes the choice of side depend on i and not on what
            // start-up drew.
            run.World.Random.Reseed(i);
            run.Controller.KillcamActivate(Vector3.Zero, Vector3.UnitX);
            run.World.RunFor(3);
            // The shot runs along +x, where the start yaw is 0, so the final yaw is the swing
            // itself. Rounding lets the set collapse to one entry for each side.
            swings.Add(MathF.Round(Yaw(run.Controller.killcamparent)));
        }
        Assert.Equal([-15f, 15f], swings.Order());
    }

    /// <summary>
    /// The counts do not scale with the frame rate: 192 steps at 60 fps last 3.2 seconds, 136 steps
    /// at 30 fps about 4.5. A change to the recovery formula moves all four numbers.
    /// </summary>
    [Theory]
    [InlineData(60, 172, 192)]
    [InlineData(30, 119, 136)]
    public void Time_drops_to_a_twentieth_and_recovers_faster_and_faster_to_exactly_one(int fps, int cameraOff, int normal)
    {
        var run = GameRun.Start();
        var c = run.Controller;
        var pitch = c.audio_controller.GetComponent<AudioSource>();
        // Start-up ran at 60 fps, so a frame at the tested rate goes first; the increment made
        // inside KillcamActivate then follows a frame of that length.
        run.World.RunFrame(1.0 / fps);
        c.KillcamActivate(Vector3.Zero, Vector3.UnitX);
        Assert.InRange(run.World.Time.TimeScale, 0.05f, 0.06f); // the first increment comes at once
        // Starts at 1 because the activation has already made the first increment.
        int steps = 1, offAt = 0;
        while (run.World.Time.TimeScale < 1 && steps < 400)
        {
            run.World.RunFrame(1.0 / fps);
            steps++;
            // Fixed step and pitch must follow the scale on every frame: at a scale of 0.5 the
            // step is 0.01 and the pitch 0.5.
            Assert.Equal(run.World.Time.TimeScale * 0.02f, run.World.Time.FixedDeltaTime, 6);
            Assert.Equal(run.World.Time.TimeScale, pitch.Pitch, 6);
            // Keeps the first step at which the camera is off; it goes dark some 20 steps before
            // time is back to normal.
            if (offAt == 0 && !c.killcam_camera.Enabled) offAt = steps;
        }
        Assert.InRange(offAt, cameraOff - 1, cameraOff + 1);
        Assert.InRange(steps, normal - 1, normal + 1);
        run.World.RunFrame(1.0 / fps); // the step after the last increment lands on 1
        Assert.Equal((1f, 0.02f, 1f), (run.World.Time.TimeScale, run.World.Time.FixedDeltaTime, pitch.Pitch));
        Assert.True(c.minimapcamera.Enabled);
    }

    [Fact]
    public void After_a_win_the_minimap_stays_off()
    {
        var run = GameRun.Start();
        var c = run.Controller;
        c.KillcamActivate(Vector3.Zero, Vector3.UnitX);
        // Set after the activation, so the flag has to be read when the kill cam ends, not when it
        // begins.
        c.all_enemies_killed = 1;
        run.World.RunFor(5);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(c.killcam_camera.Enabled);
        Assert.False(c.minimapcamera.Enabled);
    }

    [Fact]
    public void A_pause_holds_the_recovery_which_then_goes_on_at_the_speed_it_had_reached()
    {
        var run = GameRun.Start();
        var c = run.Controller;
        c.KillcamActivate(Vector3.Zero, Vector3.UnitX);
        run.World.Frames(100);
        float before = run.World.Time.TimeScale;
        run.World.Frames(1);
        // The size of one frame's increment, kept as the measure of the speed reached before the
        // pause.
        float pace = run.World.Time.TimeScale - before;
        float saved = run.World.Time.TimeScale;
        c.game_is_paused = 1;
        run.World.Time.TimeScale = 0;
        run.World.Frames(50);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(c.killcam_camera.Enabled);
        run.World.Time.TimeScale = saved;
        c.game_is_paused = 0;
        run.World.Frames(1);
        // Increments grow from frame to frame, so the first one after the pause may be up to 3%
        // larger than the last one before it. A recovery that started over would fall below the
        // range.
        Assert.InRange(run.World.Time.TimeScale - saved, pace, pace * 1.03f);
    }

    [Fact]
    public void A_frozen_time_scale_stops_the_recovery_where_it_is()
    {
        var run = GameRun.Start();
        var c = run.Controller;
        c.KillcamActivate(Vector3.Zero, Vector3.UnitX);
        run.World.Frames(20);
        c.dontchange_timescale = 1;
        float frozen = run.World.Time.TimeScale;
        // With the 20 frames before it this passes the 192 or so steps a full recovery takes, so
        // an ignored flag would show as a scale of 1.
        run.World.Frames(200);
        Assert.Equal(frozen, run.World.Time.TimeScale);
    }
}
