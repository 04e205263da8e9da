/*
 * Feeds frames of chosen real length to a world and checks what its clock makes of them. Real time
 * takes each frame in full, while scaled time takes it clamped and multiplied by TimeScale, and
 * physics steps are paid out of scaled time in units of FixedDeltaTime. Counting reads the step
 * count from outside, and StepProbe looks at the clock from within a step.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Scaled and real clocks, the physics step count and the frame clamp.</summary>
public class ClockTests
{
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.42f, 60)]
    [InlineData(0.05f, 60)]
    [InlineData(2f, 60)]
    [InlineData(1f, 30)]
    [InlineData(0.42f, 144)]
    public void About_fifty_physics_steps_run_per_real_second_when_the_step_follows_the_time_scale(float scale, int fps)
    {
        var (world, steps) = Counting();
        world.Time.TimeScale = scale;
        // One real second holds scale seconds of scaled time, and scale / (scale × 0.02) is 50
        // steps whatever the scale.
        world.Time.FixedDeltaTime = scale * 0.02f;
        world.Frames(fps, 1.0 / fps);
        Assert.Equal(50, steps());
        Assert.Equal(scale, world.Time.Time, 4);
        Assert.Equal(1f, world.Time.RealTime, 4);
    }

    [Fact]
    public void A_time_scale_of_zero_runs_no_physics_step_and_stops_scaled_time()
    {
        var (world, steps) = Counting();
        world.Time.TimeScale = 0;
        // A step of zero length is allowed, and it must not make the frame run steps without end.
        world.Time.FixedDeltaTime = 0;
        world.Frames(60);
        Assert.Equal(0, steps());
        Assert.Equal(0f, world.Time.Time);
        Assert.Equal(1f, world.Time.RealTime, 4);
    }

    [Fact]
    public void A_long_frame_counts_at_most_a_third_of_a_second_of_scaled_time()
    {
        var (world, steps) = Counting();
        world.RunFrame(2.0);
        Assert.Equal(1f / 3f, world.Time.DeltaTime, 5);
        Assert.Equal(2f, world.Time.UnscaledDeltaTime);
        Assert.Equal(16, steps()); // 0.3333 s / 0.02 s
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_fixed_step()
    {
        var world = TestWorld.Create();
        var seen = new List<float>();
        world.Scenes.Register(new SceneDefinition(0, "T", w => w.Create("S").AddComponent<StepProbe>().Seen = seen));
        world.Scenes.LoadNow(0);
        world.Time.TimeScale = 0.5f;
        world.Time.FixedDeltaTime = 0.01f;
        // Each frame adds 1/60 × 0.5 ≈ 0.0083 s of scaled time, so the single 0.01 s step falls
        // due in the second frame.
        world.Frames(2);
        Assert.All(seen, d => Assert.Equal(0.01f, d));
        // Assert.All passes on an empty list, so this makes sure a step did run.
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void Negative_or_invalid_time_settings_are_refused()
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = float.NaN);
    }

    static (World, Func<long>) Counting()
    {
        var world = TestWorld.Create();
        return (world, () => world.Time.FixedStepCount);
    }

    sealed class StepProbe : Behaviour
    {
        public List<float> Seen;
        public override void FixedUpdate() => Seen.Add(Time.DeltaTime);
    }
}
