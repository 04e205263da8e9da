/*
 * Provides the scene builders and the contact logger that the physics tests share, then tests
 * ordinary simulated bodies with them. A test builds its scene in the WithScene callback, applies
 * forces or moves objects, advances the world by whole steps or by seconds, and compares the
 * result with simple mechanics. Expected values are worked out by hand from the 0.02 s step, so
 * changing that constant shifts many of them. The last tests cover bodies that are copied, removed
 * or switched off while the world runs.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Small scenes for the physics tests: boxes, balls, bullets, and a behaviour that logs what it hears.</summary>
static class PhysicsScene
{
    /// <summary>
    /// The length of one step in seconds, also passed as the frame length. Distances in the tests
    /// follow from it: a body at 20 units/s moves 0.4 per step.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>Runs exactly <paramref name="count"/> physics steps (one per frame).</summary>
    public static void Steps(this World world, int count) => world.Frames(count, Step);

    /// <summary>
    /// Makes a collider without a Rigidbody, so the box stays put unless the caller adds one. The
    /// yaw is in degrees.
    /// </summary>
    public static GameObject Box(World w, string name, Vector3 at, Vector3 size, int layer = 0, float yaw = 0)
    {
        var box = w.Create(name);
        box.LocalPosition = at;
        box.LocalEulerAngles = new Vector3(0, yaw, 0);
        box.Layer = layer;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>A 20 × 1 × 20 floor whose top is at y = 0.</summary>
    public static GameObject Floor(World w, int layer = 0) => Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer);

    public static GameObject Ball(World w, string name, Vector3 at, float radius = 0.5f, float bounciness = 0, int layer = 0)
    {
        var ball = w.Create(name);
        ball.LocalPosition = at;
        ball.Layer = layer;
        ball.AddComponent<Rigidbody>();
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Bounciness = bounciness;
        return ball;
    }

    /// <summary>
    /// A ball turned into a projectile: swept, free of gravity and by default fully bouncy, so its
    /// speed and direction change only through contacts.
    /// </summary>
    public static GameObject Bullet(World w, Vector3 at, Vector3 velocity, float radius = 0.3f, float bounciness = 1, int layer = 0, string name = "Bullet")
    {
        var bullet = Ball(w, name, at, radius, bounciness, layer);
        var rb = bullet.GetComponent<Rigidbody>();
        rb.Continuous = true;
        rb.UseGravity = false;
        rb.Velocity = velocity;
        return bullet;
    }

    /// <summary>
    /// Each call adds another Listener, so call it once per object and keep the result.
    /// </summary>
    public static Listener Listen(this GameObject obj) => obj.AddComponent<Listener>();

    public static Rigidbody Body(this GameObject obj) => obj.GetComponent<Rigidbody>();
}

/// <summary>Logs the contacts and trigger entries its object hears, with the physics step they came in.</summary>
sealed class Listener : Behaviour
{
    public readonly List<(long Step, Collision Collision)> Contacts = new();
    public readonly List<(long Step, Collider Other)> Entries = new();
    public Action<Collision> OnContact;

    public override void OnCollisionEnter(Collision collision)
    {
        Contacts.Add((Time.FixedStepCount, collision));
        // Runs after the contact is logged, so a handler already finds it in Contacts.
        OnContact?.Invoke(collision);
    }

    public override void OnTriggerEnter(Collider other) => Entries.Add((Time.FixedStepCount, other));
}

/// <summary>Debris: Jitter-simulated bodies with gravity, bounce, friction, torque; and bodies joining and leaving the world.</summary>
public class PhysicsBodiesTests
{
    [Fact]
    public void A_ball_dropped_on_a_box_comes_to_rest_on_its_top()
    {
        GameObject ball = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(1, 3, 2), radius: 0.5f);
        });

        world.RunFor(3);

        // At rest the centre is one radius above the floor's top at 0. X and Z must hold too, so
        // the ball may not roll away while settling.
        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
        Assert.Equal(1f, ball.Position.X, 0.01f);
        Assert.Equal(2f, ball.Position.Z, 0.01f);
        Assert.True(ball.Body().Velocity.Length() < 0.05f, $"still moving at {ball.Body().Velocity}");
    }

    [Fact]
    public void Boxes_stack_on_each_other()
    {
        GameObject lower = null, upper = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            lower = w.Create("Lower");
            // The lower box starts 0.1 above its resting height and the upper one 0.5 above its
            // own, so both have to land and settle before the check.
            lower.LocalPosition = new Vector3(0, 0.6f, 0);
            lower.AddComponent<Rigidbody>();
            lower.AddComponent<BoxCollider>();
            upper = w.Create("Upper");
            upper.LocalPosition = new Vector3(0, 2f, 0);
            upper.AddComponent<Rigidbody>();
            upper.AddComponent<BoxCollider>();
        });

        world.RunFor(3);

        Assert.Equal(0.5f, lower.Position.Y, 0.03f);
        Assert.Equal(1.5f, upper.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]     // dead: no rebound worth the name
    [InlineData(0.8f, 2.35f, 2.75f)] // lively: about e² of the 4 m drop (2.56 m)
    public void Bounciness_decides_how_high_a_dropped_ball_rebounds(float bounciness, float lowest, float highest)
    {
        GameObject ball = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            // The centre starts at 4.5 and touches down at 0.5, which gives the 4 m drop.
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(0, 4.5f, 0), bounciness: bounciness);
        });

        // Starting the measurement after the landing keeps the first fall out of the peak;
        // otherwise the dead ball would seem to rebound.
        world.Steps(50); // it lands after about 45
        float peak = 0;
        // The lively ball leaves at about 0.8 × 8.9 = 7.1 units/s and needs some 36 steps to its
        // top, so 80 steps cover it. A second bounce is lower and cannot raise the maximum.
        for (int i = 0; i < 80; i++)
        {
            world.Steps(1);
            // Taking off the radius turns the centre's height into the gap below the ball.
            peak = MathF.Max(peak, ball.Position.Y - 0.5f);
        }

        Assert.InRange(peak, lowest, highest);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Friction_decides_whether_a_sliding_box_keeps_going(float friction, bool keepsSliding)
    {
        GameObject crate = null;
        var world = TestWorld.WithScene(w =>
        {
            var floor = PhysicsScene.Floor(w);
            // Floor and crate get the same value, so the outcome does not hang on how the two are
            // combined.
            floor.GetComponent<BoxCollider>().Friction = friction;
            crate = w.Create("Crate");
            // The crate starts in contact with the floor. Without friction it slides from -5 to
            // about -1 in the second, well within the floor's edge at 10.
            crate.LocalPosition = new Vector3(-5, 0.5f, 0);
            crate.AddComponent<BoxCollider>().Friction = friction;
            crate.AddComponent<Rigidbody>().Velocity = new Vector3(4, 0, 0);
        });

        world.RunFor(1);

        var v = crate.Body().Velocity.X;
        if (keepsSliding) Assert.InRange(v, 3.99f, 4.01f);
        else Assert.InRange(v, -0.01f, 0.05f);
    }

    [Fact]
    public void Torque_spins_a_body_about_its_axis_unless_rotation_is_frozen()
    {
        GameObject free = null, frozen = null;
        var world = TestWorld.WithScene(w =>
        {
            free = w.Create("Free");
            frozen = w.Create("Frozen");
            frozen.LocalPosition = new Vector3(5, 0, 0);
            foreach (var o in new[] { free, frozen })
            {
                o.AddComponent<BoxCollider>();
                var rb = o.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                // Without drag the spin from a single step of torque stays constant, so it can
                // still be read exactly ten steps later.
                rb.AngularDrag = 0;
            }
            // This is the only setting in which the two bodies differ.
            frozen.Body().FreezeRotation = true;
        });

        world.Steps(1);
        free.Body().AddTorque(new Vector3(0, 3, 0));
        frozen.Body().AddTorque(new Vector3(0, 3, 0));
        world.Steps(10);

        // A unit cube of mass 1 has inertia 1/6: one step of torque 3 gives 3 × 0.02 × 6 rad/s.
        var spin = free.Body().AngularVelocity;
        Assert.Equal(0.36f, spin.Y, 0.005f);
        Assert.True(MathF.Abs(spin.X) < 1e-4f && MathF.Abs(spin.Z) < 1e-4f, $"spin {spin}");
        Assert.NotEqual(Quaternion.Identity, free.Rotation);
        Assert.Equal(Vector3.Zero, frozen.Body().AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
    }

    [Fact]
    public void Impulses_act_at_once_forces_for_one_step_and_constant_force_every_step()
    {
        Rigidbody impulse = null, force = null, constant = null;
        var world = TestWorld.WithScene(w =>
        {
            // The mass of 2 makes a missing division by mass show up as a doubled speed. The
            // bodies have no colliders and no gravity, so nothing but the push under test moves
            // them.
            Rigidbody Floating(string name, float x)
            {
                var o = w.Create(name);
                o.LocalPosition = new Vector3(x, 0, 0);
                var rb = o.AddComponent<Rigidbody>();
                rb.Mass = 2;
                rb.UseGravity = false;
                return rb;
            }
            impulse = Floating("Impulse", 0);
            force = Floating("Force", 5);
            constant = Floating("Constant", 10);
            constant.ConstantForce = new Vector3(0, 0, 4);
        });

        impulse.AddImpulse(new Vector3(6, 0, 0));
        force.AddForce(new Vector3(0, 100, 0));
        // Checked before any step has run: the impulse changes the velocity at once, by 6 / 2 = 3.
        Assert.Equal(new Vector3(3, 0, 0), impulse.Velocity);
        world.Steps(5);

        Assert.Equal(3f, impulse.Velocity.X, 1e-3f);
        // 100 / 2 × 0.02 = 1, the gain of one step. If the force lasted through all five, the
        // speed would be 5.
        Assert.Equal(100f / 2 * PhysicsScene.Step, force.Velocity.Y, 1e-3f);
        // The constant force does add up: 4 / 2 × 0.02 × 5 = 0.2.
        Assert.Equal(4f / 2 * PhysicsScene.Step * 5, constant.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_debris_aside()
    {
        GameObject pusher = null, ball = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            pusher = PhysicsScene.Box(w, "Pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(0, 0.5f, 0));
        });

        // A hundred moves of 0.05 take the pusher from -3 to 2, through the place where the ball
        // lies.
        for (int i = 0; i < 100; i++)
        {
            pusher.Position += new Vector3(0.05f, 0, 0);
            world.Steps(1);
        }

        // Neither gravity nor the ball may shift a kinematic body, so it stands just where the
        // moves put it.
        Assert.Equal(2f, pusher.Position.X, 1e-4f);
        Assert.Equal(0.5f, pusher.Position.Y, 1e-4f);
        // The pusher's face ends at 2.5 and the ball's radius is 0.5, so its centre should be near
        // 3 or beyond; 2.9 leaves a little slack.
        Assert.True(ball.Position.X > 2.9f, $"ball at {ball.Position}");

        // Turned by game code, it is turned by the next step.
        pusher.EulerAngles = new Vector3(0, 30, 0);
        world.Steps(1);
        // The ray runs through the pusher's centre line, and with a turn of less than 45 degrees
        // it still meets the face that pointed along -X.
        Assert.True(world.Physics.Raycast(new Vector3(-3, 0.5f, 0), Vector3.UnitX, 10, LayerMask.Everything, out var face));
        Assert.Same(pusher, face.GameObject);
        var turned = Vector3.Transform(-Vector3.UnitX, Rotations.Euler(new Vector3(0, 30, 0)));
        Assert.True(Vector3.Distance(turned, face.Normal) < 1e-3f, $"face normal {face.Normal}, expected {turned}");
    }

    [Fact]
    public void A_copied_body_starts_where_game_code_places_it_not_where_its_template_was()
    {
        GameObject template = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            var templates = w.Create("Templates");
            // The template sits under an inactive parent, so it is out of the simulation while its
            // copy, made without that parent, takes part.
            templates.SetActive(false);
            template = PhysicsScene.Ball(w, "Crate", new Vector3(0, 5, 0));
            template.SetParent(templates);
        });
        world.Steps(1);

        var copy = world.Instantiate(template);
        // Position and velocity are set between copying and the next step, so that step must start
        // from them and not from the template's place at (0, 5, 0).
        copy.Position = new Vector3(4, 0.5f, -3);
        copy.Body().Velocity = new Vector3(0, 0, 1);
        world.Steps(10);

        Assert.Equal(4f, copy.Position.X, 0.01f);
        Assert.Equal(0.5f, copy.Position.Y, 0.03f);
        // Ten steps at 1 unit/s cover 0.2, from -3 to -2.8.
        Assert.InRange(copy.Position.Z, -2.9f, -2.7f);
        // Compared without tolerance: the template has gravity on, so a single simulated step
        // would already have lowered it.
        Assert.Equal(5f, template.Position.Y); // the inactive template is no body
    }

    [Fact]
    public void Removed_and_inactive_objects_leave_the_simulation_and_come_back_when_reactivated()
    {
        GameObject floor = null, ball = null, doomed = null;
        var world = TestWorld.WithScene(w =>
        {
            floor = PhysicsScene.Floor(w);
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(0, 0.5f, 0));
            doomed = PhysicsScene.Ball(w, "Doomed", new Vector3(3, 0.5f, 0));
        });
        world.RunFor(0.5);
        var down = new Ray(new Vector3(3, 5, 0), -Vector3.UnitY);
        // The first ray shows that the ball really is in the way; without it, hitting the floor
        // later would prove nothing.
        Assert.True(world.Physics.Raycast(down, 10, LayerMask.Everything, out var before));
        Assert.Same(doomed, before.GameObject);

        world.Destroy(doomed);
        // The removal is checked after one more frame, not straight after Destroy.
        world.Frames(1);
        Assert.True(world.Physics.Raycast(down, 10, LayerMask.Everything, out var after));
        Assert.Same(floor, after.GameObject);

        floor.SetActive(false);
        world.RunFor(0.5);
        // Half a second of free fall is about 1.2 units, from 0.5 to roughly -0.7.
        Assert.True(ball.Position.Y < -0.5f, "with the floor inactive the ball falls");

        // The ball has dropped into the space the floor will fill again, from -1 to 0. It is
        // lifted clear and its fall speed cleared before the floor returns, so that it lands from
        // above.
        ball.Position = new Vector3(0, 2, 0);
        ball.Body().Velocity = Vector3.Zero;
        floor.SetActive(true);
        world.RunFor(2);
        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
    }
}
