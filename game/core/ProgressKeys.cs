using Carom.Platform;

namespace Carom;

/// <summary>The keys of the progress store, in the order the global controller fills them, with their defaults.</summary>
public static class ProgressKeys
{
    public const string gamelevel = "gamelevel";
    public const string gameloop_no = "gameloop_no";
    public const string first_level_up_logged = "first_level_up_logged";
    public const string total_gold = "total_gold";
    public const string total_bullets = "total_bullets";
    public const string selected_weapon = "selected_weapon";
    public const string music_volume_multiplier = "music_volume_multiplier";

    /// <summary>The ownership key of a weapon index 0..10: weapon_1_unlocked .. weapon_11_unlocked.</summary>
    public static string WeaponUnlocked(int weaponIndex) => $"weapon_{weaponIndex + 1}_unlocked";

    /// <summary>
    /// A key with its default and the values the game can reach. Gold, bullets and passes only grow from their
    /// defaults; their ceilings keep every sum the game makes with them (rewards, volley sizes, the overall level)
    /// inside a 32-bit integer.
    /// </summary>
    public readonly record struct Rule(string Key, int Default, int Min, int Max)
    {
        public int Nearest(int value) => Math.Clamp(value, Min, Max);
    }

    public static readonly IReadOnlyList<Rule> All =
    [
        new(gamelevel, 1, 1, 20),
        new(gameloop_no, 0, 0, 100_000_000),
        new(first_level_up_logged, 0, 0, 1),
        new(total_gold, 9000, 0, 2_000_000_000),
        new(total_bullets, 5, 5, 1_000_000_000),
        new(selected_weapon, 0, 0, 10),
        // GLOCK is owned from the start and never given up.
        new(WeaponUnlocked(0), 1, 1, 1),
        .. Enumerable.Range(1, 10).Select(i => new Rule(WeaponUnlocked(i), 0, 0, 1)),
        new(music_volume_multiplier, 1, 0, 1),
        .. SettingsKeys.Rules,
        .. LevelStars.Rules,
        .. HintIdeas.Rules,
    ];

    public static IReadOnlyList<string> Names { get; } = All.Select(r => r.Key).ToList();

    /// <summary>
    /// The one check every stored value passes: a missing key gets its default; a value out of range (an older
    /// build, a crash, a hand edit) is logged and moved to the nearest value in range; a selected weapon that is
    /// not owned gives way to the first owned one. Keys that are sound are never touched. Nothing is saved here.
    /// </summary>
    public static void Settle(ProgressStore store, Action<string> log)
    {
        foreach (var rule in All)
        {
            if (!store.HasKey(rule.Key)) { store.SetInt(rule.Key, rule.Default); continue; }
            int value = store.GetInt(rule.Key), nearest = rule.Nearest(value);
            if (nearest == value || rule.Key == selected_weapon) continue;
            log($"progress: {rule.Key} was {value}, outside {rule.Min}..{rule.Max}; now {nearest}");
            store.SetInt(rule.Key, nearest);
        }
        // After the ownership keys are settled: the weapon must be one in range and owned.
        int selected = store.GetInt(selected_weapon), weapon = All.First(r => r.Key == selected_weapon).Nearest(selected);
        if (store.GetInt(WeaponUnlocked(weapon)) != 1)
            weapon = Enumerable.Range(0, WeaponCatalogue.TypeOfIndex.Length).First(i => store.GetInt(WeaponUnlocked(i)) == 1);
        if (weapon == selected) return;
        log($"progress: selected_weapon was {selected}, not an owned weapon 0..10; now {weapon}");
        store.SetInt(selected_weapon, weapon);
    }

    /// <summary>Level number across passes, as the analytics events carry it.</summary>
    public static int OverallLevel(int gamelevel, int gameloopNo) => gamelevel + 20 * gameloopNo;
}
