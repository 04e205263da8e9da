using Carom.Platform;

namespace Carom;

/// <summary>
/// Which levels the player may enter: every level up to the frontier (the stored gamelevel), and after a first full
/// pass all twenty. Only the frontier's claim moves the player on; a replay pays <see cref="ReplayGold"/>.
/// </summary>
public static class LevelReach
{
    /// <summary>Gold for winning a level again; no bullet, so replays never grow the volley.</summary>
    public const int ReplayGold = 20;

    public static int Frontier(ProgressStore store) => Math.Clamp(store.GetInt(ProgressKeys.gamelevel), 1, LevelStars.Levels);

    public static int HighestReached(ProgressStore store) =>
        store.GetInt(ProgressKeys.gameloop_no) > 0 ? LevelStars.Levels : Frontier(store);

    public static bool IsReached(ProgressStore store, int level) => level >= 1 && level <= HighestReached(store);

    /// <summary>A level other than the stored frontier; with no frontier stored (a store just reset) every win is the frontier's.</summary>
    public static bool IsReplay(ProgressStore store, int level) =>
        store.GetInt(ProgressKeys.gamelevel) is var frontier and >= 1 and <= LevelStars.Levels && level != frontier;
}
