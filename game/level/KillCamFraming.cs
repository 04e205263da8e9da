using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Keeps the falling body in the kill cam's picture. The camera rides its swinging pivot and turns, smoothly, to
/// follow the ragdoll that the last enemy left where it stood. Its place on the pivot is chosen as the kill cam opens:
/// the designed one, behind the shot and to its side, unless a wall, an obstacle or a cover would stand between it and
/// the body anywhere in the swing, or it would stand outside the walls; then the nearest place that sees clear, turned
/// further round the body, lifted, mirrored or brought closer. Should the body roll out of sight, it moves again.
/// </summary>
public sealed class KillCamFraming : Behaviour
{
    /// <summary>Share of the way to the body the aim closes each real second's sixtieth.</summary>
    const float Follow = 0.12f;
    /// <summary>The pivot swings this far either way after the kill cam opens.</summary>
    const float Swing = 15;
    /// <summary>How far a camera keeps from the walls.</summary>
    const float WallMargin = 0.6f;
    /// <summary>How far ahead of the designed place the point lies that it looks at.</summary>
    const float LookReach = 7.6f;
    /// <summary>Above the body's centre: its head as it stands.</summary>
    static readonly Vector3 HeadAbove = new(0, 0.8f, 0);
    /// <summary>How far along the shot the body may be thrown, and how low it lies there.</summary>
    const float Throw = 3, Lying = 0.4f;

    Camera view;
    /// <summary>The place on the pivot (its +x runs along the shot) and the look that the level gives the camera.</summary>
    Vector3 designed, designedLook;
    Vector3[] places;
    ArenaSight sight;
    GameObject pivot, body;
    Vector3 aim, place;
    bool wasOn;

    public override void Start()
    {
        view = GameObject.GetComponent<Camera>();
        // A close-up of the body: bullets still flying would hang before the lens as great balls in the slow motion.
        if (view != null) view.CullingMask = WithoutBullets(view.CullingMask);
        pivot = GameObject.Parent;
        sight = ArenaSight.Of(World);
        designed = GameObject.LocalPosition;
        designedLook = designed + Vector3.Transform(Vector3.UnitZ, GameObject.LocalRotation) * LookReach;
        places = PlacesByPreference(designed);
    }

    public override void LateUpdate()
    {
        if (view == null) return;
        if (!view.Enabled)
        {
            wasOn = false;
            return;
        }
        if (!wasOn) Begin();
        if (body is not { IsDestroyed: false }) return;
        float real = Time.UnscaledDeltaTime * 60;
        KeepInSight();
        aim = Vector3.Lerp(aim, body.Position, 1 - MathF.Pow(1 - Follow, real));
        GameObject.LookAt(aim);
    }

    /// <summary>The kill cam has just opened: find the body nearest the pivot and a place that sees it through the swing.</summary>
    void Begin()
    {
        wasOn = true;
        var centre = pivot?.Position ?? GameObject.Position;
        body = null;
        float best = float.MaxValue;
        foreach (var root in World.Roots)
        {
            if (root.Name != "Ragdoll" || !root.ActiveSelf || root.Find("Torso") is not { } torso) continue;
            float d = Vector3.DistanceSquared(torso.Position, centre);
            if (d < best) (best, body) = (d, torso);
        }
        place = body != null ? Choose(body.Position, Swing, true) : designed;
        GameObject.LocalPosition = place;
        aim = pivot?.TransformPoint(designedLook) ?? GameObject.Position + GameObject.Forward * LookReach;
        GameObject.LookAt(aim);
    }

    /// <summary>The body went out of sight after all (it rolled behind something): cut to the nearest place that sees it now.</summary>
    void KeepInSight()
    {
        if (sight == null || pivot == null) return;
        sight.Refresh();
        var eye = pivot.TransformPoint(place);
        if (sight.Clear(eye, body.Position) && sight.InRoom(eye, WallMargin)) return;
        place = Choose(body.Position, 0, false);
        GameObject.LocalPosition = place;
    }

    /// <summary>
    /// The first place, by preference, from which the body stays in sight and the camera in the room, the pivot turned
    /// up to <paramref name="swing"/> degrees either way; <paramref name="fall"/> also asks to see where the shot may throw it.
    /// </summary>
    Vector3 Choose(Vector3 target, float swing, bool fall)
    {
        if (sight == null || pivot == null) return designed;
        sight.Refresh();
        var turn = pivot.Rotation;
        var thrown = target + Vector3.Transform(Vector3.UnitX, turn) * Throw;
        thrown.Y = Lying;
        foreach (var p in places)
        {
            bool seen = true;
            foreach (float s in stackalloc[] { -swing, 0, swing })
            {
                var eye = pivot.Position + Vector3.Transform(p, Rotations.Euler(0, s, 0) * turn);
                seen = seen && sight.InRoom(eye, WallMargin) && sight.Clear(eye, target) && sight.Clear(eye, target + HeadAbove)
                    && (!fall || sight.Clear(eye, (target + thrown) / 2) && sight.Clear(eye, thrown));
            }
            if (seen) return p;
        }
        return places[^1];
    }

    /// <summary>The mask without the player's bullets.</summary>
    public static LayerMask WithoutBullets(LayerMask mask) =>
        new(mask.Bits & ~LayerMask.Of(BulletTemplates.PlayerBulletLayer, BulletTemplates.PiercingBulletLayer).Bits);

    /// <summary>
    /// Places on the pivot, the designed one first: turned further round the body, lifted, mirrored to the shot's
    /// other side, brought closer, in rising order of how far each strays from it; last, high over the body, which
    /// nothing in an arena can hide.
    /// </summary>
    static Vector3[] PlacesByPreference(Vector3 designed)
    {
        var places = new List<(float Cost, Vector3 At)>();
        foreach (float side in new[] { 1f, -1f })
            foreach (float turn in new[] { 0f, 25, -25, 50, -50, 75, -75, 105, -105, 140, -140, 180 })
                foreach (float lift in new[] { 0f, 1.6f, 3.4f, 5.5f })
                    foreach (float reach in new[] { 1f, 0.7f })
                    {
                        var flat = new Vector3(designed.X * reach, 0, designed.Z * side * reach);
                        var at = Vector3.Transform(flat, Rotations.Euler(0, turn, 0)) + new Vector3(0, designed.Y + lift, 0);
                        float cost = MathF.Abs(turn) / 25 + lift / 1.6f + (side < 0 ? 0.8f : 0) + (reach < 1 ? 1.2f : 0);
                        places.Add((cost, at));
                    }
        var overhead = new Vector3(designed.X * 0.25f, designed.Y + 6, designed.Z * 0.25f);
        return places.OrderBy(p => p.Cost).Select(p => p.At).Append(overhead).ToArray();
    }
}
