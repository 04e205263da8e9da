using System.Globalization;
using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// The editor's top-down picture of a layout, drawn in interface rectangles at the arena's real proportions: floor,
/// walls, the three fixed covers and the player, obstacles (exit slots dark, moving ones striped in accent), people
/// (a soldier's armour as rings, the boss in red, hostages white), decorations, the chosen item outlined, and every
/// part the layout rules refuse ringed in red with the rule's message beside it. Rebuilt only when the layout changes.
/// </summary>
public sealed class EditorView(World w, GameObject area)
{
    /// <summary>Room around the arena, in world units, for items dropped outside a wall to show.</summary>
    const float Margin = 3;
    static readonly Color FaultRed = Palette.Danger, Chosen = Palette.Accent;

    GameObject root;
    float scale, midZ;

    /// <summary>Canvas units a world unit spans in the picture.</summary>
    public float Scale => scale;

    /// <summary>Where a floor point lies relative to the picture's centre, canvas units.</summary>
    public Vector2 ToView(float x, float z) => new(x * scale, (z - midZ) * scale);

    public (float X, float Z) ToFloor(Vector2 fromCentre) => (fromCentre.X / scale, fromCentre.Y / scale + midZ);

    public void Draw(LevelLayout l, List<LayoutFault> faults, EditorItem? selected)
    {
        if (root != null)
        {
            root.SetActive(false);
            w.Destroy(root);
        }
        var size = area.GetComponent<RectTransform>().SizeDelta;
        var a = l.Arena;
        scale = MathF.Min(size.X / (a.Width + 2 * Margin), size.Y / (a.Far - a.Near + 2 * Margin));
        midZ = (a.Far + a.Near) / 2;
        root = Rect(w, area, "Picture", Center, Vector2.Zero, Vector2.Zero);
        Box(root, "Floor", 0, midZ, a.Width, a.Far - a.Near, 0, Color.Hex(a.Floor));
        var wall = Color.Hex(a.Wall);
        Box(root, "WallLeft", -a.Width / 2 - 0.5f, midZ, 1, a.Far - a.Near + 2, 0, wall);
        Box(root, "WallRight", a.Width / 2 + 0.5f, midZ, 1, a.Far - a.Near + 2, 0, wall);
        Box(root, "WallFar", 0, a.Far + 0.5f, a.Width + 2, 1, 0, wall);
        Box(root, "NearLine", 0, a.Near + 0.3f, a.Width, 0.6f, 0, Color.Lerp(Color.Hex(a.Floor), Color.Black, 0.15f));
        for (int i = 0; i < l.Decorations.Count; i++) Decoration(l.Decorations[i], i);
        for (int cover = -1; cover <= 1; cover++) Box(root, $"Cover{cover + 2}", cover * LevelScene.CoverSpacing, LevelScene.CoverZ, 3, 1, 0, Palette.Cover);
        Disc(root, "Player", 0, 0, 1.2f, Palette.PlayerShirt);
        if (selected is { } item && Where(l, item) is var (sx, sz, sw, sd)) Ring(root, "Chosen", sx, sz, sw, sd, Chosen);
        for (int i = 0; i < l.Obstacles.Count; i++) Obstacle(l.Obstacles[i], i, wall);
        for (int i = 0; i < l.Enemies.Count; i++) Soldier(l.Enemies[i], i);
        for (int i = 0; i < l.Hostages.Count; i++) Person(root, $"Hostage{i}", l.Hostages[i], Palette.HostageShirt, 0);
        foreach (var fault in faults)
            if (EditorItem.Of(fault.Path) is { } bad && Where(l, bad) is var (fx, fz, fw, fd) && fw > 0) Fault(fault, fx, fz, fw, fd);
    }

    void Obstacle(ObstacleLayout o, int i, Color wall)
    {
        var color = o.Exit ? Palette.ExitSlot : o.Color != null ? Color.Hex(o.Color) : Color.Lerp(wall, Color.White, 0.2f);
        if (o.Shape == "cylinder")
        {
            Disc(root, $"Obstacle{i}", o.X, o.Z, o.Width, color);
            return;
        }
        var box = Box(root, $"Obstacle{i}", o.X, o.Z, o.Width, o.Depth, o.Angle, color);
        if (o.Spin != 0 || o.Turn != 0)
            Image(w, box.GameObject, "Moving", Center, Vector2.Zero, new(o.Width * scale * 0.9f, MathF.Max(4, o.Depth * scale * 0.35f)), Palette.Accent, Sprites.Pill);
    }

