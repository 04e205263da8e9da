namespace Carom;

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
