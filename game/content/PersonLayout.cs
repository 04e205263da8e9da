namespace Carom;

public sealed record PersonLayout
{
    /// <summary>Enemy kind: 1..6 soldiers by armour, 10..19 bosses, 20 and above Hostages.</summary>
    public int Kind { get; init; } = 1;
    public float X { get; init; }
    public float Z { get; init; }
    /// <summary>Heading of the figure's front, degrees about the vertical axis; 180 faces the player.</summary>
    public float Facing { get; init; } = 180;
}
