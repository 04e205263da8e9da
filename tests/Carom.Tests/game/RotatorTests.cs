/*
 * Tests two ways of turning an object: ObjectRotate, which adds a fixed angle each frame, and
 * RotateObject, which gives a rigid body one torque, samples the resulting spin after half a
 * second and then holds the body to that sample. Yaw reads an angle back from the object's forward
 * vector, Bar builds the pinned body and SpinFrom predicts the spin a torque should give it. The
 * drift and debris tests must first let the sample be taken, since they compare against it.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The rotators: a per-frame turn and a body kept spinning.</summary>
public class RotatorTests
{
    /// <summary>
    /// Turns the forward vector into degrees from 0 up to 360: a yaw of 352 comes out of Atan2 as
    /// -8 and gets 360 added. The small negative margin keeps rounding noise just below zero near 0
    /// instead of lifting it to almost 360.
    /// </summary>
    static float Yaw(GameObject obj)
    {
        var forward = obj.Forward;
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;
        return degrees < -1e-3f ? degrees + 360 : degrees;
    }

    [Fact]
    public void ObjectRotate_turns_eight_degrees_a_frame_in_the_world_and_wraps_to_zero_on_the_45th_frame()
    {
        ObjectRotate rotate = null;
        GameObject fan = null;
        var world = TestWorld.WithScene(w =>
        {
            // Under a turned parent: the angle is the object's world rotation, not its local one.
            var stand = Shapes.Group(w, null, "Stand", Vector3.Zero, new Vector3(0, 30, 0));
            fan = Shapes.Group(w, stand, "Fan", new Vector3(1, 0, 0));
            rotate = fan.AddComponent<ObjectRotate>();
        });

        // At 8 degrees a frame, frame 1 gives 8, frame 44 gives 352, and frame 45 would reach 360
        // and gives 0 instead.
        world.Frames(1);
        Assert.Equal(8, rotate.rotate_angle);
        Assert.Equal(8, Yaw(fan), 1e-3f);
        world.Frames(43);
        Assert.Equal(352, rotate.rotate_angle);
        Assert.Equal(352, Yaw(fan), 1e-3f);
        world.Frames(1);
        Assert.Equal(0, rotate.rotate_angle);
        Assert.Equal(0, Yaw(fan), 1e-3f);
    }

    [Fact]
    public void ObjectRotate_turns_per_frame_whatever_the_frame_time()
    {
        ObjectRotate rotate = null;
        var world = TestWorld.WithScene(w => rotate = w.Create("Fan").AddComponent<ObjectRotate>());
        // A slow time scale and a long frame would both change the result if the turn depended on
        // time; three frames must still give 3 × 8 = 24.
        world.Time.TimeScale = 0.25f;

        world.Frames(3, 1.0 / 20);

        Assert.Equal(24, rotate.rotate_angle);
    }

    /// <summary>A bar pinned upright at its centre, as the levels build their spinning obstacles.</summary>
    static (GameObject Bar, Rigidbody Body, RotateObject Spin) Bar(World w)
    {
        // SpinFrom repeats this box's 6 by 0.6 footprint and its mass of 100 in the inertia, so a
        // change to either must be made in both places.
        var bar = PhysicsScene.Box(w, "Bar", new Vector3(0, 1, 0), new Vector3(6, 2, 0.6f));
        var body = bar.AddComponent<Rigidbody>();
        body.Mass = 100;
        body.UseGravity = false;
        // Without drag or gravity the spin from the first torque stays constant, which lets the
        // tests compare it with SpinFrom many steps later.
        body.AngularDrag = 0;
        body.FreezePosition = true;
        body.FreezeTilt = true;
        return (bar, body, bar.AddComponent<RotateObject>());
    }

    /// <summary>The spin a torque gives the bar in one 0.02 s step: torque × step / its inertia about y.</summary>
    static float SpinFrom(float torque) => torque * 0.02f / (100 * (6 * 6 + 0.6f * 0.6f) / 12);

    /// <summary>
    /// The inertia is 100 × 36.36 / 12 = 303, so 25000 gives about 1.65 radians a second and 3000
    /// about 0.2. The sign of the direction carries over to the spin.
    /// </summary>
    [Theory]
    [InlineData(1f, 25000)]
    [InlineData(-1f, 25000)]
    [InlineData(1f, 3000)]
    public void RotateObject_spins_its_body_with_one_torque_at_the_start_and_samples_the_spin_after_half_a_second(float direction, int magnitude)
    {
        Rigidbody body = null;
        RotateObject spin = null;
        var world = TestWorld.WithScene(w =>
        {
            (_, body, spin) = Bar(w);
            (spin.torque_dir, spin.torque_magnitude) = (direction, magnitude);
        });

        world.Steps(1);
        float expected = direction * SpinFrom(magnitude);
        Assert.Equal(expected, body.AngularVelocity.Y, Math.Abs(expected) * 1e-3f);
        Assert.Equal(0, body.AngularVelocity.X);
        Assert.Equal(0, body.AngularVelocity.Z);
        // These bring the total to 24 steps, or 0.48 s, just short of the half second, so no
        // sample may exist yet.
        world.Steps(23);
        Assert.Equal(0, spin.angular_velocity_set);
        Assert.Equal(expected, body.AngularVelocity.Y, Math.Abs(expected) * 1e-3f); // one torque only, no drag

        world.Steps(2); // 0.52 s
        Assert.Equal(1, spin.angular_velocity_set);
        Assert.Equal(body.AngularVelocity.Y, spin.starting_angular_velocity);
        Assert.Equal(new Vector3(0, 1, 0), body.GameObject.Position); // pinned
    }

    [Fact]
    public void A_slowly_spinning_bar_keeps_turning_and_never_falls_asleep()
    {
        GameObject bar = null;
        var world = TestWorld.WithScene(w =>
        {
            (bar, _, var spin) = Bar(w);
            spin.torque_magnitude = 757; // 0.05 radians a second: below the engine's sleeping threshold
        });

        // 150 steps are 3 s, so 0.05 radians a second should turn the bar about 8.6 degrees. A
        // body that fell asleep on the way would stop short of that.
        world.Steps(150);

        Assert.Equal(SpinFrom(757) * 3 * 180 / MathF.PI, Yaw(bar), 0.05f);
    }

    [Fact]
    public void RotateObject_samples_after_half_a_second_of_scaled_time()
    {
        RotateObject spin = null;
        var world = TestWorld.WithScene(w => (_, _, spin) = Bar(w));
        world.Time.TimeScale = 0.5f;

        // At half speed 0.98 s counts as 0.49 s and the next 0.04 s brings it to 0.51 s, so the
        // sample falls between the two checks.
        world.RunFor(0.98);
        Assert.Equal(0, spin.angular_velocity_set);
        world.RunFor(0.04);
        Assert.Equal(1, spin.angular_velocity_set);
    }

    /// <summary>
    /// The factors lie on both sides of the 5 percent band: 1.04 and 0.96 are left alone, 1.06 and
    /// 0.94 are put back to the sample, and so is -1, a full reversal at the same speed.
    /// </summary>
    [Theory]
    [InlineData(1.04f, false)]
    [InlineData(0.96f, false)]
    [InlineData(1.06f, true)]
    [InlineData(0.94f, true)]
    [InlineData(-1f, true)]
    public void RotateObject_undoes_a_drift_of_more_than_five_percent_in_the_next_frame(float drift, bool undone)
    {
        Rigidbody body = null;
        RotateObject spin = null;
        var world = TestWorld.WithScene(w => (_, body, spin) = Bar(w));
        // 30 steps are 0.6 s, past the moment of sampling. The check for a positive sample matters
        // because with a spin of zero the drift factors would change nothing and the cases would
        // prove nothing.
        world.Steps(30);
        float sampled = spin.starting_angular_velocity;
        Assert.True(sampled > 0);

        body.AngularVelocity = new Vector3(0, sampled * drift, 0);
        world.Frames(1, 0.001); // a frame with no physics step: the frame's own work sets the spin

        Assert.Equal(undone ? sampled : sampled * drift, body.AngularVelocity.Y, 1e-5f);
    }

    [Fact]
    public void A_spinning_bar_struck_by_falling_debris_stays_in_place_and_upright_and_keeps_its_spin()
    {
        GameObject bar = null;
        Rigidbody body = null;
        RotateObject spin = null;
        Listener debris = null;
        var world = TestWorld.WithScene(w =>
        {
            (bar, body, spin) = Bar(w);
            var ball = PhysicsScene.Ball(w, "Debris", new Vector3(0.5f, 3, 0.1f), radius: 0.3f);
            ball.Body().Mass = 5;
            debris = ball.Listen();
        });

        world.Steps(120);

        // Proves that the ball really hit the bar; without a contact the checks below would pass
        // on an undisturbed bar. The spin may stray by the same 5 percent that the drift test
        // allows.
        Assert.Contains(debris.Contacts, c => c.Collision.Other == bar);
        Assert.Equal(new Vector3(0, 1, 0), bar.Position);
        Assert.Equal(1, bar.Up.Y, 1e-4f);
        Assert.InRange(body.AngularVelocity.Y, 0.95f * spin.starting_angular_velocity, 1.05f * spin.starting_angular_velocity);
    }
}
