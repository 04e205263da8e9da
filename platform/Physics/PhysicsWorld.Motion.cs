using System.Numerics;
using System.Runtime.InteropServices;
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

    /// <summary>A solid collider as the bullets' sweeps see it, gathered once per step.</summary>
    readonly record struct SweepTarget(Collider Collider, PhysicsBody Body, int Layer, JBoundingBox Box);

    readonly List<SweepTarget> sweepTargets = new();
    /// <summary>The continuous bodies by the x of their spheres, while some of them can meet.</summary>
    readonly List<PhysicsBody> bulletsByX = new();
    float largestBulletRadius;

    void MoveContinuousBodies(float dt)
    {
        if (continuousBodies.Count == 0) return;
        GatherSweepTargets();
        foreach (var body in continuousBodies) MoveContinuous(body, dt);
    }

    void GatherSweepTargets()
    {
        sweepTargets.Clear();
        foreach (var c in solids) sweepTargets.Add(new SweepTarget(c, c.Body, c.GameObject.Layer, c.Shape.WorldBoundingBox));
        bulletsByX.Clear();
        largestBulletRadius = 0;
        if (!BulletsMeet()) return;
        bulletsByX.AddRange(continuousBodies);
        bulletsByX.Sort((a, b) => a.SphereAt.X.CompareTo(b.SphereAt.X));
        foreach (var b in bulletsByX) largestBulletRadius = MathF.Max(largestBulletRadius, b.SphereRadius);
    }

    bool BulletsMeet()
    {
        for (int layer = 0; layer < 32; layer++)
            if ((continuousLayers & (1u << layer)) != 0 && (layerRows[layer] & continuousLayers) != 0) return true;
        return false;
    }

    /// <summary>Moves a bullet through its step: sweep, stop at the hit, reflect, sweep on with the time left.</summary>
    void MoveContinuous(PhysicsBody body, float dt)
    {
        var rb = body.Rigidbody;
        var sphere = body.Sphere;
        var start = body.SphereAt;
        var centre = start;
        var velocity = Flat(rb.StoredVelocity) * (1 - Math.Clamp(rb.Drag * dt, 0, 1));
        float time = dt;
        bool moved = false;
        for (int hits = 0; hits < MaximumHitsPerStep && time > 0; hits++)
        {
            float speed = velocity.Length();
            if (speed < 1e-6f) break;
            var direction = velocity / speed;
            bool blocked = SweepSolid(body, centre, direction, speed * time, out var hit);
            float travel = blocked ? hit.Distance : speed * time;
            PassTriggers(body, centre, direction * travel);
            moved = true;
            centre += direction * travel;
            if (!blocked) break;
            time -= travel / speed;
            RecordBulletHit(sphere, hit, velocity);
            velocity = Reflect(velocity, hit.Normal, MathF.Max(sphere.Bounciness, hit.Collider.Bounciness));
            centre += Flat(hit.Normal) * Skin;
            centre.Y = start.Y;
        }
        if (!moved) PassTriggers(body, centre, Vector3.Zero);
        rb.StoredVelocity = velocity;
        body.ContinuousEnd = body.SyncedPosition + (centre - start);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static Vector3 Reflect(Vector3 velocity, Vector3 normal, float bounciness)
    {
        float e = Math.Clamp(bounciness, 0, 1);
        return Flat(velocity - (1 + e) * Vector3.Dot(velocity, normal) * normal);
    }

    /// <summary>
    /// The first solid thing the bullet's sphere meets within <paramref name="reach"/>: a collider in Jitter's world
    /// (a box check, then Jitter's exact sweep), or another bullet's sphere where the layers collide.
    /// </summary>
    bool SweepSolid(PhysicsBody bullet, Vector3 centre, Vector3 direction, float reach, out RaycastHit hit)
    {
        int layer = bullet.Sphere.GameObject.Layer;
        float radius = bullet.SphereRadius;
        var box = SweptBox(centre, direction * reach, radius);
        var shape = SupportPrimitives.CreateSphere(radius);
        float nearest = reach;
        Collider struck = null;
        foreach (ref readonly var target in CollectionsMarshal.AsSpan(sweepTargets))
        {
            if (target.Body == bullet || !Collide(layer, target.Layer) || JBoundingBox.Disjoint(box, target.Box)) continue;
            if (!SweepInto(shape, centre, direction, nearest, target.Collider, out float distance)) continue;
            nearest = distance;
            struck = target.Collider;
        }
        var other = bulletsByX.Count > 0 ? NearestBullet(bullet, centre, direction, ref nearest) : null;
        hit = other != null ? BulletHit(other, centre + direction * nearest, nearest)
            : struck != null ? SphereHit(struck, centre + direction * nearest, nearest, centre + direction * (nearest + radius), -direction)
            : default;
        return other != null || struck != null;
    }

    static JBoundingBox SweptBox(Vector3 centre, Vector3 displacement, float radius)
    {
        var end = centre + displacement;
        var margin = new Vector3(radius);
        return new JBoundingBox((Vector3.Min(centre, end) - margin).ToJitter(), (Vector3.Max(centre, end) + margin).ToJitter());
    }

    /// <summary>
    /// Jitter's exact sweep of the sphere against one collider. A hit must be met, not grazed: Jitter's normal points
    /// from the sphere into the hit. A sweep that starts touching has no normal and counts when the centre is outside
    /// the shape and moving into it (a step can end just touching a wall); a bullet spawned inside a shape passes out.
    /// </summary>
    static bool SweepInto(in SupportPrimitives.Sphere sphere, Vector3 centre, Vector3 direction, float reach, Collider target, out float distance)
    {
        distance = 0;
        var shape = target.Shape;
        var identity = JQuaternion.Identity;
        var orientation = target.Body.Jitter.Orientation;
        var from = centre.ToJitter();
        var position = target.Body.Jitter.Position;
        var sweep = (direction * reach).ToJitter();
        var still = JVector.Zero;
        if (!NarrowPhase.Sweep(sphere, shape, identity, orientation, from, position, sweep, still, out _, out _, out var normal, out float lambda)
            || lambda > 1) return false;
        if (normal == JVector.Zero)
            return ClosestPoint(target, centre, out var surface) && Vector3.Dot(Vector3.Normalize(surface - centre), direction) > GrazeCosine;
        distance = lambda * reach;
        return Vector3.Dot(normal.ToNumerics(), direction) > GrazeCosine;
    }

    /// <summary>
    /// The other bullet whose sphere this one meets first, shortening <paramref name="reach"/> to it; or null.
    /// Only bullets whose x lies within the sweep's reach are looked at.
    /// </summary>
    PhysicsBody NearestBullet(PhysicsBody bullet, Vector3 centre, Vector3 direction, ref float reach)
    {
        int layer = bullet.Sphere.GameObject.Layer;
        float margin = bullet.SphereRadius + largestBulletRadius;
        float end = centre.X + direction.X * reach;
        float lowest = MathF.Min(centre.X, end) - margin, highest = MathF.Max(centre.X, end) + margin;
        PhysicsBody nearest = null;
        for (int i = FirstBulletFrom(lowest); i < bulletsByX.Count && bulletsByX[i].SphereAt.X <= highest; i++)
        {
            var other = bulletsByX[i];
            if (other == bullet || !Collide(layer, other.Sphere.GameObject.Layer)) continue;
            if (!SphereMeets(centre, direction, reach, other.SphereAt, bullet.SphereRadius + other.SphereRadius, out float distance)) continue;
            reach = distance;
            nearest = other;
        }
        return nearest;
    }

    /// <summary>The index of the first bullet whose x is at least <paramref name="x"/>.</summary>
    int FirstBulletFrom(float x)
    {
        int low = 0, high = bulletsByX.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (bulletsByX[middle].SphereAt.X < x) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>
    /// Whether a point moving from <paramref name="from"/> along the unit <paramref name="direction"/> reaches the
    /// sphere of <paramref name="radius"/> round <paramref name="centre"/> within <paramref name="reach"/>; a point
    /// already inside, or moving away, does not.
    /// </summary>
    static bool SphereMeets(Vector3 from, Vector3 direction, float reach, Vector3 centre, float radius, out float distance)
    {
        distance = 0;
        var m = from - centre;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0 || b >= 0) return false;
        float discriminant = b * b - c;
        if (discriminant < 0) return false;
        distance = -b - MathF.Sqrt(discriminant);
        return distance <= reach;
    }

    /// <summary>A hit on a bullet's sphere by something whose centre stopped at <paramref name="centre"/>.</summary>
    static RaycastHit BulletHit(PhysicsBody bullet, Vector3 centre, float distance)
    {
        var normal = Vector3.Normalize(centre - bullet.SphereAt);
        return new RaycastHit(bullet.SphereAt + normal * bullet.SphereRadius, normal, distance, bullet.Sphere);
    }

    void RecordBulletHit(SphereCollider bullet, in RaycastHit hit, Vector3 velocity)
    {
        var other = hit.Collider;
        pendingContacts.Add(new ContactEvent(bullet, other, bullet.ReportedObject, other.ReportedObject,
            -hit.Normal, hit.Point, velocity, other.Body.ReportedVelocity));
    }

    /// <summary>Notes the triggers a bullet's sphere touches along one straight stretch of its path.</summary>
    void PassTriggers(PhysicsBody bullet, Vector3 centre, Vector3 displacement)
    {
        if (triggers.Count == 0) return;
        var sphere = bullet.Sphere;
        int layer = sphere.GameObject.Layer;
        var box = SweptBox(centre, displacement, bullet.SphereRadius);
        var shape = SupportPrimitives.CreateSphere(bullet.SphereRadius);
        foreach (var trigger in triggers)
        {
            if (trigger.Body == bullet || !Collide(layer, trigger.GameObject.Layer)) continue;
            var triggerBox = trigger.Shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, triggerBox)) continue;
            if (Touches(shape, centre, displacement, trigger)) NoteTrigger(trigger, sphere);
        }
    }

    static bool Touches(in SupportPrimitives.Sphere sphere, Vector3 centre, Vector3 displacement, Collider target)
    {
        var shape = target.Shape;
        var identity = JQuaternion.Identity;
        var orientation = target.Body.Jitter.Orientation;
        var from = centre.ToJitter();
        var position = target.Body.Jitter.Position;
        if (NarrowPhase.Overlap(sphere, shape, identity, orientation, from, position)) return true;
        if (displacement == Vector3.Zero) return false;
        var sweep = displacement.ToJitter();
        var still = JVector.Zero;
        return NarrowPhase.Sweep(sphere, shape, identity, orientation, from, position, sweep, still, out _, out _, out _, out float lambda)
            && lambda <= 1;
    }
}
