namespace Carom;

// The dodge phase that follows a volley.
public sealed partial class ForceDeneme
{
    /// <summary>
    /// Called by the shot watchdog when no player bullet is left. Until the enemies fire back and the player
    /// dodges between covers, the level hands straight back to aiming so volleys can follow one another.
    /// </summary>
    public void SwitchToDodgeCamera() => game_mode = 0;
}
