namespace Carom;

public sealed record PlayerLayout
{
    public int MaximumLife { get; init; } = 1;
    /// <summary>Reflections the aiming preview shows.</summary>
    public int Bounces { get; init; } = 1;
}
