using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The arena's solid geometry as a camera sees it: its walls, obstacles, pillars and the player's covers, each a box or
/// an upright cylinder, and the room inside the walls. Tells whether a line of sight is clear and whether a point lies
/// in the room. It reads the drawn shapes, not the colliders (a pillar's collider is a sphere at gun height, the
/// pillar is a whole cylinder), and touches nothing: a camera may ask it every frame.
/// </summary>
public sealed class ArenaSight
{
    /// <summary>Shapes thinner than this (floor, stripes, borders, bands) hide nothing worth a camera's move.</summary>
    const float LeastHeight = 0.3f;

    readonly GameObject[] solids;
    readonly bool[] round;
    readonly Matrix4x4[] toLocal;
    readonly float left, right, far, near;

    ArenaSight(List<GameObject> found, float left, float right, float far, float near)
    {
        solids = found.ToArray();
        round = solids.Select(o => o.GetComponent<MeshRenderer>().Shape == Shape.Cylinder).ToArray();
        toLocal = new Matrix4x4[solids.Length];
        (this.left, this.right, this.far, this.near) = (left, right, far, near);
        Refresh();
    }

    /// <summary>Reads the level scene's arena and covers; null when the scene has no arena.</summary>
    public static ArenaSight Of(World world)
    {
        var arena = world.Find("Arena");
        if (arena?.Find("WallLeft") is not { } wallLeft || arena.Find("WallRight") is not { } wallRight
            || arena.Find("WallFar") is not { } wallFar || arena.Find("Floor") is not { } floor) return null;
        var found = new List<GameObject>();
        Collect(arena, found);
        if (world.Find("Covers") is { } covers)
            foreach (var cover in covers.Children) Collect(cover, found);
        return new ArenaSight(found,
            wallLeft.Position.X + wallLeft.LocalScale.X / 2, wallRight.Position.X - wallRight.LocalScale.X / 2,
            wallFar.Position.Z - wallFar.LocalScale.Z / 2, floor.Position.Z - floor.LocalScale.Z / 2);
    }

    static void Collect(GameObject parent, List<GameObject> found)
    {
        foreach (var o in parent.Children)
            if (o.GetComponent<MeshRenderer>() is { Shape: Shape.Box or Shape.Cylinder } && o.LocalScale.Y >= LeastHeight) found.Add(o);
    }

    /// <summary>Takes the shapes' current poses (bars spin, deflectors turn).</summary>
    public void Refresh()
    {
        for (int i = 0; i < solids.Length; i++)
            if (!Matrix4x4.Invert(solids[i].LocalToWorld, out toLocal[i])) toLocal[i] = default;
    }

    /// <summary>Whether a point lies inside the walls, at least <paramref name="margin"/> from them, and over the floor.</summary>
    public bool InRoom(Vector3 point, float margin) =>
        point.X > left + margin && point.X < right - margin && point.Z < far - margin && point.Z > near + margin;

    /// <summary>
    /// Whether nothing solid stands between <paramref name="eye"/> and <paramref name="target"/>. The last
    /// <paramref name="spare"/> units before the target are not tested, so a body lying against a wall still counts as seen.
    /// </summary>
    public bool Clear(Vector3 eye, Vector3 target, float spare = 0.3f)
    {
        float length = Vector3.Distance(eye, target);
        if (length <= spare) return true;
        float end = 1 - spare / length;
        for (int i = 0; i < solids.Length; i++)
        {
            if (!solids[i].ActiveInHierarchy) continue;
            var a = Vector3.Transform(eye, toLocal[i]);
            var b = Vector3.Transform(target, toLocal[i]);
            if (round[i] ? MeetsCylinder(a, b - a, end) : MeetsBox(a, b - a, end)) return false;
        }
        return true;
    }

    /// <summary>Whether the segment a + t·d, t in [0, end], meets the unit box centred on the origin.</summary>
    static bool MeetsBox(Vector3 a, Vector3 d, float end)
    {
        float lo = 0, hi = end;
        return Slab(a.X, d.X, ref lo, ref hi) && Slab(a.Y, d.Y, ref lo, ref hi) && Slab(a.Z, d.Z, ref lo, ref hi);
    }

    /// <summary>Whether the segment a + t·d, t in [0, end], meets the upright unit cylinder (radius 0.5, height 1) centred on the origin.</summary>
    static bool MeetsCylinder(Vector3 a, Vector3 d, float end)
    {
        float lo = 0, hi = end;
        if (!Slab(a.Y, d.Y, ref lo, ref hi)) return false;
        // Inside the circle where (ax + t dx)² + (az + t dz)² ≤ 0.25.
        float qa = d.X * d.X + d.Z * d.Z, qb = 2 * (a.X * d.X + a.Z * d.Z), qc = a.X * a.X + a.Z * a.Z - 0.25f;
        if (qa < 1e-9f) return qc <= 0;
        float disc = qb * qb - 4 * qa * qc;
        if (disc < 0) return false;
        float root = MathF.Sqrt(disc);
        float t0 = (-qb - root) / (2 * qa), t1 = (-qb + root) / (2 * qa);
        return MathF.Max(lo, t0) <= MathF.Min(hi, t1);
    }

    /// <summary>Narrows [lo, hi] to where a + t·d lies within [-0.5, 0.5] on one axis; false when nothing is left.</summary>
    static bool Slab(float a, float d, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-9f) return a >= -0.5f && a <= 0.5f;
        float t0 = (-0.5f - a) / d, t1 = (0.5f - a) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = MathF.Max(lo, t0);
        hi = MathF.Min(hi, t1);
        return lo <= hi;
    }
}
