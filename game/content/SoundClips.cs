using Carom.Platform;

namespace Carom;

/// <summary>The sound-effect clips of a level, by slot, with their lengths in seconds.</summary>
public static class SoundClips
{
    public static void Assign(AudioControllerScript a)
    {
        AudioClip C(string name, float length) => new(name, length);
        (a.ricochet_1, a.ricochet_2, a.ricochet_3, a.ricochet_4) = (C("ricochet_1", 0.45f), C("ricochet_2", 0.5f), C("ricochet_3", 0.4f), C("ricochet_4", 0.55f));
        (a.bump_sound_1, a.bump_sound_2) = (C("bump_sound_1", 0.3f), C("bump_sound_2", 0.35f));
        (a.glock_burst_1, a.glock_burst_2, a.glock_burst_3) = (C("glock_burst_1", 0.42f), C("glock_burst_2", 0.4f), C("glock_burst_3", 0.44f));
        a.glock_shot_1 = C("glock_shot_1", 0.3f);
        (a.deserteagle_shot_1, a.deserteagle_shot_2, a.deserteagle_shot_3) = (C("deserteagle_shot_1", 0.8f), C("deserteagle_shot_2", 0.75f), C("deserteagle_shot_3", 0.85f));
        (a.mac10_burst_1, a.mac10_burst_2, a.mac10_burst_3) = (C("mac10_burst_1", 0.36f), C("mac10_burst_2", 0.34f), C("mac10_burst_3", 0.38f));
        (a.m4_3roundburst_1, a.m4_3roundburst_2, a.m4_3roundburst_3) = (C("m4_3roundburst_1", 0.5f), C("m4_3roundburst_2", 0.52f), C("m4_3roundburst_3", 0.48f));
        (a.sniper_shot_1, a.sniper_shot_2, a.sniper_shot_3, a.sniper_lever) = (C("sniper_shot_1", 1.2f), C("sniper_shot_2", 1.1f), C("sniper_shot_3", 1.25f), C("sniper_lever", 0.6f));
        (a.sawedoff_shot_1, a.sawedoff_shot_2, a.sawedoff_shot_3) = (C("sawedoff_shot_1", 0.9f), C("sawedoff_shot_2", 0.95f), C("sawedoff_shot_3", 0.85f));
        (a.remington_shot_1, a.remington_shot_2, a.remington_shot_3) = (C("remington_shot_1", 1f), C("remington_shot_2", 0.95f), C("remington_shot_3", 1.05f));
        (a.minigun_revving_up, a.minigun_rev_loop, a.minigun_shoot_loop, a.minigun_revving_down) =
            (C("minigun_revving_up", 0.6f), C("minigun_rev_loop", 0.4f), C("minigun_shoot_loop", 0.5f), C("minigun_revving_down", 0.9f));
        (a.ak47_burst_1, a.ak47_burst_2, a.ak47_burst_3, a.ak47_burst_finish) = (C("ak47_burst_1", 0.45f), C("ak47_burst_2", 0.43f), C("ak47_burst_3", 0.47f), C("ak47_burst_finish", 0.6f));
        (a.ump_burst_1, a.ump_burst_2, a.ump_burst_3) = (C("ump_burst_1", 0.4f), C("ump_burst_2", 0.42f), C("ump_burst_3", 0.38f));
        (a.enemy_grenade_1, a.enemy_grenade_2) = (C("enemy_grenade_1", 1.1f), C("enemy_grenade_2", 1.2f));
        (a.enemybullet_whizz_1, a.enemybullet_whizz_2, a.enemybullet_whizz_3, a.enemybullet_whizz_4) =
            (C("enemybullet_whizz_1", 0.4f), C("enemybullet_whizz_2", 0.45f), C("enemybullet_whizz_3", 0.35f), C("enemybullet_whizz_4", 0.4f));
        (a.rpg_fired, a.rpg_explosion) = (C("rpg_fired", 1f), C("rpg_explosion", 1.6f));
    }
}
