namespace Carom.Platform;

/// <summary>What happened to the player's progress file this run, for the notice the menu shows.</summary>
[Flags]
public enum StoreNotice
{
    None = 0,
    /// <summary>The file could not be used (damaged, another program's, a link) and was kept aside; a new store started.</summary>
    SetAside = 1,
    /// <summary>The file was in the wrong shape; its readable values now live in a store of the right shape.</summary>
    Repaired = 2,
    /// <summary>Progress cannot be written: it lives in memory until the game ends.</summary>
    NotSaved = 4,
}
