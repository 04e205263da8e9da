using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Carom.Platform;

/// <summary>A solid collider as the bullets' sweeps see it, gathered once per step.</summary>
/// <param name="Box">Bounds of everywhere the shape goes during the step.</param>
/// <param name="Centre">The shape's centre at the start of the step.</param>
/// <param name="Extents">A box's half extents, or a sphere's radius in X.</param>
/// <param name="BodyPosition">The body's origin at the start of the step, which it turns about.</param>
/// <param name="Offset">The shape's centre on the body, in the body's frame.</param>
/// <param name="ShapeRotation">The shape's rotation on the body.</param>
/// <param name="Velocity">The body's velocity over the step; zero for a still body.</param>
/// <param name="Spin">The body's angular velocity over the step, radians per second about world axes.</param>
/// <param name="Reach">How far any point of the shape lies from the body's origin.</param>
internal readonly record struct SweepTarget(Collider Collider, PhysicsBody Body, int Layer, JBoundingBox Box,
    Vector3 Centre, Quaternion Rotation, Vector3 Extents, bool IsSphere,
    Vector3 BodyPosition, Quaternion BodyRotation, Vector3 Offset, Quaternion ShapeRotation, Vector3 Velocity, Vector3 Spin, float Reach)
{
    public bool Moving => Velocity != Vector3.Zero || Spin != Vector3.Zero;
}

/// <summary>
/// Where a moving sphere meets things. Box faces and spheres are solved exactly here (most ricochets are face hits,
/// and an exact normal makes an exact mirror); near a box's edge or corner Jitter's sweep decides.
/// A sphere that starts touching something counts as meeting it when it moves into it and its centre is outside it
/// (a step can end just touching a wall); one whose centre is inside (spawned there) passes out of it.
/// </summary>
internal static class SweepGeometry
{
    /// <summary>Hits whose normal is this close to perpendicular to the motion are grazes, not hits.</summary>
    const float GrazeCosine = 1e-5f;

    enum BoxMeeting { Miss, Face, EdgeOrCorner }

    /// <summary>
    /// How far the sphere of <paramref name="radius"/> moves along the unit <paramref name="direction"/> before it
    /// meets <paramref name="target"/>, within <paramref name="reach"/>; the normal is zero when Jitter decided.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Meets(in SweepTarget target, Vector3 centre, Vector3 direction, float reach, float radius, out float distance, out Vector3 normal)
    {
        normal = default;
        if (target.IsSphere)
        {
            if (!SphereMeetsSphere(centre, direction, reach, radius, target.Centre, target.Extents.X, out distance)) return false;
            normal = Vector3.Normalize(centre + direction * distance - target.Centre);
            return true;
        }
        return MeetBox(target, centre, direction, reach, radius, out distance, out normal) switch
        {
            BoxMeeting.Face => true,
            BoxMeeting.EdgeOrCorner => JitterSweep(target.Collider, centre, direction, reach, radius, out distance),
            _ => false,
        };
    }

