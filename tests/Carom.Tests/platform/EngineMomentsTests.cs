/*
 * Runs small worlds a frame at a time and checks when behaviours, routines, tweens, animation,
 * drawing, removal and scene loads take their turn. Callbacks and the Recorder behaviour append to
 * a string list that the test then compares with the expected order. Content is built inside a
 * scene callback, and Awake runs only after that callback ends, so fields assigned there are in
 * place in time. Setup entries are cleared where a test is about the frames alone.
 */
using System.Collections;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The order in which the runtime calls behaviours, frame by frame.</summary>
public class EngineMomentsTests
{
    [Fact]
    public void A_frame_runs_its_moments_in_the_documented_order()
    {
        var log = new List<string>();
        Recorder r = null;
        var world = TestWorld.WithScene(w =>
        {
            r = w.Create("A").AddComponent<Recorder>();
            r.Moments = log;
        });
        Assert.Equal(["r.Awake"], log);

        // A length of 10 keeps the tween running through the single frame measured below.
        world.Tweens.Value(r.GameObject, 0, 1, 10, _ => log.Add("tween"));
        r.Run(Routine(log));
        var controller = new AnimatorController();
        controller.AddLayer("Base Layer", "Pose").Add(new AnimatorState("Pose", 1, (_, _) => log.Add("animate")));
        r.GameObject.AddComponent<Animator>().Controller = controller;
        world.Draw = _ => log.Add("draw");
        // Drops what the setup logged, so the list holds exactly one frame.
        log.Clear();

        // 0.025 s at a 0.02 s step owes one physics step.
        world.RunFrame(0.025);
        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "routine.nextFrame", "tween", "animate", "r.LateUpdate", "draw", "routine.endOfFrame"], log);
    }

    /// <summary>
    /// Each entry is logged just after a yield, so it marks the moment the routine resumes: after
    /// Update for null, and after drawing in the same frame for WaitForEndOfFrame.
    /// </summary>
    static IEnumerator Routine(List<string> log)
    {
        yield return null;
        log.Add("routine.nextFrame");
        yield return WaitForEndOfFrame.Instance;
        log.Add("routine.endOfFrame");
    }

    [Fact]
    public void Creation_waits_until_the_whole_scene_is_built_so_fields_set_by_content_are_seen()
    {
        // -1 stands for never reported. Had Awake run inside AddComponent, OnAwake would still
        // have been null and this value would have stayed.
        int seen = -1;
        TestWorld.WithScene(w =>
        {
            var probe = w.Create("Probe").AddComponent<AwakeProbe>();
            probe.OnAwake = p => seen = p.Value;
            probe.Value = 42;
        });
        Assert.Equal(42, seen);
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_do_not_run_until_then()
    {
        var log = new List<string>();
        GameObject obj = null;
        var world = TestWorld.WithScene(w =>
        {
            obj = w.Create("Sleeper");
            obj.AddComponent<Recorder>().Moments = log;
            obj.SetActive(false);
        });
        world.Frames(3);
        Assert.Empty(log);

        obj.SetActive(true);
        Assert.Equal(["r.Awake"], log);
        world.Frames(1);
        // FixedUpdate is filtered out because a frame of 1/60 s is shorter than the 0.02 s physics
        // step and may owe none.
        Assert.Equal(["r.Awake", "r.Start", "r.Update", "r.LateUpdate"], log.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_and_ends_routines()
    {
        var log = new List<string>();
        Recorder r = null;
        var world = TestWorld.WithScene(w => { r = w.Create("Doomed").AddComponent<Recorder>(); r.Moments = log; });
        r.Run(Ticker(log));
        world.Destroy(r.GameObject);
        Assert.Contains(r.GameObject, world.Roots); // still in the scene until the frame ends
        log.Clear();
        world.Frames(3);
        // Three frames ran but only the first ticked. Removal was asked for before that frame, so
        // the behaviour gets no Start or Update, although its routine still resumes once.
        Assert.Equal(["tick", "r.OnDestroy"], log); // it lives to the end of its last frame, then never again
        Assert.DoesNotContain(r.GameObject, world.Roots);
    }

    /// <summary>
    /// The loop has no end of its own, so a routine that outlived its object would tick again in
    /// the later frames.
    /// </summary>
    static IEnumerator Ticker(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add("tick");
        }
    }

    [Fact]
    public void A_scene_load_replaces_everything_except_objects_kept_across_loads()
    {
        var world = TestWorld.Create();
        world.Scenes.Register(new SceneDefinition(0, "First", w =>
        {
            w.Create("Keeper").AddComponent<KeepMe>();
            w.Create("Local");
        }));
        world.Scenes.Register(new SceneDefinition(1, "Second", w => w.Create("New")));
        var loaded = new List<SceneInfo>();
        // Subscribed before the first load so that both loads are recorded.
        world.Scenes.SceneLoaded += loaded.Add;
        // LoadNow swaps the scene at once, while LoadScene below only asks for a load that happens
        // at the end of the frame.
        world.Scenes.LoadNow(0);

        world.Scenes.LoadScene(1);
        Assert.NotNull(world.Find("Local")); // not before the end of the frame
        world.Frames(1);

        Assert.NotNull(world.Find("Keeper"));
        Assert.NotNull(world.Find("New"));
        Assert.Null(world.Find("Local"));
        Assert.Equal([new SceneInfo(0, "First"), new SceneInfo(1, "Second")], loaded);
        // An unregistered index is refused at the call itself, not when the frame ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(7));
    }

    sealed class KeepMe : Behaviour
    {
        public override void Awake() => GameObject.KeepAcrossLoads();
    }

    sealed class AwakeProbe : Behaviour
    {
        public int Value;
        public Action<AwakeProbe> OnAwake;
        public override void Awake() => OnAwake?.Invoke(this);
    }
}
