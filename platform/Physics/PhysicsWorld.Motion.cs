using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Carom.Platform;

// Forces on dynamic bodies, and the continuous bullets' own motion by sphere sweeps.
public sealed partial class PhysicsWorld
{
    /// <summary>More hits than this in one step (a bullet wedged in a corner) and the rest of the step is dropped.</summary>
    const int MaximumHitsPerStep = 8;
    /// <summary>Gap left between a bullet and what it bounced off, so the next sweep does not start touching it.</summary>
    const float Skin = 1e-3f;

    readonly List<SweepTarget> sweepTargets = new();
    /// <summary>The continuous bodies by the x of their spheres, while some of them can meet.</summary>
    readonly List<PhysicsBody> bulletsByX = new();
    float largestBulletRadius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        var rb = body.Rigidbody;
        if (dv != Vector3.Zero && !rb.FreezePosition) jb.Velocity += dv.ToJitter();
        if (angularImpulse != Vector3.Zero && !rb.FreezeRotation)
        {
            var spin = JVector.Transform(angularImpulse.ToJitter(), jb.Data.InverseInertiaWorld);
            jb.AngularVelocity += rb.FreezeTilt ? new JVector(0, spin.Y, 0) : spin;
        }
        body.VelocityBeforeStep = jb.Velocity.ToNumerics();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MoveContinuousBodies(float dt)
    {
        if (continuousBodies.Count == 0) return;
        GatherSweepTargets(dt);
        foreach (var body in continuousBodies) MoveContinuous(body, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void GatherSweepTargets(float dt)
    {
        sweepTargets.Clear();
        foreach (var c in solids)
        {
            var body = c.Body;
            var position = body.Position;
            var rotation = body.Rotation;
            var geometry = c.Geometry;
            var centre = position + Vector3.Transform(geometry.Offset, rotation);
            bool sphere = c is SphereCollider;
            var extents = sphere ? geometry.Extents : geometry.Extents / 2;
            var (velocity, spin) = StepVelocities(body);
            float reach = geometry.Offset.Length() + (sphere ? extents.X : extents.Length());
            var box = velocity == Vector3.Zero && spin == Vector3.Zero ? c.Shape.WorldBoundingBox : SweepGeometry.SweptBox(position, velocity * dt, reach);
            sweepTargets.Add(new SweepTarget(c, body, c.GameObject.Layer, box, centre, rotation * geometry.Rotation, extents, sphere,
                position, rotation, geometry.Offset, geometry.Rotation, velocity, spin, reach));
        }
        bulletsByX.Clear();
        largestBulletRadius = 0;
        if (!BulletsMeet()) return;
        bulletsByX.AddRange(continuousBodies);
        bulletsByX.Sort((a, b) => a.SphereAt.X.CompareTo(b.SphereAt.X));
        foreach (var b in bulletsByX) largestBulletRadius = MathF.Max(largestBulletRadius, b.SphereRadius);
    }

    /// <summary>The velocities a body moves with through the coming step: Jitter's for dynamic and driven kinematic bodies.</summary>
    static (Vector3 Velocity, Vector3 Spin) StepVelocities(PhysicsBody body) =>
        body.Mode is BodyMode.Kinematic || body.Mode is BodyMode.Dynamic && body.Jitter.IsActive // a sleeping body stays put
            ? (body.Jitter.Velocity.ToNumerics(), body.Jitter.AngularVelocity.ToNumerics())
            : (Vector3.Zero, Vector3.Zero);

    bool BulletsMeet()
    {
        for (int layer = 0; layer < 32; layer++)
            if ((continuousLayers & (1u << layer)) != 0 && (layerRows[layer] & continuousLayers) != 0) return true;
        return false;
    }

    /// <summary>Moves a bullet through its step: sweep, stop at the hit, reflect, sweep on with the time left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            if (velocity.Length() < 1e-6f) break;
            var from = centre;
            var incoming = velocity;
            bool blocked = SweepLeg(body, sphere.GameObject.Layer, body.SphereRadius, sphere.Bounciness, start.Y, dt - time,
                ref centre, ref velocity, ref time, out var hit, out var travelled);
            PassTriggers(body, from, travelled);
            moved = true;
            if (!blocked) break;
            RecordBulletHit(sphere, hit, incoming);
        }
        if (!moved) PassTriggers(body, centre, Vector3.Zero);
        rb.StoredVelocity = velocity;
        body.ContinuousEnd = body.SyncedPosition + (centre - start);
    }

