using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The menu's pictures. Weapon pictures are drawn from the 3D models themselves: every part is seen from the
/// side (barrel to the right), outlined, and fitted into the picture, so a card shows the very gun on the stand.
/// </summary>
public static class MenuSprites
{
    static readonly Color White = Color.White;
    static readonly Color Ink = Color.Hex("#101828");
    static readonly Color Shade = new(0, 0, 0, 0.18f);
    static readonly Color Gloss = new(1, 1, 1, 0.22f);

    /// <summary>Colour of each weapon's family, by weapon index: pistols, sub-machine guns, shotguns, rifles, heavy.</summary>
    public static Color FamilyColor(int weaponIndex) => weaponIndex switch
    {
        0 or 1 => Color.Hex("#3a86ff"),
        2 or 3 => Color.Hex("#2ec27e"),
        4 or 5 => Color.Hex("#ff8c42"),
        6 or 7 or 8 => Color.Hex("#9b5de5"),
        _ => Color.Hex("#e63946"),
    };

    // ---- weapon pictures ----

    /// <summary>A slot-machine card: the family colour, a light window with the gun, a gloss across the top.</summary>
    public static Sprite Card(GameObject model, int weaponIndex, float aspect)
    {
        var family = FamilyColor(weaponIndex);
        SpritePart[] frame =
        [
            new RectPart(0, 0, 1, 1, family, 0.18f),
            new RectPart(0.07f, 0.2f, 0.86f, 0.72f, Color.Lerp(family, White, 0.78f), 0.16f),
            new RectPart(0.07f, 0.62f, 0.86f, 0.3f, Gloss, 0.16f),
            new RectPart(0.3f, 0.07f, 0.4f, 0.06f, Color.Lerp(family, White, 0.5f), 1f),
        ];
        return new Sprite($"card_{weaponIndex}", 0, [.. frame, .. Gun(model, new(0.11f, 0.26f, 0.89f, 0.86f), aspect, 0.022f)]);
    }

    /// <summary>A slider slot: a light tile with the gun, its family colour as a band along the bottom for the name.</summary>
    public static Sprite SlotButton(GameObject model, int weaponIndex, float aspect)
    {
        var family = FamilyColor(weaponIndex);
        SpritePart[] tile =
        [
            new RectPart(0, 0, 1, 1, Color.Hex("#f4f6fb"), 0.16f),
            new RectPart(0, 0, 1, 0.3f, family, 0.3f),
            new RectPart(0, 0.18f, 1, 0.12f, family),
            new RectPart(0.04f, 0.36f, 0.92f, 0.6f, Color.Lerp(family, White, 0.85f), 0.16f),
        ];
        return new Sprite($"slot_{weaponIndex}", 0, [.. tile, .. Gun(model, new(0.08f, 0.38f, 0.92f, 0.94f), aspect, 0.02f)]);
    }

    /// <summary>The gun alone, outlined in white so it stands out on the shine.</summary>
    public static Sprite WonPicture(GameObject model, int weaponIndex, float aspect) =>
        new($"won_{weaponIndex}", 0, [.. Gun(model, new(0.04f, 0.06f, 0.96f, 0.94f), aspect, 0.035f, White)]);

    /// <summary>The parts of a model seen from its right side, fitted into <paramref name="box"/> (u0, v0, u1, v1) of a picture of this aspect.</summary>
    static IEnumerable<SpritePart> Gun(GameObject model, Vector4 box, float aspect, float outline, Color? outlineColor = null)
    {
        var hulls = SideView(model);
        var fit = Fit(hulls.SelectMany(h => h.Points), box, aspect);
        var placed = hulls.Select(h => h with { Points = h.Points.Select(fit).ToArray() }).ToList();
        var outlines = placed.SelectMany(h => Fan(Offset(h.Points, outline), outlineColor ?? Ink, aspect));
        var fills = placed.SelectMany(h => Fan(h.Points, h.Color, aspect));
        return outlines.Concat(fills).ToList();
    }

