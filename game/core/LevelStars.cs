using Carom.Platform;

namespace Carom;

/// <summary>
/// Stars a won level earns, and each level's best kept in the progress store (level_1_stars .. level_20_stars):
/// one for the win, two for a win within the level's par volleys, three for that without losing a life point.
/// </summary>
public static class LevelStars
{
    public const int Levels = 20, Most = 3;

    public static string Key(int level) => $"level_{level}_stars";

    /// <summary>Missing keys (a store from before stars) read as none.</summary>
    public static readonly ProgressKeys.Rule[] Rules =
        Enumerable.Range(1, Levels).Select(l => new ProgressKeys.Rule(Key(l), 0, 0, Most)).ToArray();

    /// <summary>The stars of a win. A level without a par (0) counts every win as within par.</summary>
    public static int Earned(int volleys, int par, bool lostLife)
    {
        bool withinPar = par <= 0 || volleys <= par;
        if (!withinPar) return 1;
        return lostLife ? 2 : 3;
    }

    public static int Best(ProgressStore store, int level) => Math.Clamp(store.GetInt(Key(level)), 0, Most);

    /// <summary>Keeps the better of the stored best and <paramref name="stars"/>; not saved here.</summary>
    public static void Record(ProgressStore store, int level, int stars)
    {
        if (level is < 1 or > Levels || stars <= Best(store, level)) return;
        store.SetInt(Key(level), Math.Min(stars, Most));
    }
}
