namespace Carom;

/// <summary>Something that only looks: nothing meets it.</summary>
public sealed record DecorationLayout
{
    /// <summary>"fan": blades turning flat on the floor; "strip": a hazard-striped band scrolling along the floor.</summary>
    public string Kind { get; init; } = "";
    public float X { get; init; }
    public float Z { get; init; }
    /// <summary>A fan's diameter; a strip's length, along its angle.</summary>
    public float Width { get; init; } = 2;
    /// <summary>A strip's breadth (a fan uses its width both ways).</summary>
    public float Depth { get; init; } = 2;
    public float Angle { get; init; }
    /// <summary>A fan's degrees per frame (default 8).</summary>
    public float? Speed { get; init; }
    public string Color { get; init; }
}
