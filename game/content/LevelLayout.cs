namespace Carom;

/// <summary>
/// A level's layout as its data file holds it: the arena, the walls and obstacles, where enemies and hostages
/// stand, and the level's tuning of the player. Distances in world units; the player stands at x 0, z 0, facing +z.
/// </summary>
public sealed partial record LevelLayout
{
    public string Title { get; init; } = "";
    public ArenaLayout Arena { get; init; } = new();
    public PlayerLayout Player { get; init; } = new();
    public CameraLayout Camera { get; init; } = new();
    public List<ObstacleLayout> Obstacles { get; init; } = new();
    public List<PersonLayout> Enemies { get; init; } = new();
    public List<PersonLayout> Hostages { get; init; } = new();
    /// <summary>Things that only look: fans, scrolling strips.</summary>
    public List<DecorationLayout> Decorations { get; init; } = new();

    public static LevelLayout Parse(string json, string source)
    {
        var layout = DataFile.Read<LevelLayout>(json, "level layout", source);
        layout.Validate(source);
        return layout;
    }

    public static LevelLayout Load(string path) => Parse(File.ReadAllText(path), path);
}

public sealed record ArenaLayout
{
    public float Width { get; init; } = 34;
    public float Near { get; init; } = -5;
    public float Far { get; init; } = 42;
    public float WallHeight { get; init; } = 2.2f;
    public string Floor { get; init; } = "#e2d3b3";
    public string Wall { get; init; } = "#8e9aaf";
    /// <summary>What shows beyond the walls: the light of the level's stage.</summary>
    public string Sky { get; init; } = "#2b3a55";
}

/// <summary>
/// The bird's-eye aiming view: the camera stands above the arena's middle line and looks down at a point on it.
/// The defaults frame an arena 30 wide out to z 34 in a portrait screen, the three covers in its lower part.
/// </summary>
public sealed record CameraLayout
{
    public float Height { get; init; } = 124;
    /// <summary>Where the camera stands along z (behind the player when negative).</summary>
    public float Z { get; init; } = -104;
    /// <summary>The point on the floor's middle line the camera looks at.</summary>
    public float LookAtZ { get; init; } = 19;
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; init; } = 14;
}

public sealed record PlayerLayout
{
    public int MaximumLife { get; init; } = 1;
    /// <summary>Reflections the aiming preview shows.</summary>
    public int Bounces { get; init; } = 1;
}

public sealed record ObstacleLayout
{
    public string Shape { get; init; } = "box";
    public float X { get; init; }
    public float Z { get; init; }
    public float Width { get; init; } = 2;
    public float Depth { get; init; } = 2;
    public float Height { get; init; } = 2.2f;
    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Angle { get; init; }
    public string Color { get; init; }
    /// <summary>Degrees per second a box spins about its centre, clockwise seen from above when positive; bullets ricochet off it as it turns.</summary>
    public float Spin { get; init; }
    /// <summary>Degrees per frame a box turns about its centre (a slow deflector), clockwise seen from above when positive.</summary>
    public float Turn { get; init; }
    /// <summary>A box that is a way out: a dark slot where bullets leave the arena instead of bouncing.</summary>
    public bool Exit { get; init; }
}

public sealed record PersonLayout
{
    /// <summary>Enemy kind: 1..6 soldiers by armour, 10..19 bosses, 20 and above Hostages.</summary>
    public int Kind { get; init; } = 1;
    public float X { get; init; }
    public float Z { get; init; }
    /// <summary>Heading of the figure's front, degrees about the vertical axis; 180 faces the player.</summary>
    public float Facing { get; init; } = 180;
}