    /// <summary>
    /// The sphere against the box grown by its radius (slabs in the box's frame): a miss there misses the box, and an
    /// entry through the middle of a face is the exact hit. Entries near an edge or corner are left to Jitter.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static BoxMeeting MeetBox(in SweepTarget box, Vector3 centre, Vector3 direction, float reach, float radius, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var inverse = Quaternion.Conjugate(box.Rotation);
        var from = Vector3.Transform(centre - box.Centre, inverse);
        var along = Vector3.Transform(direction, inverse);
        var grown = box.Extents + new Vector3(radius);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = from[i], d = along[i], e = grown[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > e) return BoxMeeting.Miss;
                continue;
            }
            float near = (-MathF.Sign(d) * e - o) / d, far = (MathF.Sign(d) * e - o) / d;
            if (near > enter) (enter, axis) = (near, i);
            exit = MathF.Min(exit, far);
        }
        if (enter > exit || exit < 0 || enter > reach) return BoxMeeting.Miss;
        if (enter < 0) return BoxMeeting.EdgeOrCorner; // starts within the grown box: touching, near, or inside
        var at = from + along * enter;
        for (int i = 0; i < 3; i++)
            if (i != axis && MathF.Abs(at[i]) > box.Extents[i]) return BoxMeeting.EdgeOrCorner;
        distance = enter;
        normal = Vector3.Transform(Axis(axis, -MathF.Sign(along[axis])), box.Rotation);
        return BoxMeeting.Face;
    }

    static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    /// <summary>Jitter's exact sweep of the sphere against the collider's shape. Its normal points from the sphere into the hit.</summary>
    static bool JitterSweep(Collider target, Vector3 centre, Vector3 direction, float reach, float radius, out float distance)
    {
        distance = 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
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
        if (Vector3.Dot(normal.ToNumerics(), direction) <= GrazeCosine) return false;
        distance = MathF.Min(Refine(target, centre, direction, radius, lambda * reach), reach);
        return true;
    }

    /// <summary>
    /// Jitter's sweep stops within about 1e-4 of the contact, which tilts an edge's normal by some hundredths of a
    /// degree; two Newton steps on the true gap between the shape and the sphere's centre make it exact.
    /// </summary>
    public static float Refine(Collider target, Vector3 centre, Vector3 direction, float radius, float distance)
    {
        for (int i = 0; i < 2; i++)
        {
            if (!ClosestPoint(target, centre + direction * distance, out var surface)) break;
            var offset = centre + direction * distance - surface;
            float gap = offset.Length();
            float approach = -Vector3.Dot(direction, offset / gap);
            if (approach < 1e-3f) break;
            distance = MathF.Max(0, distance + (gap - radius) / approach);
        }
        return distance;
    }

    /// <summary>A moving sphere against a still one, touching counting as for boxes.</summary>
    public static bool SphereMeetsSphere(Vector3 from, Vector3 direction, float reach, float radius, Vector3 centre, float targetRadius, out float distance)
    {
        var m = from - centre;
        float sum = radius + targetRadius;
        if (m.LengthSquared() > sum * sum) return PointMeetsSphere(from, direction, reach, centre, sum, out distance);
        distance = 0;
        return Vector3.Dot(m, direction) < 0 && m.LengthSquared() > targetRadius * targetRadius;
    }

    /// <summary>
    /// Whether a point moving from <paramref name="from"/> along the unit <paramref name="direction"/> reaches the
    /// sphere of <paramref name="radius"/> round <paramref name="centre"/> within <paramref name="reach"/>; a point
    /// already inside, or moving away, does not.
    /// </summary>
    public static bool PointMeetsSphere(Vector3 from, Vector3 direction, float reach, Vector3 centre, float radius, out float distance)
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

    /// <summary>The point of the collider's shape nearest to <paramref name="point"/>; false when the point is inside it.</summary>
    public static bool ClosestPoint(Collider collider, Vector3 point, out Vector3 surface)
    {
        var probe = SupportPrimitives.CreatePoint();
        var shape = collider.Shape;
        var identity = JQuaternion.Identity;
        var orientation = collider.Body.Jitter.Orientation;
        var at = point.ToJitter();
        var position = collider.Body.Jitter.Position;
        bool outside = NarrowPhase.Distance(probe, shape, identity, orientation, at, position, out _, out var closest, out _, out float gap);
        surface = closest.ToNumerics();
        return outside && gap > 1e-6f;
    }

    /// <summary>Whether a sphere moving by <paramref name="displacement"/> touches the collider's shape on the way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Touches(Collider target, Vector3 centre, Vector3 displacement, float radius)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static JBoundingBox SweptBox(Vector3 centre, Vector3 displacement, float radius)
    {
        var end = centre + displacement;
        var margin = new Vector3(radius);
        return new JBoundingBox((Vector3.Min(centre, end) - margin).ToJitter(), (Vector3.Max(centre, end) + margin).ToJitter());
    }
}
