/*
 * Checks how time speeds up again after GeneralUseTimescaleSlow. Each test slows a fresh run to
 * about 0.1, steps frames and reads TimeScale: one follows the climb back to 1, the others set a
 * flag or the pause partway and expect the value to hold.
 */
namespace Carom.Tests;

/// <summary>Slow motion for sniper shots and rockets, and its recovery.</summary>
public class TimeScaleTests
{
    [Fact]
    public void General_slow_motion_recovers_at_a_tenth_per_real_second_per_unit_of_delay_and_overshoots_a_little()
    {
        var run = GameRun.Start();
        var c = run.Controller;
        c.GeneralUseTimescaleSlow(0.1f, 2);
        Assert.InRange(run.World.Time.TimeScale, 0.1f, 0.11f);
        int frames = 0;
        while (run.World.Time.TimeScale < 1 && frames < 400)
        {
            run.World.RunFrame(1.0 / 60);
            frames++;
            Assert.Equal(run.World.Time.TimeScale * 0.02f, run.World.Time.FixedDeltaTime, 6);
            Assert.Equal(run.World.Time.TimeScale, c.audio_controller.GetComponent<Carom.Platform.AudioSource>().Pitch, 6);
        }
        // The climb of 0.9 in about 108 frames, or 1.8 s, is 0.5 a second. One frame adds about
        // 0.0083, so the frame that crosses 1 can end just past it.
        Assert.InRange(frames, 106, 110);
        Assert.InRange(run.World.Time.TimeScale, 1f, 1.009f);
    }

    [Theory]
    [InlineData("dontchange_timescale")]
    [InlineData("hostage_down")]
    [InlineData("all_enemies_killed")]
    public void The_recovery_stops_when_the_level_is_decided(string flag)
    {
        var run = GameRun.Start();
        var c = run.Controller;
        c.GeneralUseTimescaleSlow(0.1f, 2);
        run.World.Frames(10);
        typeof(ForceDeneme).GetField(flag)!.SetValue(c, 1);
        // No frame runs between setting the flag and this reading, so it is the value the flag
        // met.
        float frozen = run.World.Time.TimeScale;
        run.World.Frames(30);
        Assert.Equal(frozen, run.World.Time.TimeScale);
    }

    [Fact]
    public void A_pause_holds_the_recovery_without_ending_it()
    {
        var run = GameRun.Start();
        var c = run.Controller;
        c.GeneralUseTimescaleSlow(0.1f, 2);
        run.World.Frames(10);
        c.game_is_paused = 1;
        float held = run.World.Time.TimeScale;
        run.World.Frames(20);
        Assert.Equal(held, run.World.Time.TimeScale);
        c.game_is_paused = 0;
        run.World.Frames(5);
        Assert.True(run.World.Time.TimeScale > held);
    }
}
