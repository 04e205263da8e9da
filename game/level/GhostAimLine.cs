using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A faint dotted line of an aim that works, for a hint that teaches bank shots: from the muzzle off the walls, as
/// many times as the hint teaches, into an enemy and past no hostage. Its dots march along it so it reads as a
/// path, not as the real preview; it touches nothing and only reads the physics with casts.
/// </summary>
public sealed class GhostAimLine : Behaviour
{
    const int Dots = 64;
    const float Spacing = 1.4f, Diameter = 0.34f, HeadingStep = 0.5f, Widest = 80, Reach = 500;
    static readonly LayerMask PeopleAndWalls = LayerMask.Of(14, 15);

    GameObject[] dots = [];
    List<Vector3> path;
    float length;

    public bool Showing => path != null;

    /// <summary>The line's dots, made once with the level and hidden until a hint shows the line.</summary>
    public void Build(World w)
    {
        dots = new GameObject[Dots];
        for (int i = 0; i < Dots; i++)
        {
            var dot = Shapes.Sphere(w, GameObject, "GhostDot", Vector3.Zero, Diameter, new Color(1, 1, 1, 0.5f));
            dot.Layer = BulletTemplates.EffectsLayer;
            var look = dot.GetComponent<MeshRenderer>();
            look.Emission = 0.8f;
            look.Batched = true;
            dot.SetActive(false);
            dots[i] = dot;
        }
    }

    /// <summary>Shows the line of an aim with <paramref name="bounces"/> reflections; false when the level has none.</summary>
    public bool Show(Vector3 muzzle, float radius, int bounces)
    {
        path = FindPath(Physics, muzzle, radius, bounces);
        if (path == null) return false;
        length = 0;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return true;
    }

    public void Hide()
    {
        path = null;
        foreach (var dot in dots) dot.SetActive(false);
    }

    public override void LateUpdate()
    {
        if (path == null) return;
        float offset = Time.RealTime * 3 % Spacing;
        for (int i = 0; i < dots.Length; i++)
        {
            float at = offset + i * Spacing;
            bool on = at < length;
            dots[i].SetActive(on);
            if (on) dots[i].Position = PointAlong(at);
        }
    }

    Vector3 PointAlong(float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float segment = Vector3.Distance(path[i - 1], path[i]);
            if (distance <= segment) return Vector3.Lerp(path[i - 1], path[i], distance / segment);
            distance -= segment;
        }
        return path[^1];
    }

    /// <summary>
    /// The corners of an aim (muzzle, each bounce, the enemy it meets) that reflects off walls exactly
    /// <paramref name="bounces"/> times before it meets an enemy, touching no hostage; of all the headings that do,
    /// the middle of the widest run, so the line stays good if the player's aim wanders a little. Null if none does.
    /// </summary>
    public static List<Vector3> FindPath(PhysicsWorld physics, Vector3 muzzle, float radius, int bounces)
    {
        // Runs of neighbouring headings that reach the same enemy; those the player could not reach straight teach best.
        var direct = new HashSet<Enemy1Script>();
        var runs = new List<(float From, float To, Enemy1Script Enemy)>();
        (float From, Enemy1Script Enemy)? open = null;
        for (float heading = -Widest; heading <= Widest + HeadingStep / 2; heading += HeadingStep)
        {
            if (bounces > 0 && Trace(physics, muzzle, radius, heading, 0, out var straight) != null) direct.Add(straight);
            var enemy = Trace(physics, muzzle, radius, heading, bounces, out var met) != null ? met : null;
            if (open is { } o && o.Enemy != enemy)
            {
                runs.Add((o.From, heading - HeadingStep, o.Enemy));
                open = null;
            }
            if (enemy != null && open == null) open = (heading, enemy);
        }
        if (open is { } last) runs.Add((last.From, Widest, last.Enemy));
        if (runs.Count == 0) return null;
        var widest = runs.OrderBy(r => direct.Contains(r.Enemy)).ThenByDescending(r => r.To - r.From).First();
        float middle = MathF.Round((widest.From + widest.To) / 2 / HeadingStep) * HeadingStep;
        return Trace(physics, muzzle, radius, middle, bounces, out _) ?? Trace(physics, muzzle, radius, widest.From, bounces, out _);
    }

    /// <summary>The corners of one heading's path (degrees from straight ahead, positive to the right), or null if it is not one.</summary>
    static List<Vector3> Trace(PhysicsWorld physics, Vector3 muzzle, float radius, float heading, int bounces, out Enemy1Script enemy)
    {
        enemy = null;
        float a = heading * MathF.PI / 180;
        var direction = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var from = muzzle;
        var corners = new List<Vector3> { muzzle };
        for (int bounce = 0; bounce <= bounces; bounce++)
        {
            if (!physics.SphereCast(new Ray(from, direction), radius, Reach, PeopleAndWalls, out var hit)) return null;
            var person = PersonOf(hit.GameObject);
            if (person != null)
            {
                if (bounce < bounces || person.enemy_type >= LevelLayout.HostageKind) return null;
                enemy = person;
                corners.Add(from + direction * hit.Distance);
                return corners;
            }
            var n = hit.Normal with { Y = 0 };
            if (n.LengthSquared() < 1e-6f) return null;
            n = Vector3.Normalize(n);
            // As the preview does: the next leg starts a sphere's radius off the surface.
            var at = hit.Point + n * radius;
            corners.Add(at with { Y = muzzle.Y });
            from = at with { Y = muzzle.Y };
            direction = direction - 2 * Vector3.Dot(direction, n) * n;
        }
        return null;
    }

    static Enemy1Script PersonOf(GameObject o)
    {
        for (; o != null; o = o.Parent)
            if (o.GetComponent<Enemy1Script>() is { } person) return person;
        return null;
    }
}
