namespace Carom.Platform;

/// <summary>
/// A behaviour that only changes the picture. Its <see cref="Random"/> is the cosmetic source, so it cannot draw
/// from the simulation's; it must write nothing the simulation reads.
/// </summary>
public abstract class CosmeticBehaviour : Behaviour
{
    protected new GameRandom Random => World.Cosmetics.Random;

    /// <summary>False when cosmetics are off: the behaviour then shows nothing.</summary>
    protected bool Shown => World.Cosmetics.Enabled;
}
