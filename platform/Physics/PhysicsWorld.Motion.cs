using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Carom.Platform;

// Forces on dynamic bodies, and the continuous bullets' own motion by sphere sweeps.
public sealed partial class PhysicsWorld
{
    /// <summary>More hits than this in one step (a bullet wedged in a corner) and the rest of the step is dropped.</summary>
    const int MaximumHitsPerStep = 8;
    /// <summary>Gap left between a bullet and what it bounced off, so the next sweep does not start touching it.</summary>
    const float Skin = 1e-3f;
    /// <summary>Hits whose normal is this close to perpendicular to the motion are grazes, not hits.</summary>
    const float GrazeCosine = 1e-5f;

    // The bullet whose sweep the filters below serve.
    PhysicsBody sweeper;
    int sweeperLayer;
    Vector3 sweepOrigin;
    JVector sweepDirection;
    DynamicTree.SweepCastFilterPre solidPre;
    DynamicTree.SweepCastFilterPost solidPost;

    void ApplyForces(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.Rigidbody is not { } rb) continue;
            var dv = (rb.ConstantForce + rb.PendingForce) / rb.EffectiveMass * dt;
            if (body.Mode == BodyMode.Dynamic) ApplyToSimulated(body, dv, rb.PendingTorque * dt);
            else if (body.Mode == BodyMode.Continuous) rb.StoredVelocity += dv;
            rb.PendingForce = default;
            rb.PendingTorque = default;
        }
    }

    /// <summary>Changes a dynamic body's velocities directly (Jitter's own forces act a step late); a resting body stays asleep unless pushed.</summary>
    static void ApplyToSimulated(PhysicsBody body, Vector3 dv, Vector3 angularImpulse)
    {
        var jb = body.Jitter;
        if (dv != Vector3.Zero) jb.Velocity += dv.ToJitter();
        if (angularImpulse != Vector3.Zero && !body.Rigidbody.FreezeRotation)
            jb.AngularVelocity += JVector.Transform(angularImpulse.ToJitter(), jb.Data.InverseInertiaWorld);
        body.VelocityBeforeStep = jb.Velocity.ToNumerics();
    }

    void MoveContinuousBodies(float dt)
    {
        solidPre ??= SolidCandidate;
        solidPost ??= ApproachingHit;
        foreach (var body in bodies)
            if (body.Mode == BodyMode.Continuous) MoveContinuous(body, dt);
        sweeper = null;
    }

    /// <summary>
    /// Moves a bullet through its step: sweep, stop at the hit, reflect, sweep on with the time left.
    /// Its Jitter body is kinematic and given the velocity that carries it to the end during Jitter's step,
    /// which costs far less than placing it.
    /// </summary>
    void MoveContinuous(PhysicsBody body, float dt)
    {
        var rb = body.Rigidbody;
        var sphere = body.SweptSphere();
        float radius = sphere.Geometry.Extents.X;
        var offset = Vector3.Transform(sphere.Geometry.Offset, body.SyncedRotation);
        var centre = body.SyncedPosition + offset;
        float height = centre.Y;
        var velocity = Flat(rb.StoredVelocity) * (1 - Math.Clamp(rb.Drag * dt, 0, 1));
        sweeper = body;
        sweeperLayer = sphere.GameObject.Layer;
        float time = dt;
        for (int hits = 0; hits < MaximumHitsPerStep && time > 0; hits++)
        {
            float speed = velocity.Length();
            if (speed < 1e-6f) break;
            var direction = velocity / speed;
            bool blocked = SweepSolid(radius, centre, direction, speed * time, out var hit);
            float travel = blocked ? hit.Distance : speed * time;
            PassTriggers(sphere, radius, centre, direction * travel);
            centre += direction * travel;
            if (!blocked) break;
            time -= travel / speed;
            RecordBulletHit(sphere, hit, velocity);
            velocity = Reflect(velocity, hit.Normal, MathF.Max(sphere.Bounciness, hit.Collider.Bounciness));
            centre += Flat(hit.Normal) * Skin;
            centre.Y = height;
        }
        rb.StoredVelocity = velocity;
        body.ContinuousEnd = centre - offset;
        body.Jitter.Position = (body.ContinuousEnd).ToJitter();
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static Vector3 Reflect(Vector3 velocity, Vector3 normal, float bounciness)
    {
        float e = Math.Clamp(bounciness, 0, 1);
        return Flat(velocity - (1 + e) * Vector3.Dot(velocity, normal) * normal);
    }

    bool SweepSolid(float radius, Vector3 centre, Vector3 direction, float reach, out RaycastHit hit)
    {
        hit = default;
        var origin = centre.ToJitter();
        sweepOrigin = centre;
        sweepDirection = direction.ToJitter();
        if (!jitter.DynamicTree.SweepCastSphere(radius, origin, sweepDirection, reach, solidPre, solidPost,
                out var proxy, out _, out var point, out var normal, out float lambda)) return false;
        hit = SphereHit(PhysicsBody.ColliderOf(proxy), centre + direction * lambda, lambda, point, normal);
        return true;
    }

    /// <summary>What a bullet can hit: solid colliders of other bodies on layers that collide with it.</summary>
    bool SolidCandidate(IDynamicTreeProxy proxy) =>
        PhysicsBody.ColliderOf(proxy) is { IsTrigger: false } c && c.Body != sweeper && Collide(sweeperLayer, c.GameObject.Layer);

    /// <summary>
    /// A hit must be met, not grazed. Jitter's sweep normal points from the bullet into the hit; a sweep that starts
    /// touching has none and counts when the bullet is outside the shape and moving into it (a step can end just
    /// touching a wall); a bullet whose centre is inside a shape (spawned in it) passes out of it.
    /// </summary>
    bool ApproachingHit(DynamicTree.SweepCastResult result)
    {
        if (result.Normal != JVector.Zero) return JVector.Dot(result.Normal, sweepDirection) > GrazeCosine;
        if (!ClosestPoint(PhysicsBody.ColliderOf(result.Entity), sweepOrigin, out var surface)) return false;
        var inwards = Vector3.Normalize(surface - sweepOrigin);
        return Vector3.Dot(inwards, sweepDirection.ToNumerics()) > GrazeCosine;
    }

    void RecordBulletHit(SphereCollider bullet, in RaycastHit hit, Vector3 velocity)
    {
        var other = hit.Collider;
        pendingContacts.Add(new ContactEvent(bullet, other, bullet.ReportedObject, other.ReportedObject,
            -hit.Normal, hit.Point, velocity, other.Body.ReportedVelocity));
    }

    /// <summary>Notes the triggers a bullet's sphere touches along one straight stretch of its path.</summary>
    void PassTriggers(SphereCollider bullet, float radius, Vector3 centre, Vector3 displacement)
    {
        if (triggers.Count == 0) return;
        var end = centre + displacement;
        var reach = new JBoundingBox((Vector3.Min(centre, end) - new Vector3(radius)).ToJitter(), (Vector3.Max(centre, end) + new Vector3(radius)).ToJitter());
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var trigger in triggers)
        {
            if (trigger.Body == sweeper || !Collide(sweeperLayer, trigger.GameObject.Layer)) continue;
            var box = trigger.Shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(reach, box)) continue;
            if (SweepTouches(sphere, centre, displacement, trigger)) NoteTrigger(trigger, bullet);
        }
    }

    static bool SweepTouches(in SupportPrimitives.Sphere sphere, Vector3 centre, Vector3 displacement, Collider target)
    {
        var shape = target.Shape;
        var identity = JQuaternion.Identity;
        var orientation = target.Body.Jitter.Orientation;
        var start = centre.ToJitter();
        var position = target.Body.Jitter.Position;
        if (NarrowPhase.Overlap(sphere, shape, identity, orientation, start, position)) return true;
        var sweep = displacement.ToJitter();
        var still = JVector.Zero;
        return NarrowPhase.Sweep(sphere, shape, identity, orientation, start, position, sweep, still, out _, out _, out _, out float lambda)
            && lambda <= 1;
    }
}
