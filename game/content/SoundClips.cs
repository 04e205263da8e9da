/*
 * Fills the clip fields of sound behaviours from SoundLibrary, with one Assign overload for each
 * kind of receiver. Fields and clips are paired by hand through strings, so the compiler cannot
 * catch a misspelt name; the lookup throws at run time instead. A lookup may also block until the
 * library has finished rendering, which is why StartupScene starts that work early.
 */
using Carom.Platform;

namespace Carom;

/// <summary>The clips of the level's and the menu's sound behaviours, by slot.</summary>
public static class SoundClips
{
    /// <summary>
    /// Passes straight through to SoundLibrary.Clip, so an unknown name ends in a
    /// KeyNotFoundException and not in a null clip.
    /// </summary>
    static AudioClip C(string name) => SoundLibrary.Clip(name);

    /// <summary>
    /// Pairing goes by position: the third field on the left takes the third name on the right, so
    /// a new clip must go in at the same place on both sides. Each statement looks up all its names
    /// before it sets a field, so a lookup that throws leaves that statement's fields untouched.
    /// </summary>
    public static void Assign(AudioControllerScript a)
    {
        (a.ricochet_1, a.ricochet_2, a.ricochet_3, a.ricochet_4) = (C("ricochet_1"), C("ricochet_2"), C("ricochet_3"), C("ricochet_4"));
        (a.bump_sound_1, a.bump_sound_2) = (C("bump_sound_1"), C("bump_sound_2"));
        (a.glock_burst_1, a.glock_burst_2, a.glock_burst_3) = (C("glock_burst_1"), C("glock_burst_2"), C("glock_burst_3"));
        // Stands alone because a tuple assignment needs at least two targets.
        a.glock_shot_1 = C("glock_shot_1");
        (a.deserteagle_shot_1, a.deserteagle_shot_2, a.deserteagle_shot_3) = (C("deserteagle_shot_1"), C("deserteagle_shot_2"), C("deserteagle_shot_3"));
        (a.mac10_burst_1, a.mac10_burst_2, a.mac10_burst_3) = (C("mac10_burst_1"), C("mac10_burst_2"), C("mac10_burst_3"));
        (a.m4_3roundburst_1, a.m4_3roundburst_2, a.m4_3roundburst_3) = (C("m4_3roundburst_1"), C("m4_3roundburst_2"), C("m4_3roundburst_3"));
        (a.sniper_shot_1, a.sniper_shot_2, a.sniper_shot_3, a.sniper_lever) = (C("sniper_shot_1"), C("sniper_shot_2"), C("sniper_shot_3"), C("sniper_lever"));
        (a.sawedoff_shot_1, a.sawedoff_shot_2, a.sawedoff_shot_3) = (C("sawedoff_shot_1"), C("sawedoff_shot_2"), C("sawedoff_shot_3"));
        (a.remington_shot_1, a.remington_shot_2, a.remington_shot_3) = (C("remington_shot_1"), C("remington_shot_2"), C("remington_shot_3"));
        (a.minigun_revving_up, a.minigun_rev_loop, a.minigun_shoot_loop, a.minigun_revving_down) =
            (C("minigun_revving_up"), C("minigun_rev_loop"), C("minigun_shoot_loop"), C("minigun_revving_down"));
        (a.ak47_burst_1, a.ak47_burst_2, a.ak47_burst_3, a.ak47_burst_finish) = (C("ak47_burst_1"), C("ak47_burst_2"), C("ak47_burst_3"), C("ak47_burst_finish"));
        (a.ump_burst_1, a.ump_burst_2, a.ump_burst_3) = (C("ump_burst_1"), C("ump_burst_2"), C("ump_burst_3"));
        (a.enemy_grenade_1, a.enemy_grenade_2) = (C("enemy_grenade_1"), C("enemy_grenade_2"));
        (a.enemybullet_whizz_1, a.enemybullet_whizz_2, a.enemybullet_whizz_3, a.enemybullet_whizz_4) =
            (C("enemybullet_whizz_1"), C("enemybullet_whizz_2"), C("enemybullet_whizz_3"), C("enemybullet_whizz_4"));
        (a.rpg_fired, a.rpg_explosion) = (C("rpg_fired"), C("rpg_explosion"));
    }

    public static void Assign(LevelSounds s) =>
        (s.click, s.coins, s.armour_shed, s.body_fall, s.dodge_run, s.failure_hit) =
            (C("menu_click"), C("coins"), C("armour_shed"), C("body_fall"), C("dodge_run"), C("failure_hit"));

    public static void Assign(MenuSounds s) => (s.tick, s.won) = (C("unlock_tick"), C("unlock_won"));
}
