using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// Where a bullet's sphere meets a box or sphere that moves and turns during the step (a spinning bar, a turning
/// deflector). The target keeps its step-start velocities over the step, as the physics engine integrates it, so
/// the meeting is found on the very motion the target makes: conservative advancement on the true gap, which never
/// steps past a contact however fast the target turns. The normal and the surface's velocity are those at the moment
/// of contact, so a ricochet off a turning face is as exact as off a still one.
/// </summary>
internal static class MovingSweep
{
    /// <summary>The gap at which the sphere counts as touching.</summary>
    const float Touching = 1e-4f;
    /// <summary>Advancement steps before a near-graze is given up as a miss.</summary>
    const int MaximumSteps = 256;

    /// <summary>
    /// Whether the sphere of <paramref name="radius"/> at <paramref name="centre"/>, moving at <paramref name="velocity"/>,
    /// meets the target within <paramref name="duration"/> seconds, <paramref name="elapsed"/> seconds into the step.
    /// A sphere that starts touching counts when it closes on the surface; one whose centre starts inside passes out.
    /// </summary>
    public static bool Meets(in SweepTarget target, Vector3 centre, Vector3 velocity, float elapsed, float duration, float radius,
        out float time, out Vector3 normal, out Vector3 surfaceVelocity)
    {
        time = 0;
        normal = default;
        surfaceVelocity = default;
        float bound = (velocity - target.Velocity).Length() + target.Spin.Length() * target.Reach;
        if (bound < 1e-9f) return false;
        for (int i = 0; i < MaximumSteps && time <= duration; i++)
        {
            var at = centre + velocity * time;
            var pose = PoseAt(target, elapsed + time);
            float gap = Gap(target, pose, at, out var local) - radius;
            if (i == 0 && Inside(target, local)) return false;
            if (gap > Touching)
            {
                time += gap / bound;
                continue;
            }
            normal = Vector3.Transform(OutwardNormal(target, local), pose.Rotation);
            var point = at - normal * radius;
            surfaceVelocity = target.Velocity + Vector3.Cross(target.Spin, point - pose.Origin);
            if (Vector3.Dot(velocity - surfaceVelocity, normal) < 0) return true;
            time += 2 * Touching / bound; // touching but parting: move on until it is clear
        }
        return false;
    }

    /// <summary>The shape's centre and rotation, and its body's origin, <paramref name="t"/> seconds into the step.</summary>
    static (Vector3 Centre, Quaternion Rotation, Vector3 Origin) PoseAt(in SweepTarget target, float t)
    {
        var origin = target.BodyPosition + target.Velocity * t;
        float rate = target.Spin.Length();
        var turn = rate < 1e-9f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(target.Spin / rate, rate * t);
        var bodyRotation = turn * target.BodyRotation;
        var centre = origin + Vector3.Transform(target.Offset, bodyRotation);
        return (centre, bodyRotation * target.ShapeRotation, origin);
    }

    /// <summary>The distance from <paramref name="point"/> to the shape (negative inside a box), and the point in the shape's frame.</summary>
    static float Gap(in SweepTarget target, (Vector3 Centre, Quaternion Rotation, Vector3 Origin) pose, Vector3 point, out Vector3 local)
    {
        local = Vector3.Transform(point - pose.Centre, Quaternion.Conjugate(pose.Rotation));
        if (target.IsSphere) return local.Length() - target.Extents.X;
        var q = Vector3.Abs(local) - target.Extents;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        return outside > 0 ? outside : MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    static bool Inside(in SweepTarget target, Vector3 local)
    {
        if (target.IsSphere) return local.LengthSquared() < target.Extents.X * target.Extents.X;
        var q = Vector3.Abs(local) - target.Extents;
        return q.X < 0 && q.Y < 0 && q.Z < 0;
    }

    /// <summary>The unit normal, in the shape's frame, from the shape's nearest point towards <paramref name="local"/>.</summary>
    static Vector3 OutwardNormal(in SweepTarget target, Vector3 local)
    {
        if (target.IsSphere) return Vector3.Normalize(local);
        var nearest = Vector3.Clamp(local, -target.Extents, target.Extents);
        var away = local - nearest;
        if (away.LengthSquared() > 1e-12f) return Vector3.Normalize(away);
        // On or just inside the surface: the face it is least deep behind.
        var q = Vector3.Abs(local) - target.Extents;
        int axis = q.X >= q.Y && q.X >= q.Z ? 0 : q.Y >= q.Z ? 1 : 2;
        var n = Vector3.Zero;
        n[axis] = local[axis] < 0 ? -1 : 1;
        return n;
    }
}