    void Decoration(DecorationLayout d, int i)
    {
        var color = d.Color != null ? Color.Hex(d.Color) : Color.Hex("#f2c14e").WithAlpha(0.7f);
        if (d.Kind == "fan")
        {
            var fan = Disc(root, $"Decoration{i}", d.X, d.Z, d.Width, color.WithAlpha(0.45f));
            for (int blade = 0; blade < 3; blade++)
                Image(w, fan.GameObject, $"Blade{blade}", Center, Vector2.Zero, new(d.Width * scale, d.Width * scale * 0.14f), color, Sprites.Pill)
                    .GameObject.LocalEulerAngles = new Vector3(0, 0, -d.Angle + blade * 60);
            return;
        }
        Box(root, $"Decoration{i}", d.X, d.Z, d.Width, d.Depth, d.Angle, color.WithAlpha(0.6f));
    }

    /// <summary>A soldier: his uniform, a ring of armour a step thicker for each kind, the kind's number; the boss red.</summary>
    void Soldier(PersonLayout p, int i)
    {
        bool boss = p.Kind is >= 10 and < LevelLayout.HostageKind;
        var figure = Person(root, $"Enemy{i}", p, boss ? Palette.BossUniform : Palette.EnemyUniform, boss ? 6 : Math.Clamp(p.Kind, 0, 9));
        Label(w, figure, "Kind", Center, Vector2.Zero, new(60, 40), p.Kind.ToString(CultureInfo.InvariantCulture), 26);
    }

    GameObject Person(GameObject parent, string name, PersonLayout p, Color body, int armour)
    {
        float d = 2 * EditorSnap.PersonRadius * scale;
        var at = ToView(p.X, p.Z);
        var figure = Rect(w, parent, name, Center, at, new(d, d));
        if (armour > 0) Image(w, figure, "Armour", Center, Vector2.Zero, new(d + armour * 4, d + armour * 4), Palette.Armour, Sprites.Round);
        Image(w, figure, "Body", Center, Vector2.Zero, new(d, d), body, Sprites.Round);
        // The way the figure faces: a nose on its rim.
        var facing = Rect(w, figure, "Facing", Center, Vector2.Zero, Vector2.Zero);
        facing.LocalEulerAngles = new Vector3(0, 0, -p.Facing + 90);
        Image(w, facing, "Nose", Center, new(d * 0.55f, 0), new(d * 0.35f, d * 0.22f), Palette.Skin, Sprites.Pill);
        return figure;
    }

    Image Box(GameObject parent, string name, float x, float z, float width, float depth, float angle, Color color)
    {
        var image = Image(w, parent, name, Center, ToView(x, z), new(width * scale, depth * scale), color, Sprites.Square);
        image.GameObject.LocalEulerAngles = new Vector3(0, 0, -angle);
        return image;
    }

    Image Disc(GameObject parent, string name, float x, float z, float width, Color color) =>
        Image(w, parent, name, Center, ToView(x, z), new(width * scale, width * scale), color, Sprites.Round);

    void Ring(GameObject parent, string name, float x, float z, float width, float depth, Color color) =>
        Image(w, parent, name, Center, ToView(x, z), new(width * scale + 18, depth * scale + 18), color.WithAlpha(0.6f), Sprites.Panel);

    /// <summary>A part the rules refuse: a red ring on it and the rule's message in a red tag beside it.</summary>
    void Fault(LayoutFault fault, float x, float z, float width, float depth)
    {
        Image(w, root, "Fault", Center, ToView(x, z), new(width * scale + 24, depth * scale + 24), FaultRed.WithAlpha(0.55f), Sprites.Panel);
        var at = ToView(x, z);
        float tagX = Math.Clamp(at.X, -area.GetComponent<RectTransform>().SizeDelta.X / 2 + 260, area.GetComponent<RectTransform>().SizeDelta.X / 2 - 260);
        var tag = Image(w, root, "FaultTag", Center, new(tagX, at.Y - depth * scale / 2 - 60), new(520, 90), FaultRed.WithAlpha(0.92f), Sprites.Panel).GameObject;
        Label(w, tag, "FaultText", Center, Vector2.Zero, new(500, 84), MessageOf(fault), 24, bold: false);
    }

    /// <summary>The rule's message without the file's name ahead of it: "$.enemies[0].x is 16; it must be …".</summary>
    public static string MessageOf(LayoutFault fault)
    {
        int at = fault.Message.IndexOf(": $", StringComparison.Ordinal);
        return at < 0 ? fault.Message : fault.Message[(at + 2)..];
    }

    /// <summary>An item's centre and footprint (turned boxes by their upright bounds).</summary>
    static (float X, float Z, float W, float D)? Where(LevelLayout l, EditorItem item)
    {
        var editor = new LayoutEditor(l);
        if (!editor.Holds(item)) return null;
        var (x, z) = editor.Where(item);
        var (hx, hz) = EditorSnap.HalfExtent(l, item);
        return (x, z, 2 * hx, 2 * hz);
    }
}
