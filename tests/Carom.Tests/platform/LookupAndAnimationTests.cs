/*
 * Checks two things that must hold together: a look-up by name stays right after the tree below it
 * changes, and a running animation allocates no memory. The first test looks an object up twice,
 * makes one change and looks again. The second warms up an animator whose clip does its own
 * look-up each frame, then measures a hundred advances.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Look-ups by name that are remembered, and animation frames that allocate nothing.</summary>
public class LookupAndAnimationTests
{
    /// <summary>
    /// Each string is also a case label in the test's switch, so a new entry needs a case there.
    /// </summary>
    public static TheoryData<string> Changes => new() { "renamed", "moved away", "removed", "an earlier one renamed to it" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_remembered_look_up_follows_every_change_below_the_object(string change)
    {
        GameObject figure = null, arm = null, spare = null, outside = null;
        var world = TestWorld.WithScene(w =>
        {
            figure = w.Create("Figure");
            spare = w.Create("Spare", figure); // searched before the body
            var body = w.Create("Body", figure);
            arm = w.Create("Arm", body);
            outside = w.Create("Outside");
        });
        // These first look-ups come before the change, so that a remembered answer exists to go
        // stale.
        Assert.Same(arm, figure.Find("Arm"));
        Assert.Same(arm, figure.Find("Body/Arm"));
        GameObject expected = null;
        switch (change)
        {
            case "renamed": arm.Name = "Wing"; break;
            case "moved away": arm.SetParent(outside); break;
            case "removed":
                world.Destroy(arm);
                world.Frames(1);
                break;
            case "an earlier one renamed to it":
                spare.Name = "Arm";
                expected = spare;
                break;
        }
        Assert.Same(expected, figure.Find("Arm"));
        // The path still leads to the arm when only the spare was renamed, because the spare is
        // not under Body.
        Assert.Same(expected == spare ? arm : null, figure.Find("Body/Arm"));
    }

    sealed class Counter : StateMachineBehaviour
    {
        /// <summary>
        /// Being static, the count is shared by the copies, so the test must reset it before
        /// measuring.
        /// </summary>
        public static int Updates; // each animator plays its own copy of the hook
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
        {
            if (state.IsName("Walk")) Updates++;
        }
    }

    [Fact]
    public void A_steady_animation_frame_allocates_nothing()
    {
        var counter = new Counter();
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base Layer", "Walk");
        // The clip calls Find on every advance, so the measured frames include the look-up as well
        // as the animator.
        layer.Add(new AnimatorState("Walk", 0.5f, (root, t) => root.Find("Leg").LocalRotation = Rotations.Euler(30 * t, 0, 0), loop: true))
            .On("Stop", "Stand").With(counter);
        layer.Add(new AnimatorState("Stand", 1, (root, t) => { }));
        layer.FromAnyState.Add(new AnimatorTransition("Fall", "Stand"));
        Animator animator = null;
        var world = TestWorld.WithScene(w =>
        {
            var figure = w.Create("Figure");
            w.Create("Leg", figure);
            animator = figure.AddComponent<Animator>();
            animator.Controller = controller;
        });
        // Forty frames of 1/60 s make 0.67 s, beyond the 0.5 s clip.
        world.Frames(40); // past the first loop's end
        Counter.Updates = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) animator.Advance(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // No trigger is set, so Walk must get one update per advance; leaving it would lower the
        // count.
        Assert.Equal(100, Counter.Updates);
    }
}
