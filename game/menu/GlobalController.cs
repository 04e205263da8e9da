using Carom.Platform;

namespace Carom;

/// <summary>
/// Lives for the whole run on "GlobalController": makes sure every progress key exists and carries the one
/// cross-scene flag, <see cref="came_from_menu"/>. A later copy brought by a scene removes itself.
/// </summary>
public sealed class GlobalController : Behaviour
{
    /// <summary>The surviving instance's object.</summary>
    public static GameObject GloablController;

    public int came_from_menu;

    // Snapshot of the store taken at creation; nothing reads these instead of the store.
    public int gamelevel, gameloop_no, first_level_up_logged, total_gold, total_bullets, selected_weapon;
    public int weapon_1_unlocked, weapon_2_unlocked, weapon_3_unlocked, weapon_4_unlocked, weapon_5_unlocked, weapon_6_unlocked,
        weapon_7_unlocked, weapon_8_unlocked, weapon_9_unlocked, weapon_10_unlocked, weapon_11_unlocked;
    public float music_volume_multiplier;

    public override void Awake()
    {
        GameObject.KeepAcrossLoads();
        if (GloablController != null && !GloablController.IsDestroyed) Destroy(GameObject);
        else GloablController = GameObject;

        // Even a copy that is about to go re-creates missing keys: keys that exist are never overwritten unless out
        // of range. Defaults and repairs are saved together, in one transaction.
        ProgressKeys.Settle(Store, World.Report);
        foreach (var rule in ProgressKeys.All) TakeSnapshot(rule.Key, Store.GetInt(rule.Key));
        Store.Save();
        SettingsKeys.ApplyVolumes(Store, World.Audio);
    }

    void TakeSnapshot(string key, int value)
    {
        if (key == ProgressKeys.music_volume_multiplier) { music_volume_multiplier = value; return; }
        // The snapshot holds the original nineteen keys; keys added since (settings, stars, hints seen) have no field.
        GetType().GetField(key)?.SetValue(this, value);
    }
}
