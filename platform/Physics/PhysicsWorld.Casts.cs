using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Carom.Platform;

// Ray and sphere casts. They see enabled colliders on active objects whose layer is in the mask, triggers included,
// and skip any collider the cast starts inside (a ray's origin within it, a sphere already overlapping it).
// They see game code's latest moves, except for kinematic bodies: those are driven there during the next step.
// Jitter's tree holds every collider but the continuous bullets' spheres, which the casts test themselves.
public sealed partial class PhysicsWorld
{
    LayerMask castMask;
    DynamicTree.RayCastFilterPre rayPre;
    DynamicTree.RayCastFilterPost rayPost;
    DynamicTree.SweepCastFilterPre spherePre;
    DynamicTree.SweepCastFilterPost spherePost;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; the direction need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!BeginCast(direction, maxDistance, mask, out var dir)) return false;
        rayPre ??= proxy => InCastMask(proxy);
        rayPost ??= result => result.Normal != JVector.Zero;
        bool found = jitter.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        if (found) hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, PhysicsBody.ColliderOf(proxy));
        return CastAtBullets(origin, dir, found ? lambda : maxDistance, 0, ref hit) || found;
    }

    /// <summary>The first collider a sphere moving along the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool SphereCast(Ray ray, float radius, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        SphereCast(ray.Origin, radius, ray.Direction, maxDistance, mask, out hit);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> meets within
    /// <paramref name="maxDistance"/>. The hit's distance is how far the centre travelled; a radius of 0 casts a ray.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        if (radius <= 0) return Raycast(origin, direction, maxDistance, mask, out hit);
        hit = default;
        if (!BeginCast(direction, maxDistance, mask, out var dir)) return false;
        spherePre ??= proxy => InCastMask(proxy);
        spherePost ??= result => result.Normal != JVector.Zero;
        var from = origin.ToJitter();
        var along = dir.ToJitter();
        bool found = jitter.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, spherePre, spherePost,
            out var proxy, out _, out var point, out var normal, out float lambda);
        // Jitter's normal points from the sphere into what it hit.
        if (found) hit = SphereHit(PhysicsBody.ColliderOf(proxy), origin, dir, radius, lambda, point.ToNumerics(), -normal.ToNumerics());
        return CastAtBullets(origin, dir, found ? lambda : maxDistance, radius, ref hit) || found;
    }

    bool BeginCast(Vector3 direction, float maxDistance, LayerMask mask, out Vector3 dir)
    {
        dir = default;
        float length = direction.Length();
        if (jitter == null || !(length > 0) || !(maxDistance > 0)) return false;
        dir = direction / length;
        SyncForQuery();
        castMask = mask;
        return true;
    }

    bool InCastMask(IDynamicTreeProxy proxy) => PhysicsBody.ColliderOf(proxy) is { } c && castMask.Contains(c.GameObject.Layer);

    /// <summary>Replaces <paramref name="hit"/> with a bullet's sphere met before <paramref name="reach"/>, if any.</summary>
    bool CastAtBullets(Vector3 origin, Vector3 direction, float reach, float radius, ref RaycastHit hit)
    {
        if ((castMask.Bits & continuousLayers) == 0) return false;
        PhysicsBody nearest = null;
        foreach (var bullet in continuousBodies)
        {
            if (!castMask.Contains(bullet.Sphere.GameObject.Layer)) continue;
            if (!SweepGeometry.PointMeetsSphere(origin, direction, reach, bullet.SphereAt, radius + bullet.SphereRadius, out float distance)) continue;
            reach = distance;
            nearest = bullet;
        }
        if (nearest == null) return false;
        hit = BulletHit(nearest, origin + direction * reach, reach);
        return true;
    }

    /// <summary>
    /// A sphere's hit after Jitter's sweep. Its normal is only as good as its stopping tolerance (off by some tenths
    /// of a degree on an edge): the refined stop and the closest point of the hit shape to the centre give the true one.
    /// </summary>
    static RaycastHit SphereHit(Collider collider, Vector3 origin, Vector3 direction, float radius, float distance, Vector3 fallbackPoint, Vector3 fallbackNormal)
    {
        if (distance > 0) distance = SweepGeometry.Refine(collider, origin, direction, radius, distance);
        return SphereHit(collider, origin + direction * distance, distance, fallbackPoint, fallbackNormal);
    }

    /// <summary>A sphere's hit with its centre stopped at <paramref name="centre"/>, its normal from the hit shape's closest point.</summary>
    static RaycastHit SphereHit(Collider collider, Vector3 centre, float distance, Vector3 fallbackPoint, Vector3 fallbackNormal)
    {
        if (SweepGeometry.ClosestPoint(collider, centre, out var surface))
            return new RaycastHit(surface, Vector3.Normalize(centre - surface), distance, collider);
        return new RaycastHit(fallbackPoint, Vector3.Normalize(fallbackNormal), distance, collider);
    }
}