    /// <summary>
    /// One straight leg of a bullet's flight, <paramref name="elapsed"/> seconds into its step with
    /// <paramref name="time"/> left: on to the first thing it meets, then the bounce off it (the skin's gap left, back
    /// at its height). The step's motion and <see cref="PredictBulletPath"/> both fly by it, so a prediction is the flight.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool SweepLeg(PhysicsBody self, int layer, float radius, float bounciness, float height, float elapsed,
        ref Vector3 centre, ref Vector3 velocity, ref float time, out RaycastHit hit, out Vector3 travelled)
    {
        float speed = velocity.Length();
        var direction = velocity / speed;
        bool blocked = SweepSolid(self, layer, radius, centre, direction, speed, elapsed, time, out hit, out var surfaceVelocity);
        float travel = blocked ? hit.Distance : speed * time;
        travelled = direction * travel;
        centre += travelled;
        if (!blocked) return false;
        time -= travel / speed;
        velocity = Reflect(velocity, surfaceVelocity, hit.Normal, MathF.Max(bounciness, hit.Collider.Bounciness));
        centre += Flat(hit.Normal) * Skin;
        centre.Y = height;
        return true;
    }

    /// <summary>
    /// The path a bullet's sphere of <paramref name="radius"/> on <paramref name="layer"/> would fly from
    /// <paramref name="start"/> at <paramref name="velocity"/> (flat, perfectly bouncy), as the coming steps would move
    /// it, step by step as they split its flight: each stop where it meets something (its centre there, the surface's
    /// normal and collider) goes into <paramref name="stops"/>, up to <paramref name="maximumStops"/>, until
    /// <paramref name="length"/> of flight is used or <paramref name="ends"/> says a collider ends the flight. The last
    /// entry is where the length ran out (no collider) unless a stop ended it. Moving obstacles are met where they will
    /// be, at their present rates.
    /// </summary>
    public void PredictBulletPath(Vector3 start, Vector3 velocity, float radius, int layer, float length, int maximumStops,
        Func<Collider, bool> ends, List<PathStop> stops)
    {
        stops.Clear();
        velocity = Flat(velocity);
        if (jitter == null || !(velocity.Length() > 1e-6f) || !(length > 0)) return;
        float dt = world.Time.FixedDeltaTime > 0 ? world.Time.FixedDeltaTime : 0.02f;
        SyncForQuery();
        GatherSweepTargets(dt);
        var centre = start;
        float left = length, flown = 0;
        while (left > 0)
        {
            var stepStart = centre;
            float speed = velocity.Length();
            if (speed < 1e-6f) break;
            float step = MathF.Min(dt, left / speed), time = step;
            for (int hits = 0; hits < MaximumHitsPerStep && time > 0; hits++)
            {
                var from = centre;
                bool blocked = SweepLeg(null, layer, radius, 1, start.Y, flown + step - time, ref centre, ref velocity, ref time,
                    out var hit, out var travelled);
                if (!blocked) break;
                stops.Add(new PathStop(from + travelled, hit.Normal, hit.Collider));
                if (ends != null && ends(hit.Collider) || stops.Count >= maximumStops) return;
            }
            flown += step;
            float before = left;
            left -= speed * step; // a step's time passes even where a wedged bullet drops the rest of it
            centre = stepStart + (centre - stepStart); // as a step hands its bullet on: from where it started
            // A bullet all but stopped (a bar's face moving with it) uses less length a step than the float can
            // take off: it would never run out, so its path ends here.
            if (!(left < before)) break;
        }
        stops.Add(new PathStop(centre, Vector3.Zero, null));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Reflects the velocity relative to the surface it met (a still wall's is zero), so a bullet always leaves what it hit.</summary>
    static Vector3 Reflect(Vector3 velocity, Vector3 surface, Vector3 normal, float bounciness)
    {
        float e = Math.Clamp(bounciness, 0, 1);
        return Flat(velocity - (1 + e) * Vector3.Dot(velocity - surface, normal) * normal);
    }

    /// <summary>
    /// The first solid collider or, where the layers collide, other bullet's sphere the bullet meets in the
    /// <paramref name="duration"/> left of its step, <paramref name="elapsed"/> seconds into it; with the hit
    /// surface's velocity there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool SweepSolid(PhysicsBody bullet, int layer, float radius, Vector3 centre, Vector3 direction, float speed, float elapsed, float duration,
        out RaycastHit hit, out Vector3 surfaceVelocity)
    {
        float reach = speed * duration;
        var box = SweepGeometry.SweptBox(centre, direction * reach, radius);
        float nearest = reach;
        Collider struck = null;
        var normal = Vector3.Zero;
        surfaceVelocity = Vector3.Zero;
        foreach (ref readonly var target in CollectionsMarshal.AsSpan(sweepTargets))
        {
            if (target.Body == bullet || !Collide(layer, target.Layer) || JBoundingBox.Disjoint(box, target.Box)) continue;
            if (target.Moving)
            {
                if (!MovingSweep.Meets(target, centre, direction * speed, elapsed, nearest / speed, radius, out float time, out var n, out var u)) continue;
                (nearest, struck, normal, surfaceVelocity) = (time * speed, target.Collider, n, u);
                continue;
            }
            if (!SweepGeometry.Meets(target, centre, direction, nearest, radius, out float distance, out var met)) continue;
            (nearest, struck, normal, surfaceVelocity) = (distance, target.Collider, met, Vector3.Zero);
        }
        var other = bulletsByX.Count > 0 ? NearestBullet(bullet, layer, radius, centre, direction, ref nearest) : null;
        if (other != null) surfaceVelocity = Vector3.Zero;
        var stop = centre + direction * nearest;
        hit = other != null ? BulletHit(other, stop, nearest)
            : struck == null ? default
            : normal != Vector3.Zero ? new RaycastHit(stop - normal * radius, normal, nearest, struck)
            : SphereHit(struck, stop, nearest, stop + direction * radius, -direction);
        return other != null || struck != null;
    }

    /// <summary>
    /// The other bullet whose sphere this one meets first, shortening <paramref name="reach"/> to it; or null.
    /// Only bullets whose x lies within the sweep's reach are looked at.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    PhysicsBody NearestBullet(PhysicsBody bullet, int layer, float radius, Vector3 centre, Vector3 direction, ref float reach)
    {
        float margin = radius + largestBulletRadius;
        float end = centre.X + direction.X * reach;
        float lowest = MathF.Min(centre.X, end) - margin, highest = MathF.Max(centre.X, end) + margin;
        PhysicsBody nearest = null;
        for (int i = FirstBulletFrom(lowest); i < bulletsByX.Count && bulletsByX[i].SphereAt.X <= highest; i++)
        {
            var other = bulletsByX[i];
            if (other == bullet || !Collide(layer, other.Sphere.GameObject.Layer)) continue;
            if (!SweepGeometry.SphereMeetsSphere(centre, direction, reach, radius, other.SphereAt, other.SphereRadius, out float distance)) continue;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PassTriggers(PhysicsBody bullet, Vector3 centre, Vector3 displacement)
    {
        if (triggers.Count == 0) return;
        var sphere = bullet.Sphere;
        int layer = sphere.GameObject.Layer;
        var box = SweepGeometry.SweptBox(centre, displacement, bullet.SphereRadius);
        foreach (var trigger in triggers)
        {
            if (trigger.Body == bullet || !Collide(layer, trigger.GameObject.Layer)) continue;
            var triggerBox = trigger.Shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, triggerBox)) continue;
            if (SweepGeometry.Touches(trigger, centre, displacement, bullet.SphereRadius)) NoteTrigger(trigger, sphere);
        }
    }
}
