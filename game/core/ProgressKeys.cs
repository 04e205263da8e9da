namespace Carom;

/// <summary>The nineteen keys of the progress store, in the order the global controller fills them, with their defaults.</summary>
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

    public static readonly IReadOnlyList<(string Key, int Default)> All =
    [
        (gamelevel, 1),
        (gameloop_no, 0),
        (first_level_up_logged, 0),
        (total_gold, 9000),
        (total_bullets, 5),
        (selected_weapon, 0),
        .. Enumerable.Range(0, 11).Select(i => (WeaponUnlocked(i), i == 0 ? 1 : 0)),
        (music_volume_multiplier, 1),
    ];

    /// <summary>Level number across passes, as the analytics events carry it.</summary>
    public static int OverallLevel(int gamelevel, int gameloopNo) => gamelevel + 20 * gameloopNo;
}
