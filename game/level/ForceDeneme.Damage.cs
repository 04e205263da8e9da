namespace Carom;

// Player damage and the failed mission.
public sealed partial class ForceDeneme
{
    /// <summary>
    /// The mission is lost (a hostage died; the cause is already in <see cref="hostage_down"/> and
    /// <see cref="game_mode"/>). For now it reports the failure; the failure screen, its camera spin and music
    /// arrive with the player-damage work.
    /// </summary>
    public void MissionFailed() => Services.MissionFailed();
}
