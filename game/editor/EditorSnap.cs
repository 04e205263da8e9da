namespace Carom;

/// <summary>
/// Where a dragged or placed item comes to rest: on the half-unit grid, and flush against a wall when its edge comes
/// within reach of one (an exit slot drops into the far wall, a crate against a side). Dropped well beyond a wall it
/// stays there, for the live check to mark.
/// </summary>
public static class EditorSnap
{
    public const float Grid = 0.5f, Reach = 0.75f;

    public static (float X, float Z) Point(ArenaLayout arena, float x, float z, float halfWidth, float halfDepth)
    {
        x = MathF.Round(x / Grid) * Grid;
        z = MathF.Round(z / Grid) * Grid;
        float half = arena.Width / 2;
        x = Flush(x - halfWidth, -half) + halfWidth;
        x = Flush(x + halfWidth, half) - halfWidth;
        z = Flush(z - halfDepth, arena.Near) + halfDepth;
        z = Flush(z + halfDepth, arena.Far) - halfDepth;
        return (x, z);
    }

    /// <summary>An edge within reach of a wall's face, on either side of it, moves onto the face.</summary>
    static float Flush(float edge, float wall) => MathF.Abs(edge - wall) <= Reach ? wall : edge;

    /// <summary>How far an item reaches from its centre along x and z, turned as it stands.</summary>
    public static (float X, float Z) HalfExtent(LevelLayout layout, EditorItem item)
    {
        switch (item.Group)
        {
            case EditorGroup.Obstacle:
                var o = layout.Obstacles[item.Index];
                return o.Shape == "cylinder" ? (o.Width / 2, o.Depth / 2) : Turned(o.Width, o.Depth, o.Angle);
            case EditorGroup.Decoration:
                var d = layout.Decorations[item.Index];
                return d.Kind == "fan" ? (d.Width / 2, d.Width / 2) : Turned(d.Width, d.Depth, d.Angle);
            default:
                return (PersonRadius, PersonRadius);
        }
    }

    /// <summary>A person's footprint in the editor: a figure drawn 1.6 times life size.</summary>
    public const float PersonRadius = 0.8f;

    static (float, float) Turned(float width, float depth, float angle)
    {
        float a = angle * MathF.PI / 180, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        return ((width * c + depth * s) / 2, (width * s + depth * c) / 2);
    }
}
