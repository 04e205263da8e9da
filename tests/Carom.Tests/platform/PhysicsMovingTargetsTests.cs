using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Bullets against bodies that turn during the step: spinning bars and deflectors turned by game code.</summary>
public class PhysicsMovingTargetsTests
{
    const float Radius = 0.3f, Speed = 30;
    static readonly Vector3 BarSize = new(6, 2, 0.6f), BarAt = new(0, 1, 0);

    /// <summary>A bar pinned at its centre, spinning about the vertical at <paramref name="degreesPerSecond"/>.</summary>
    static GameObject SpinningBar(World w, float degreesPerSecond, bool kinematic)
    {
        var bar = PhysicsScene.Box(w, "Bar", BarAt, BarSize);
        bar.GetComponent<BoxCollider>().Bounciness = 1;
        var rb = bar.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        rb.IsKinematic = kinematic;
        rb.FreezePosition = true;
        rb.FreezeTilt = true;
        rb.AngularVelocity = new Vector3(0, degreesPerSecond * MathF.PI / 180, 0);
        if (kinematic) bar.AddComponent<TurnEveryFrame>().DegreesPerSecond = degreesPerSecond;
        return bar;
    }

    /// <summary>Game code turning a kinematic body by its transform, as a deflector's rotator does.</summary>
    sealed class TurnEveryFrame : Behaviour
    {
        public float DegreesPerSecond;
        public override void Update() => GameObject.EulerAngles += new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0);
    }

    /// <summary>
    /// How far the bullet's centre lies outside the bar where the simulation has it now (negative inside); a
    /// kinematic bar's transform is already where the next step will take it.
    /// </summary>
    static float Clearance(GameObject bar, Vector3 point)
    {
        var body = bar.Body().Body;
        var local = Vector3.Transform(point - body.Position, Quaternion.Conjugate(body.Rotation));
        var q = Vector3.Abs(local) - BarSize / 2;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        return outside > 0 ? outside : MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    [Theory]
    [InlineData(0f, false, 0.4f)]
    [InlineData(45f, false, 0.4f)]
    [InlineData(-90f, false, 1.5f)]
    [InlineData(180f, false, -1f)]
    [InlineData(720f, false, 0.5f)]  // the bar turns 14° a step
    [InlineData(1440f, false, 0.3f)]
    [InlineData(90f, true, 1f)]       // a deflector turned by its transform every frame
    [InlineData(-360f, true, 0.5f)]
    public void A_bullet_bounces_off_a_spinning_bar_and_never_passes_through_it(float degreesPerSecond, bool kinematic, float aside)
    {
        GameObject bar = null, bullet = null;
        Listener ears = null;
        var world = TestWorld.WithScene(w =>
        {
            bar = SpinningBar(w, degreesPerSecond, kinematic);
            bullet = PhysicsScene.Bullet(w, new Vector3(aside, 1, -8), new Vector3(0, 0, Speed), Radius);
            ears = bullet.Listen();
        });

        float closest = float.MaxValue;
        for (int step = 0; step < 40; step++)
        {
            world.Steps(1);
            closest = MathF.Min(closest, Clearance(bar, bullet.Position));
        }

        Assert.True(closest > Radius - 2e-3f, $"the bullet came within {closest} of the bar's surface");
        Assert.NotEmpty(ears.Contacts);
        Assert.All(ears.Contacts, c => Assert.Same(bar, c.Collision.Other));
        Assert.True(bullet.Position.Length() > BarSize.X / 2 + Radius, $"the bullet is still at the bar, at {bullet.Position}");
    }

    [Theory]
    [InlineData(60f, 0.8f)]
    [InlineData(-240f, 0.6f)]
    [InlineData(900f, 0.4f)]
    public void The_ricochet_mirrors_the_velocity_relative_to_the_bar_face_where_they_met(float degreesPerSecond, float aside)
    {
        GameObject bar = null, bullet = null;
        Listener ears = null;
        Quaternion before = default;
        var world = TestWorld.WithScene(w =>
        {
            bar = SpinningBar(w, degreesPerSecond, kinematic: false);
            bullet = PhysicsScene.Bullet(w, new Vector3(aside, 1, -8), new Vector3(0, 0, Speed), Radius);
            ears = bullet.Listen();
        });
        while (ears.Contacts.Count == 0 && world.Time.FixedStepCount < 40)
        {
            before = bar.Rotation;
            world.Steps(1);
        }

        var (_, hit) = Assert.Single(ears.Contacts);
        // The normal is a face normal of the bar at some moment of the contact's step, and the contact point lies on
        // that face at that moment.
        float omega = degreesPerSecond * MathF.PI / 180;
        float faceHeading = MathF.Atan2(hit.Normal.X, hit.Normal.Z);
        var startNormal = Vector3.Transform(-Vector3.UnitZ, before);
        float turned = MathF.IEEERemainder(faceHeading - MathF.Atan2(startNormal.X, startNormal.Z), MathF.PI / 2);
        float t = turned / omega;
        if (t < 0) t += MathF.PI / 2 / MathF.Abs(omega);
        Assert.InRange(t, 0, PhysicsScene.Step + 1e-5f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, omega * t) * before;
        var local = Vector3.Transform(hit.Point - bar.Position, Quaternion.Conjugate(rotation));
        var q = Vector3.Abs(local) - BarSize / 2;
        Assert.True(MathF.Abs(MathF.Max(q.X, MathF.Max(q.Y, q.Z))) < 2e-3f, $"contact {hit.Point} lies {q} off the face");
        // Perfectly elastic against the moving face: the part of the velocity relative to it along the normal turns round.
        var surface = Vector3.Cross(new Vector3(0, omega, 0), hit.Point - bar.Position);
        var v = new Vector3(0, 0, Speed);
        var expected = v - 2 * Vector3.Dot(v - surface, hit.Normal) * hit.Normal;
        expected.Y = 0;
        Assert.True(Vector3.Distance(expected, bullet.Body().Velocity) < 0.05f, $"left at {bullet.Body().Velocity}, expected {expected}");
    }

    [Fact]
    public void A_still_body_on_a_rigid_body_reflects_exactly_as_a_wall()
    {
        GameObject bullet = null;
        var world = TestWorld.WithScene(w =>
        {
            SpinningBar(w, 0, kinematic: false);
            bullet = PhysicsScene.Bullet(w, new Vector3(-2, 1, -8), Vector3.Normalize(new Vector3(1, 0, 2)) * Speed, Radius);
        });

        world.Steps(30);

        var expected = Vector3.Normalize(new Vector3(1, 0, -2)) * Speed;
        Assert.True(Vector3.Distance(expected, bullet.Body().Velocity) < 1e-3f, $"{bullet.Body().Velocity}");
    }
}
