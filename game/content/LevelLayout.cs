namespace Carom;

/// <summary>
/// A level's layout as its data file holds it: the arena, the walls and obstacles, where enemies and hostages
/// stand, and the level's tuning of the player. Distances in world units; the player stands at x 0, z 0, facing +z.
/// </summary>
public sealed partial record LevelLayout
{
    public string Title { get; init; } = "";
    /// <summary>Volleys a good player needs to win; none (null) counts every win as within par.</summary>
    public int? Par { get; init; }
    public ArenaLayout Arena { get; init; } = new();
    public PlayerLayout Player { get; init; } = new();
    public CameraLayout Camera { get; init; } = new();
    public List<ObstacleLayout> Obstacles { get; init; } = new();
    public List<PersonLayout> Enemies { get; init; } = new();
    public List<PersonLayout> Hostages { get; init; } = new();
    /// <summary>Things that only look: fans, scrolling strips.</summary>
    public List<DecorationLayout> Decorations { get; init; } = new();
    /// <summary>A line shown over the title as the level opens (a level of the player's own); none when null.</summary>
    public string Hint { get; init; }

    public static LevelLayout Parse(string json, string source)
    {
        var layout = DataFile.Read<LevelLayout>(json, "$", new LayoutCheck(source).Fail);
        layout.Validate(source);
        return layout;
    }

    public static LevelLayout Load(string path) => Parse(DataFile.ReadFile(path, MaxFileBytes, new LayoutCheck(path).Fail), path);
}
