/*
 * Runs one small behaviour at a time in a simulated world and checks when it acts. Alone builds a
 * scene holding a single object with the behaviour under test and returns once a first frame has
 * run; each test then triggers or changes something and steps the clock with Frames or RunFor.
 * Timed behaviours are checked just before and just after their deadline, so acting too early
 * fails as well as acting too late.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The small behaviours on shed armour, the boss's shield, the ragdoll's push sphere and timed effects.</summary>
public class ArmourAndEffectsTests
{
    /// <summary>
    /// The behaviour is created inside the scene's build callback and handed out through a captured
    /// variable, which is set on return because WithScene loads the scene at once. The optional
    /// setUp runs last in that callback, so it can set fields or reparent the object before the
    /// first frame.
    /// </summary>
    static (World World, T Behaviour) Alone<T>(Action<GameObject, T> setUp = null, GameObject parent = null) where T : Behaviour, new()
    {
        T behaviour = null;
        var world = TestWorld.WithScene(w =>
        {
            var obj = w.Create("Thing", parent);
            // Without gravity the object does not fall while a test lets seconds pass.
            obj.AddComponent<Rigidbody>().UseGravity = false;
            behaviour = obj.AddComponent<T>();
            setUp?.Invoke(obj, behaviour);
        });
        // This frame counts towards frame-based lifetimes: the push sphere test includes it in its
        // 299.
        world.Frames(1);
        return (world, behaviour);
    }

    [Fact]
    public void A_dropped_piece_lies_still_two_seconds_shrinks_and_is_gone_five_seconds_after_the_drop()
    {
        var (world, piece) = Alone<ArmorPiece>();
        piece.PieceDropped();
        world.RunFor(1.9);
        Assert.Equal(Vector3.One, piece.GameObject.LocalScale);
        world.RunFor(3.0); // 4.9 s
        Assert.False(piece.GameObject.IsDestroyed);
        Assert.True(piece.GameObject.LocalScale.X < 0.1f);
        // 4.9 + 0.12 = 5.02 s, a few frames past the deadline.
        world.RunFor(0.12);
        Assert.True(piece.GameObject.IsDestroyed);
    }

    [Fact]
    public void In_slow_motion_a_dropped_piece_lasts_its_five_seconds_of_scaled_time()
    {
        var (world, piece) = Alone<ArmorPiece>();
        world.Time.TimeScale = 0.42f;
        piece.PieceDropped();
        // RunFor counts real seconds: 11.8 × 0.42 = 4.96 scaled seconds, and the further 0.15
        // brings it to 5.02.
        world.RunFor(11.8);
        Assert.False(piece.GameObject.IsDestroyed);
        world.RunFor(0.15);
        Assert.True(piece.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_piece_of_another_type_stays_where_it_falls()
    {
        var (world, piece) = Alone<ArmorPiece>((_, p) => p.piece_type = 2);
        piece.PieceDropped();
        world.RunFor(8);
        Assert.False(piece.GameObject.IsDestroyed);
        Assert.Equal(Vector3.One, piece.GameObject.LocalScale);
    }

    [Fact]
    public void The_shield_holds_its_upright_pose_whatever_its_bearer_does()
    {
        GameObject bearer = null;
        var (world, shield) = Alone<ShieldStability>(parent: null, setUp: (obj, _) =>
        {
            bearer = obj.World.Create("Bearer");
            obj.SetParent(bearer);
        });
        Assert.True(Degrees(shield.GameObject.Rotation, Rotations.Euler(90, 0, 0)) < 0.01f);
        bearer.LocalRotation = Rotations.Euler(0, 90, 0) * bearer.LocalRotation;
        world.Frames(1);
        // The quaternion's y and z (0.5 and -0.5 after the quarter turn) are taken as degrees.
        Assert.True(Degrees(shield.GameObject.Rotation, Rotations.Euler(90, 0.5f, -0.5f)) < 0.01f);
        // The last pose was nearly upright, so its quaternion's y and z are close to zero and,
        // taken as degrees, no longer turn the shield noticeably.
        world.Frames(1);
        Assert.True(Degrees(shield.GameObject.Rotation, Rotations.Euler(90, 0, 0)) < 0.01f);
    }

    /// <summary>The angle between two rotations.</summary>
    static float Degrees(Quaternion a, Quaternion b) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0, 1)) * 180 / MathF.PI;

    [Fact]
    public void The_push_sphere_pushes_with_its_force_and_removes_its_pivot_after_300_frames_at_any_time_scale()
    {
        GameObject pivot = null;
        var (world, sphere) = Alone<RagdollForceSphere>((obj, s) =>
        {
            pivot = obj.World.Create("Pivot");
            obj.SetParent(pivot);
            s.forcevector = new Vector3(450, 0, 0);
        });
        var body = sphere.GameObject.GetComponent<Rigidbody>();
        Assert.Equal(new Vector3(450, 0, 0), body.ConstantForce);
        sphere.forcevector = new Vector3(0, 0, 30);
        // At this scale 300 frames are only about a quarter of a scaled second, so a lifetime
        // measured in scaled time would not end here.
        world.Time.TimeScale = 0.05f;
        world.Frames(1);
        Assert.Equal(new Vector3(0, 0, 30), body.ConstantForce);
        // 1 frame in Alone + 1 above + 297 = 299; the next one is the 300th and takes the sphere
        // away along with its parent.
        world.Frames(297); // 299 frames since it started
        Assert.False(pivot.IsDestroyed);
        world.Frames(1);
        Assert.True(pivot.IsDestroyed && sphere.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(2f, 1.0)]
    [InlineData(0.5f, 0.5)]
    public void A_timed_object_goes_after_its_delay_of_scaled_time(float delay, double timeScale)
    {
        var (world, timed) = Alone<DestroyAfterDelay>((_, d) => d.destruction_timer = delay);
        world.Time.TimeScale = (float)timeScale;
        // Dividing turns the scaled delay into real seconds: 0.5 / 0.5 = 1, so this stops at 0.95
        // s and the next step reaches 1.05 s.
        world.RunFor(delay / timeScale - 0.05);
        Assert.False(timed.GameObject.IsDestroyed);
        world.RunFor(0.1);
        Assert.True(timed.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_released_death_effect_goes_seven_seconds_later()
    {
        var (world, effect) = Alone<EnemyParticle>();
        // Longer than the seven-second lifetime, so a countdown started at creation would show.
        world.RunFor(10);
        Assert.False(effect.GameObject.IsDestroyed); // nothing happens until it is released
        effect.ReleaseParticle();
        world.RunFor(6.95);
        Assert.False(effect.GameObject.IsDestroyed);
        world.RunFor(0.1);
        Assert.True(effect.GameObject.IsDestroyed);
    }

}
