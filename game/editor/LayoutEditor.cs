namespace Carom;

/// <summary>
/// The layout being edited and its history. Every edit makes a new layout (the old one is kept whole for undo);
/// places snap to the grid and the walls. A drag records one step in the history however far it goes.
/// </summary>
public sealed class LayoutEditor(LevelLayout start)
{
    /// <summary>How many steps undo keeps.</summary>
    public const int HistoryDepth = 200;

    readonly LinkedList<LevelLayout> undo = new();
    readonly Stack<LevelLayout> redo = new();

    public LevelLayout Layout { get; private set; } = start;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>A fresh level: the default arena with one soldier facing the player.</summary>
    public static LevelLayout NewLevel() => new()
    {
        Title = "My Level",
        Par = 1,
        Arena = new ArenaLayout { Width = 28, Near = -6, Far = 34, Floor = "#e2d3b3", Wall = "#8e9aaf", Sky = "#8fb8de" },
        Player = new PlayerLayout { MaximumLife = 3, Bounces = 2 },
        Enemies = [new PersonLayout { Kind = 1, X = 0, Z = 26 }],
    };

    /// <summary>Places a new item of the palette's kind (a soldier of <paramref name="kind"/>) at a snapped point.</summary>
    public EditorItem Place(EditorTool tool, float x, float z, int kind = 1)
    {
        var (group, added) = tool switch
        {
            EditorTool.Soldier => (EditorGroup.Enemy, Layout with { Enemies = [.. Layout.Enemies, new PersonLayout { Kind = kind }] }),
            EditorTool.Hostage => (EditorGroup.Hostage, Layout with { Hostages = [.. Layout.Hostages, new PersonLayout { Kind = LevelLayout.HostageKind }] }),
            EditorTool.Fan or EditorTool.Strip => (EditorGroup.Decoration, Layout with { Decorations = [.. Layout.Decorations, Decoration(tool)] }),
            _ => (EditorGroup.Obstacle, Layout with { Obstacles = [.. Layout.Obstacles, Obstacle(tool)] }),
        };
        Record(added);
        var item = new EditorItem(group, Count(group) - 1);
        DragTo(item, x, z);
        return item;
    }

    static ObstacleLayout Obstacle(EditorTool tool) => tool switch
    {
        EditorTool.Cylinder => new ObstacleLayout { Shape = "cylinder", Width = 2, Depth = 2, Height = 2.6f },
        EditorTool.Exit => new ObstacleLayout { Width = 4, Depth = 0.6f, Exit = true },
        EditorTool.Spinner => new ObstacleLayout { Width = 5, Depth = 0.6f, Spin = 60 },
        EditorTool.Deflector => new ObstacleLayout { Width = 4, Depth = 0.8f, Angle = 30, Turn = 0.5f },
        _ => new ObstacleLayout { Width = 4, Depth = 1 },
    };

    static DecorationLayout Decoration(EditorTool tool) => tool == EditorTool.Fan
        ? new DecorationLayout { Kind = "fan", Width = 3, Depth = 3, Speed = 8 }
        : new DecorationLayout { Kind = "strip", Width = 8, Depth = 1.2f };

    public void Move(EditorItem item, float x, float z)
    {
        Record(Layout);
        DragTo(item, x, z);
    }

    /// <summary>Starts a drag: the step undo goes back to. <see cref="DragTo"/> then moves without recording.</summary>
    public void BeginDrag() => Record(Layout);

    public void DragTo(EditorItem item, float x, float z)
    {
        var (hx, hz) = EditorSnap.HalfExtent(Layout, item);
        var (sx, sz) = EditorSnap.Point(Layout.Arena, x, z, hx, hz);
        Layout = Edit(Layout, item, o => o with { X = sx, Z = sz }, p => p with { X = sx, Z = sz }, d => d with { X = sx, Z = sz });
    }

    /// <summary>Turns an item by <paramref name="degrees"/> (clockwise seen from above), kept within a half turn either way.</summary>
    public void Turn(EditorItem item, float degrees)
    {
        Record(Layout);
        Layout = Edit(Layout, item, o => o with { Angle = Wrap(o.Angle + degrees) }, p => p with { Facing = Wrap(p.Facing + degrees) },
            d => d with { Angle = Wrap(d.Angle + degrees) });
    }

