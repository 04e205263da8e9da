namespace Carom.Platform;

/// <summary>
/// What only changes the picture (particles, flashes, marks, shakes): its own random source, so effects never move
/// the simulation's draws and a seeded run plays the same with or without them, and a switch that leaves them out.
/// </summary>
public sealed class Cosmetics
{
    public GameRandom Random { get; }

    /// <summary>False leaves every effect out; the simulation must not notice.</summary>
    public bool Enabled = true;

    internal Cosmetics(int? seed) => Random = new GameRandom(seed is int s ? s ^ 0x5f3759 : null);
}
