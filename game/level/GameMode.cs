namespace Carom;

/// <summary>
/// The phases of a level, as <see cref="ForceDeneme.game_mode"/> holds them. One cycle runs Aiming, Volley,
/// VolleyOver, DodgeWindow and back to Aiming; a fall ends it in PlayerDead, a won level or a dead hostage in Decided.
/// </summary>
public static class GameMode
{
    /// <summary>The curtains are still opening.</summary>
    public const int Arriving = -1;
    /// <summary>The only phase that takes aim and fire.</summary>
    public const int Aiming = 0;
    public const int Volley = 1;
    /// <summary>The last bullet is gone; the camera is on its way to the dodge view.</summary>
    public const int VolleyOver = 2;
    /// <summary>The only phase in which enemy hits count.</summary>
    public const int DodgeWindow = 3;
    public const int PlayerDead = 9;
    public const int Decided = 10;
}