    /// <summary>Grows or shrinks an obstacle or decoration by a factor along its width (or depth); never below a tenth of a unit.</summary>
    public void Resize(EditorItem item, float widthFactor, float depthFactor)
    {
        if (item.Group is EditorGroup.Enemy or EditorGroup.Hostage) return;
        Record(Layout);
        static float Scaled(float size, float factor) => MathF.Max(0.1f, MathF.Round(size * factor * 10) / 10);
        Layout = Edit(Layout, item, o => o with { Width = Scaled(o.Width, widthFactor), Depth = o.Shape == "cylinder" ? Scaled(o.Width, widthFactor) : Scaled(o.Depth, depthFactor) },
            p => p, d => d with { Width = Scaled(d.Width, widthFactor), Depth = d.Kind == "fan" ? Scaled(d.Width, widthFactor) : Scaled(d.Depth, depthFactor) });
    }

    /// <summary>
    /// Speeds up (or slows) what moves: a spinning bar's degrees a second, a deflector's or a fan's degrees a frame,
    /// within the layout's bounds; anything still is left alone. False when nothing moves there.
    /// </summary>
    public bool Speed(EditorItem item, float factor)
    {
        if (!Moves(item)) return false;
        static float By(float rate, float factor, float most, float step) => Math.Clamp(MathF.Round(rate * factor / step) * step, -most, most) is var r && r != 0 ? r : MathF.Sign(rate) * step;
        Record(Layout);
        Layout = Edit(Layout, item, o => o.Spin != 0 ? o with { Spin = By(o.Spin, factor, LevelLayout.MaxSpin, 1) } : o with { Turn = By(o.Turn, factor, LevelLayout.MaxTurn, 0.05f) },
            p => p, d => d with { Speed = By(d.Speed ?? 8, factor, LevelLayout.MaxTurn, 0.5f) });
        return true;
    }

    /// <summary>Whether the item spins, turns or is a fan.</summary>
    public bool Moves(EditorItem item) => item.Group switch
    {
        EditorGroup.Obstacle => Layout.Obstacles[item.Index] is { Spin: not 0 } or { Turn: not 0 },
        EditorGroup.Decoration => Layout.Decorations[item.Index].Kind == "fan",
        _ => false,
    };

    /// <summary>Gives a soldier another kind (his armour).</summary>
    public void SetKind(EditorItem item, int kind)
    {
        if (item.Group != EditorGroup.Enemy) return;
        Record(Layout);
        Layout = Edit(Layout, item, o => o, p => p with { Kind = kind }, d => d);
    }

    public void Delete(EditorItem item)
    {
        Record(Layout);
        Layout = item.Group switch
        {
            EditorGroup.Obstacle => Layout with { Obstacles = Without(Layout.Obstacles, item.Index) },
            EditorGroup.Enemy => Layout with { Enemies = Without(Layout.Enemies, item.Index) },
            EditorGroup.Hostage => Layout with { Hostages = Without(Layout.Hostages, item.Index) },
            _ => Layout with { Decorations = Without(Layout.Decorations, item.Index) },
        };
    }

    /// <summary>Any other edit of the level as a whole (arena, colours, life, bounces, title, hint), as one step.</summary>
    public void Change(Func<LevelLayout, LevelLayout> edit)
    {
        var next = edit(Layout);
        if (next == Layout) return;
        Record(Layout);
        Layout = next;
    }

