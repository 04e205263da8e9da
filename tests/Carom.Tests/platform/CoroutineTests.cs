/*
 * Starts small iterator routines on a Recorder and watches when they resume. Run carries a routine
 * to its first yield at once; after that, the value it yielded decides which frame resumes it.
 * Steps logs on both sides of a wait, After calls back when a wait is over, and Yield hands over a
 * single value.
 */
using System.Collections;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Waiting routines: their first step, each kind of wait, stopping, and ending with their object.</summary>
public class CoroutineTests
{
    static (World, Recorder) Setup()
    {
        Recorder r = null;
        var world = TestWorld.WithScene(w => r = w.Create("Owner").AddComponent<Recorder>());
        return (world, r);
    }

    [Fact]
    public void The_first_step_runs_inside_the_call_that_starts_it()
    {
        var (_, r) = Setup();
        var log = new List<string>();
        r.Run(Steps(log, null));
        Assert.Equal(["step1"], log);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        var (world, r) = Setup();
        world.Time.TimeScale = 0.5f;
        // The -1 stays if a routine does not resume, so a lost wait fails the check.
        double scaledDone = -1, realDone = -1;
        r.Run(After(new WaitForSeconds(1), () => scaledDone = world.Time.RealTime));
        r.Run(After(new WaitForSecondsRealtime(1), () => realDone = world.Time.RealTime));
        world.RunFor(2.5);
        // At half speed, one scaled second takes two real ones; 2.5 s of running covers both
        // waits.
        Assert.Equal(2.0, scaledDone, 1);
        Assert.Equal(1.0, realDone, 1);
    }

    [Fact]
    public void A_wait_resumes_in_the_first_frame_at_or_after_its_time()
    {
        var (world, r) = Setup();
        int frame = 0;
        r.Run(After(new WaitForSeconds(0.1f), () => frame = world.Time.FrameCount));
        world.Frames(10, 0.025);
        Assert.Equal(4, frame); // 0.1 s after frame 0 is the end of frame 4
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var (world, r) = Setup();
        var log = new List<string>();
        // A null wait would resume in the next frame, so the five frames below would log step2 if
        // Stop had no effect.
        var handle = r.Run(Steps(log, null));
        handle.Stop();
        world.Frames(5);
        Assert.Equal(["step1"], log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Routines_end_with_their_object()
    {
        var (world, r) = Setup();
        var log = new List<string>();
        r.Run(Steps(log, new WaitForSeconds(0.05f)));
        world.Destroy(r.GameObject);
        // The wait of 0.05 s would be over after about three of these ten frames.
        world.Frames(10);
        Assert.Equal(["step1"], log);
    }

    [Fact]
    public void An_unknown_wait_is_an_error()
    {
        var (_, r) = Setup();
        // The exception comes out of Run itself, because the first step, and with it the yielded
        // value, is handled inside that call.
        var e = Assert.Throws<InvalidOperationException>(() => r.Run(Yield("half a second")));
        Assert.Contains("String", e.Message);
    }

    static IEnumerator Steps(List<string> log, object wait)
    {
        log.Add("step1");
        yield return wait;
        log.Add("step2");
    }

    static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    static IEnumerator Yield(object value)
    {
        yield return value;
    }
}
