using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A grenade's lob, one frame at a time: it climbs fastest at the throw, slows to a fifth at half way, then falls
/// 1.3 times as fast, while it moves straight towards its aim point. The grenade flies by it, and the throw's plan
/// flies it ahead of time to know whether the grenade comes down or a wall stops it first.
/// </summary>
public static class GrenadeArc
{
    /// <summary>A grenade has come down once it is this far below the height it was thrown from.</summary>
    public const float Drop = 1;
    /// <summary>Frames a planned lob is flown for; one still up by then is left to come down on its own.</summary>
    const int LongestFlight = 4000;

    /// <summary>Where a grenade at <paramref name="at"/> is one frame of <paramref name="dt"/> scaled seconds later.</summary>
    public static Vector3 Step(Vector3 at, Vector3 target, Vector3 direction, float startingDistance, float speed, float ascend, float dt)
    {
        float c = HorizontalDistance(at, target), h = startingDistance / 2;
        float rise = startingDistance * dt * ascend;
        if (c > h) at.Y += Math.Clamp((c - h) / h, 0.2f, 1) * rise;
        else at.Y -= 1.3f * Math.Clamp((h - c) / h, 0.2f, 1) * rise;
        float d = speed * dt;
        return at + new Vector3(direction.X * d, 0, direction.Z * d);
    }

    /// <summary>Past half way it comes down, and only then can it meet a wall.</summary>
    public static bool Descending(Vector3 at, Vector3 target, float startingDistance) =>
        HorizontalDistance(at, target) <= startingDistance / 2;

    public static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Flies a lob from <paramref name="from"/> onto <paramref name="target"/> at frames of <paramref name="dt"/>: true when it
    /// comes down; false when a wall of <paramref name="walls"/> meets its sphere on the way down, with how far short of
    /// the aim point (horizontally) it meets it in <paramref name="burstShort"/>.
    /// </summary>
    public static bool Reaches(PhysicsWorld physics, Vector3 from, Vector3 target, float radius, LayerMask walls, float speed, float ascend, float dt,
        out float burstShort)
    {
        burstShort = 0;
        float start = HorizontalDistance(from, target);
        var flat = new Vector3(target.X - from.X, 0, target.Z - from.Z);
        var direction = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var at = from;
        for (int frame = 0; frame < LongestFlight; frame++)
        {
            bool falling = Descending(at, target, start);
            var next = Step(at, target, direction, start, speed, ascend, dt);
            var move = next - at;
            float length = move.Length();
            if (falling && length > 0 && physics.SphereCast(at, radius, move / length, length, walls, out var hit)
                && hit.Collider.GameObject.Tag != "BossShield")
            {
                burstShort = HorizontalDistance(at + move * (hit.Distance / length), target);
                return false;
            }
            at = next;
            if (at.Y < from.Y - Drop) return true;
        }
        return true;
    }
}