    /// <summary>The box around every coloured part of a model, in the model's own space.</summary>
    public static (Vector3 Min, Vector3 Max) ModelBounds(GameObject model)
    {
        var points = ModelPoints(model).SelectMany(p => p.Points).ToList();
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    /// <summary>Surface points of each coloured part of a model, in the model's own space, with the part's colour.</summary>
    static IEnumerable<(List<Vector3> Points, Color Color, float Nearness)> ModelPoints(GameObject model)
    {
        Matrix4x4.Invert(model.LocalToWorld, out var toModel);
        foreach (var part in model.SelfAndDescendants())
        {
            if (part.GetComponent<MeshRenderer>() is not { Enabled: true } renderer) continue;
            var toModelSpace = part.LocalToWorld * toModel;
            var points = SurfacePoints(renderer.Shape).Select(p => Vector3.Transform(p, toModelSpace)).ToList();
            yield return (points, renderer.Color, Vector3.Transform(Vector3.Zero, toModelSpace).X);
        }
    }

    /// <summary>One part's outline in side view (z to the right, y up) with its colour and how near the viewer it is.</summary>
    sealed record Hull(Vector2[] Points, Color Color, float Nearness);

    /// <summary>Every coloured part of the model as a convex outline, far parts first.</summary>
    static List<Hull> SideView(GameObject model) => ModelPoints(model)
        .Select(p => new Hull(ConvexHull(p.Points.Select(q => new Vector2(q.Z, q.Y)).ToList()), Color.Lerp(p.Color, White, 0.12f), p.Nearness))
        .OrderBy(h => h.Nearness)
        .ToList();

    /// <summary>Points on the surface of each unit shape, as the renderer draws it (centred on the object).</summary>
    static IEnumerable<Vector3> SurfacePoints(Shape shape) => shape switch
    {
        Shape.Box => from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f } select new Vector3(x, y, z),
        Shape.Cylinder => Rim(-0.5f).Concat(Rim(0.5f)),
        Shape.Capsule => Globe(-0.5f).Concat(Globe(0.5f)),
        _ => Globe(0),
    };

    static IEnumerable<Vector3> Rim(float y) =>
        Enumerable.Range(0, 16).Select(i => new Vector3(0.5f * MathF.Cos(i * MathF.Tau / 16), y, 0.5f * MathF.Sin(i * MathF.Tau / 16)));