    public bool Undo()
    {
        if (undo.Count == 0) return false;
        redo.Push(Layout);
        Layout = undo.Last!.Value;
        undo.RemoveLast();
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0) return false;
        undo.AddLast(Layout);
        Layout = redo.Pop();
        return true;
    }

    /// <summary>The topmost item under a floor point: people over obstacles over decorations.</summary>
    public EditorItem? ItemAt(float x, float z)
    {
        for (int i = Layout.Hostages.Count - 1; i >= 0; i--)
            if (Near(Layout.Hostages[i], x, z)) return new EditorItem(EditorGroup.Hostage, i);
        for (int i = Layout.Enemies.Count - 1; i >= 0; i--)
            if (Near(Layout.Enemies[i], x, z)) return new EditorItem(EditorGroup.Enemy, i);
        for (int i = Layout.Obstacles.Count - 1; i >= 0; i--)
        {
            var o = Layout.Obstacles[i];
            if (Inside(x - o.X, z - o.Z, o.Width, o.Depth, o.Shape == "cylinder" ? 0 : o.Angle)) return new EditorItem(EditorGroup.Obstacle, i);
        }
        for (int i = Layout.Decorations.Count - 1; i >= 0; i--)
        {
            var d = Layout.Decorations[i];
            if (Inside(x - d.X, z - d.Z, d.Width, d.Kind == "fan" ? d.Width : d.Depth, d.Kind == "fan" ? 0 : d.Angle)) return new EditorItem(EditorGroup.Decoration, i);
        }
        return null;
    }

    /// <summary>Whether the item still exists (an undo may have taken it away).</summary>
    public bool Holds(EditorItem item) => item.Index >= 0 && item.Index < Count(item.Group);

    /// <summary>The item's centre on the floor.</summary>
    public (float X, float Z) Where(EditorItem item) => item.Group switch
    {
        EditorGroup.Obstacle => (Layout.Obstacles[item.Index].X, Layout.Obstacles[item.Index].Z),
        EditorGroup.Enemy => (Layout.Enemies[item.Index].X, Layout.Enemies[item.Index].Z),
        EditorGroup.Hostage => (Layout.Hostages[item.Index].X, Layout.Hostages[item.Index].Z),
        _ => (Layout.Decorations[item.Index].X, Layout.Decorations[item.Index].Z),
    };

    int Count(EditorGroup group) => group switch
    {
        EditorGroup.Obstacle => Layout.Obstacles.Count,
        EditorGroup.Enemy => Layout.Enemies.Count,
        EditorGroup.Hostage => Layout.Hostages.Count,
        _ => Layout.Decorations.Count,
    };

    /// <summary>Keeps the layout as it was for undo, then takes <paramref name="next"/>; a new step forgets what redo held.</summary>
    void Record(LevelLayout next)
    {
        undo.AddLast(Layout);
        if (undo.Count > HistoryDepth) undo.RemoveFirst();
        redo.Clear();
        Layout = next;
    }

    static bool Near(PersonLayout p, float x, float z) => (p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z) <= EditorSnap.PersonRadius * EditorSnap.PersonRadius * 1.5f;

    /// <summary>A point relative to a rectangle's centre, inside it as it stands turned by <paramref name="angle"/> clockwise from above.</summary>
    static bool Inside(float dx, float dz, float width, float depth, float angle)
    {
        float a = angle * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        float u = dx * c - dz * s, v = dx * s + dz * c;
        return MathF.Abs(u) <= MathF.Max(width, 0.8f) / 2 && MathF.Abs(v) <= MathF.Max(depth, 0.8f) / 2;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360;
        return degrees > 180 ? degrees - 360 : degrees <= -180 ? degrees + 360 : degrees;
    }

    static List<T> Without<T>(List<T> list, int index) => [.. list.Take(index), .. list.Skip(index + 1)];

    static List<T> Replaced<T>(List<T> list, int index, Func<T, T> change) => [.. list.Select((x, i) => i == index ? change(x) : x)];

    static LevelLayout Edit(LevelLayout l, EditorItem item, Func<ObstacleLayout, ObstacleLayout> obstacle, Func<PersonLayout, PersonLayout> person,
        Func<DecorationLayout, DecorationLayout> decoration) => item.Group switch
        {
            EditorGroup.Obstacle => l with { Obstacles = Replaced(l.Obstacles, item.Index, obstacle) },
            EditorGroup.Enemy => l with { Enemies = Replaced(l.Enemies, item.Index, person) },
            EditorGroup.Hostage => l with { Hostages = Replaced(l.Hostages, item.Index, person) },
            _ => l with { Decorations = Replaced(l.Decorations, item.Index, decoration) },
        };
}
