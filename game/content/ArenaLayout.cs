namespace Carom;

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