    static IEnumerable<Vector3> Globe(float y) =>
        from lat in Enumerable.Range(1, 7)
        from lon in Enumerable.Range(0, 16)
        let a = lat * MathF.PI / 8
        let b = lon * MathF.Tau / 16
        select new Vector3(0.5f * MathF.Sin(a) * MathF.Cos(b), y + 0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a) * MathF.Sin(b));

    /// <summary>Maps side-view points into the box, keeping proportions, in square units (x 0..aspect, y 0..1).</summary>
    static Func<Vector2, Vector2> Fit(IEnumerable<Vector2> points, Vector4 box, float aspect)
    {
        var all = points.ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y));
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y));
        var size = max - min;
        var room = new Vector2((box.Z - box.X) * aspect, box.W - box.Y);
        float scale = MathF.Min(room.X / size.X, room.Y / size.Y);
        var corner = new Vector2(box.X * aspect, box.Y) + (room - size * scale) / 2;
        return p => corner + (p - min) * scale;
    }

    /// <summary>A convex outline grown outwards by <paramref name="by"/>, corners mitred.</summary>
    static Vector2[] Offset(Vector2[] hull, float by)
    {
        int n = hull.Length;
        var grown = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var before = Normal(hull[(i + n - 1) % n], hull[i]);
            var after = Normal(hull[i], hull[(i + 1) % n]);
            float cos = Vector2.Dot(before, after);
            grown[i] = hull[i] + (before + after) * by / MathF.Max(1 + cos, 0.3f);
        }
        return grown;
    }

    /// <summary>Outward normal of an edge of a counter-clockwise outline.</summary>
    static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    /// <summary>A convex outline as a fan of triangles, from square units to the picture's 0..1 coordinates.</summary>
    static IEnumerable<SpritePart> Fan(Vector2[] hull, Color color, float aspect)
    {
        Vector2 Uv(Vector2 p) => new(p.X / aspect, p.Y);
        for (int i = 1; i + 1 < hull.Length; i++)
            yield return new TrianglePart(Uv(hull[0]), Uv(hull[i]), Uv(hull[i + 1]), color);
    }

    /// <summary>Counter-clockwise convex hull (monotone chain).</summary>
    static Vector2[] ConvexHull(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return sorted.ToArray();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 1e-9f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.ToArray();
    }

    // ---- menu pictures ----

    /// <summary>The unlock slot: a padlock over a dark tile, the price band along the bottom.</summary>
    public static readonly Sprite UnlockSlot = new("slot_unlock", 0,
        new RectPart(0, 0, 1, 1, Color.Hex("#24324f"), 0.16f),
        new RectPart(0, 0, 1, 0.3f, Palette.Accent, 0.3f),
        new RectPart(0, 0.18f, 1, 0.12f, Palette.Accent),
        new RectPart(0.04f, 0.36f, 0.92f, 0.6f, Color.Hex("#31446b"), 0.16f),
        new RingPart(0.5f, 0.72f, 0.09f, 0.14f, Color.Hex("#c9d2e3")),
        new RectPart(0.4f, 0.44f, 0.2f, 0.26f, Palette.Accent, 0.25f),
        new CirclePart(0.5f, 0.6f, 0.035f, Ink),
        new RectPart(0.49f, 0.5f, 0.02f, 0.09f, Ink));

    /// <summary>A level dot of the track: white so the track's colours show as they are.</summary>
    public static readonly Sprite LevelDot = new("level_dot", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, White),
        new CirclePart(0.5f, 0.5f, 0.32f, new Color(0.82f, 0.82f, 0.82f)),
        new CirclePart(0.42f, 0.6f, 0.1f, Gloss));

    /// <summary>The boss marker: a white skull whose eyes and teeth stay dark under any tint.</summary>
    public static readonly Sprite Skull = new("skull", 0,
        new CirclePart(0.5f, 0.58f, 0.36f, White),
        new RectPart(0.3f, 0.14f, 0.4f, 0.3f, White, 0.4f),
        new CirclePart(0.36f, 0.56f, 0.1f, Ink),
        new CirclePart(0.64f, 0.56f, 0.1f, Ink),
        new TrianglePart(new(0.5f, 0.46f), new(0.45f, 0.36f), new(0.55f, 0.36f), Ink),
        new RectPart(0.4f, 0.14f, 0.03f, 0.14f, Ink),
        new RectPart(0.485f, 0.14f, 0.03f, 0.14f, Ink),
        new RectPart(0.57f, 0.14f, 0.03f, 0.14f, Ink));

    /// <summary>Twelve warm rays round a glow; it turns behind the won weapon.</summary>
    public static readonly Sprite Shine = new("shine", 0,
    [
        new CirclePart(0.5f, 0.5f, 0.5f, new Color(1, 1, 1, 0.12f)),
        .. Enumerable.Range(0, 12).Select(i => Ray(i * MathF.Tau / 12)),
        new CirclePart(0.5f, 0.5f, 0.28f, new Color(1, 1, 1, 0.35f)),
    ]);

    static SpritePart Ray(float angle)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 At(float a, float r) => centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        return new TrianglePart(centre, At(angle - 0.13f, 0.5f), At(angle + 0.13f, 0.5f), new Color(1, 1, 1, 0.55f));
    }

    /// <summary>The face-down card shown before the first spin.</summary>
    public static readonly Sprite CardBack = new("card_back", 0,
        new RectPart(0, 0, 1, 1, Color.Hex("#31446b"), 0.18f),
        new RectPart(0.07f, 0.05f, 0.86f, 0.9f, Color.Hex("#3d5587"), 0.16f),
        new RingPart(0.5f, 0.5f, 0.22f, 0.27f, Color.Hex("#5a76b3")),
        new RectPart(0.07f, 0.62f, 0.86f, 0.33f, Gloss, 0.16f));

    public static readonly Sprite Close = new("close", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, Palette.Danger),
        new LinePart(new(0.32f, 0.32f), new(0.68f, 0.68f), 0.1f, White),
        new LinePart(new(0.32f, 0.68f), new(0.68f, 0.32f), 0.1f, White));

    public static readonly Sprite Plus = new("plus", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, Palette.Good),
        new CirclePart(0.5f, 0.56f, 0.4f, Gloss),
        new RectPart(0.28f, 0.44f, 0.44f, 0.12f, White, 0.5f),
        new RectPart(0.44f, 0.28f, 0.12f, 0.44f, White, 0.5f));

    /// <summary>The pointers above and below the middle of the slot-machine window.</summary>
    public static readonly Sprite MarkerDown = new("marker_down", 0, new TrianglePart(new(0, 1), new(1, 1), new(0.5f, 0), Palette.Accent));
    public static readonly Sprite MarkerUp = new("marker_up", 0, new TrianglePart(new(0, 0), new(0.5f, 1), new(1, 0), Palette.Accent));

    /// <summary>A cartridge in flight with a streak behind it; made of plain parts, so it can be drawn turned.</summary>
    public static readonly Sprite FlyingBullet = new("flying_bullet", 0,
        new TrianglePart(new(0, 0.5f), new(0.34f, 0.36f), new(0.34f, 0.64f), new Color(1, 1, 1, 0.35f)),
        new RectPart(0.34f, 0.26f, 0.38f, 0.48f, Palette.Brass),
        new RectPart(0.34f, 0.26f, 0.04f, 0.48f, Color.Hex("#a07a22")),
        new RectPart(0.7f, 0.3f, 0.16f, 0.4f, Palette.Copper),
        new CirclePart(0.86f, 0.5f, 0.2f, Palette.Copper),
        new RectPart(0.4f, 0.58f, 0.3f, 0.07f, new Color(1, 1, 1, 0.35f)));

    /// <summary>A play triangle for the play button.</summary>
    public static readonly Sprite PlayArrow = new("play_arrow", 0,
        new TrianglePart(new(0.15f, 0.1f), new(0.15f, 0.9f), new(0.9f, 0.5f), White));

    /// <summary>Two beamed notes for the music card.</summary>
    public static readonly Sprite Note = new("note", 0,
        new CirclePart(0.3f, 0.24f, 0.14f, Palette.Accent),
        new CirclePart(0.74f, 0.34f, 0.14f, Palette.Accent),
        new RectPart(0.38f, 0.24f, 0.07f, 0.62f, Palette.Accent),
        new RectPart(0.82f, 0.34f, 0.07f, 0.56f, Palette.Accent),
        new TrianglePart(new(0.38f, 0.86f), new(0.89f, 0.96f), new(0.89f, 0.82f), Palette.Accent),
        new TrianglePart(new(0.38f, 0.86f), new(0.38f, 0.72f), new(0.89f, 0.82f), Palette.Accent));

    /// <summary>A soft band that shades the top of a panel.</summary>
    public static Sprite GlossyPanel(string name, Color color) => new(name, 0,
        new RectPart(0, 0, 1, 1, color, 0.3f),
        new RectPart(0, 0.55f, 1, 0.45f, Gloss, 0.6f),
        new RectPart(0.02f, 0, 0.96f, 0.08f, Shade, 1f));
}
