/*
 * Picks, plays and times a level's weapon, ricochet and enemy-fire sounds. Start gathers the clip
 * slots into pools whose positions the play methods rely on, so it must run before any of them
 * draws a clip. Each looping weapon is a chain: its play method starts a clip and a coroutine, and
 * the coroutine waits out the clip, reads the weapon's shooting flag and calls the play method
 * again or lets the chain end. Capped effects use the same wait to give back their slot. Callers
 * choose the sound with audio_type, and numbers a method does not know play nothing.
 */
using System.Collections;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Plays every sound effect of a level through one source on "AudioController": one-shot gunshots, looping
/// weapon bursts that restart while their weapon's flag says it fires, and ricochets capped at ten at once.
/// </summary>
public sealed class AudioControllerScript : Behaviour
{
    /// <summary>
    /// A value of 1 mutes: the first field covers capped types 1 and 2, the second the looping
    /// weapons. One-shot gunshots and enemy sounds check neither.
    /// </summary>
    public int mute_certain_sounds_1, mute_certain_sounds_2;

    // Clip slots, assigned by the scene.
    public AudioClip ricochet_1, ricochet_2, ricochet_3, ricochet_4, bump_sound_1, bump_sound_2;
    public AudioClip glock_burst_1, glock_burst_2, glock_burst_3, glock_shot_1;
    public AudioClip deserteagle_shot_1, deserteagle_shot_2, deserteagle_shot_3;
    public AudioClip mac10_burst_1, mac10_burst_2, mac10_burst_3;
    public AudioClip m4_3roundburst_1, m4_3roundburst_2, m4_3roundburst_3;
    public AudioClip sniper_shot_1, sniper_shot_2, sniper_shot_3, sniper_lever;
    public AudioClip sawedoff_shot_1, sawedoff_shot_2, sawedoff_shot_3;
    public AudioClip remington_shot_1, remington_shot_2, remington_shot_3;
    public AudioClip minigun_revving_up, minigun_rev_loop, minigun_shoot_loop, minigun_revving_down;
    public AudioClip ak47_burst_1, ak47_burst_2, ak47_burst_3, ak47_burst_finish;
    public AudioClip ump_burst_1, ump_burst_2, ump_burst_3;
    public AudioClip enemy_grenade_1, enemy_grenade_2;
    public AudioClip enemybullet_whizz_1, enemybullet_whizz_2, enemybullet_whizz_3, enemybullet_whizz_4;
    public AudioClip rpg_fired, rpg_explosion;

    public List<AudioClip> all_clips = new(), glock_clips = new(), deserteagle_clips = new(), mac10_clips = new(), m4_clips = new(),
        sniper_clips = new(), sawedoff_clips = new(), remington_clips = new(), minigun_clips = new(), ak47_clips = new(),
        ump_clips = new(), enemygrenade_clips = new(), enemybulletwhizz_clips = new();

    /// <summary>
    /// These flags are read only when a clip's wait ends, so clearing one lets the current clip
    /// play out. The minigun's flag has three states: 0 stopped, 1 spinning, 2 firing.
    /// </summary>
    public int glock_shooting, mac10_shooting, ak47_shooting, ump_shooting, minigun_shooting;
    /// <summary>
    /// How many sounds of each capped type are now playing; each stays between 0 and 10.
    /// </summary>
    public int active_audiotype_1_playing, active_audiotype_2_playing, active_audiotype_3_playing;
    public AudioSource audiosource;

    public override void Start()
    {
        audiosource = GameObject.GetComponent<AudioSource>();
        // Order matters: positions 0 to 3 are drawn for type 1 and positions 4 and 5 for type 2.
        all_clips.AddRange([ricochet_1, ricochet_2, ricochet_3, ricochet_4, bump_sound_1, bump_sound_2]);
        glock_clips.AddRange([glock_burst_1, glock_burst_2, glock_burst_3]);
        deserteagle_clips.AddRange([deserteagle_shot_1, deserteagle_shot_2, deserteagle_shot_3]);
        mac10_clips.AddRange([mac10_burst_1, mac10_burst_2, mac10_burst_3]);
        m4_clips.AddRange([m4_3roundburst_1, m4_3roundburst_2, m4_3roundburst_3]);
        // The lever must stay at position 3, where PlaySniperAudio fetches it and the random shot
        // draw of 0 to 2 cannot reach it.
        sniper_clips.AddRange([sniper_shot_1, sniper_shot_2, sniper_shot_3, sniper_lever]);
        sawedoff_clips.AddRange([sawedoff_shot_1, sawedoff_shot_2, sawedoff_shot_3]);
        remington_clips.AddRange([remington_shot_1, remington_shot_2, remington_shot_3]);
        // Kept in the order of the minigun's audio types, since type n plays position n - 1.
        minigun_clips.AddRange([minigun_revving_up, minigun_rev_loop, minigun_shoot_loop, minigun_revving_down]);
        ak47_clips.AddRange([ak47_burst_1, ak47_burst_2, ak47_burst_3, ak47_burst_finish]);
        ump_clips.AddRange([ump_burst_1, ump_burst_2, ump_burst_3]);
        enemygrenade_clips.AddRange([enemy_grenade_1, enemy_grenade_2]);
        enemybulletwhizz_clips.AddRange([enemybullet_whizz_1, enemybullet_whizz_2, enemybullet_whizz_3, enemybullet_whizz_4]);
    }

    // ---- capped effects ----

    public void PlayAudioClip(int audio_type)
    {
        switch (audio_type)
        {
            // The test comes before the increment, so a tenth sound may start at a count of 9 and
            // an eleventh is dropped, not queued.
            case 1 when mute_certain_sounds_1 != 1 && active_audiotype_1_playing <= 9:
                active_audiotype_1_playing++;
                // Play runs at once and returns the clip's length, which sets how long the slot
                // stays taken.
                StartCoroutine(AudioFinished(Play(Pick(all_clips, 0, 3), Random.Range(0.35f, 0.5f)), 1));
                break;
            case 2 when mute_certain_sounds_1 != 1 && active_audiotype_2_playing <= 9:
                active_audiotype_2_playing++;
                StartCoroutine(AudioFinished(Play(Pick(all_clips, 4, 5), Random.Range(0.4f, 0.7f)), 2));
                break;
            case 3 when active_audiotype_3_playing <= 9:
                active_audiotype_3_playing++;
                StartCoroutine(AudioFinished(Play(glock_shot_1, 1), 3));
                break;
        }
    }

    public IEnumerator AudioFinished(float clip_length, int audio_type)
    {
        // Every increment needs this matching decrement; if the wait were cut short, the slot
        // would stay taken and the cap would shrink.
        yield return new WaitForSeconds(clip_length);
        switch (audio_type)
        {
            case 1: active_audiotype_1_playing--; break;
            case 2: active_audiotype_2_playing--; break;
            case 3: active_audiotype_3_playing--; break;
        }
    }

    // ---- looping weapons ----

    public void PlayGlockAudio(int audio_type)
    {
        // Restarts pass through this check too, so muting during a burst also ends the chain.
        if (audio_type != 1 || mute_certain_sounds_2 == 1) return;
        // Each call begins a chain of its own, so call it once per burst; a second call while the
        // flag is 1 would run two loops over each other. A 0.5 s clip at a frame time of 0.02 s
        // and normal time scale restarts after 0.48 s.
        StartCoroutine(GlockFinished(LoopLength(Play(Pick(glock_clips, 0, 2), 0.5f)), 1));
    }

    public IEnumerator GlockFinished(float clip_length, int audio_type)
    {
        yield return new WaitForSeconds(clip_length);
        if (glock_shooting == 1) PlayGlockAudio(1);
    }

    public void PlayMac10Audio(int audio_type)
    {
        if (audio_type != 1 || mute_certain_sounds_2 == 1) return;
        StartCoroutine(Mac10Finished(LoopLength(Play(Pick(mac10_clips, 0, 2), 1)), 1));
    }

    public IEnumerator Mac10Finished(float clip_length, int audio_type)
    {
        yield return new WaitForSeconds(clip_length);
        if (mac10_shooting == 1) PlayMac10Audio(1);
    }

    public void PlayUMPAudio(int audio_type)
    {
        if (audio_type != 1 || mute_certain_sounds_2 == 1) return;
        StartCoroutine(UMPFinished(LoopLength(Play(Pick(ump_clips, 0, 2), 1)), 1));
    }

    public IEnumerator UMPFinished(float clip_length, int audio_type)
    {
        yield return new WaitForSeconds(clip_length);
        if (ump_shooting == 1) PlayUMPAudio(1);
    }

    public void PlayAk47Audio(int audio_type)
    {
        // Handled before the mute check, so the finishing burst is heard even while loops are
        // muted.
        if (audio_type == 2)
        {
            Play(ak47_clips[3], 1);
            return;
        }
        if (audio_type != 1 || mute_certain_sounds_2 == 1) return;
        // Only positions 0 and 1 loop; position 3 holds the finishing burst.
        StartCoroutine(Ak47Finished(LoopLength(Play(Pick(ak47_clips, 0, 1), 1)), 1));
    }

    public IEnumerator Ak47Finished(float clip_length, int audio_type)
    {
        yield return new WaitForSeconds(clip_length);
        if (ak47_shooting == 1)
        {
            PlayAk47Audio(1);
            yield break;
        }
        // Unlike the other bursts, this one closes with a sound of its own, once, and then leaves
        // the flag at 0.
        PlayAk47Audio(2);
        ak47_shooting = 0;
    }

    /// <summary>1 spin-up, 2 spin loop, 3 firing loop, 4 spin-down.</summary>
    public void PlayMinigunAudio(int audio_type)
    {
        // The range check also protects the index below, which is audio_type - 1.
        if (audio_type is < 1 or > 4 || mute_certain_sounds_2 == 1) return;
        float length = Play(minigun_clips[audio_type - 1], 1);
        // The spin-down is not followed by another clip, so it waits its full length.
        StartCoroutine(MinigunFinished(audio_type == 4 ? length : LoopLength(length), audio_type));
    }

    public IEnumerator MinigunFinished(float clip_length, int audio_type)
    {
        yield return new WaitForSeconds(clip_length);
        switch (audio_type)
        {
            // The guard applies to both types: spin-up and spin loop lead to the spin loop only
            // while the flag is 1. If it has become 2, no case matches and the chain ends, so the
            // caller must start the firing loop with type 3.
            case 1 or 2 when minigun_shooting == 1:
                PlayMinigunAudio(2);
                break;
            case 3 when minigun_shooting == 2:
                PlayMinigunAudio(3);
                break;
            // Only a firing loop passes into the spin-down by itself; a gun stopped while merely
            // spinning needs a call with type 4.
            case 3 when minigun_shooting == 0:
                PlayMinigunAudio(4);
                break;
            case 4:
                minigun_shooting = 0;
                Log("minigun finished shooting");
                break;
        }
    }

    // ---- one-shot gunshots ----

    public void PlayDeserEagleAudio(int audio_type) => OneShot(audio_type, deserteagle_clips);
    public void PlayM4Audio(int audio_type) => OneShot(audio_type, m4_clips);
    public void PlaySawedoffAudio(int audio_type) => OneShot(audio_type, sawedoff_clips);
    public void PlayRemingtonAudio(int audio_type) => OneShot(audio_type, remington_clips);

    void OneShot(int audio_type, List<AudioClip> pool)
    {
        if (audio_type != 1) return;
        // Draws from the first three positions, so a pool passed here needs at least three clips.
        var clip = Pick(pool, 0, 2);
        Play(clip, Random.Range(0.8f, 1f));
    }

    public void PlaySniperAudio(int audio_type)
    {
        switch (audio_type)
        {
            case 1:
                OneShot(1, sniper_clips);
                // The 0.4 is a fixed delay between shot and lever, not the length of the shot's
                // clip.
                StartCoroutine(SniperFinished(0.4f, 1));
                break;
            case 2:
                Play(sniper_clips[3], Random.Range(0.8f, 1f));
                break;
        }
    }

    public IEnumerator SniperFinished(float clip_length, int audio_type)
    {
        yield return new WaitForSeconds(clip_length);
        PlaySniperAudio(2);
    }

    public void PlayRPGFireAudio(int audio_type)
    {
        switch (audio_type)
        {
            case 1: Play(rpg_fired, 1); break;
            case 2: Play(rpg_explosion, 1); break;
        }
    }

    public void PlayEnemyGrenade(int audio_type)
    {
        switch (audio_type)
        {
            case 1: Play(Pick(enemygrenade_clips, 0, 1), 1); break;
            // EnemyBullet1 asks for this type when a rifle bullet passes the player's line, and
            // for type 1 when a grenade comes down.
            case 2: Play(Pick(enemybulletwhizz_clips, 0, 3), 1); break;
        }
    }

    public void PlayEnemyBulletWhizz(int audio_type)
    {
        if (audio_type == 1) Play(Pick(enemygrenade_clips, 0, 1), 1);
    }

    // ---- helpers ----

    /// <summary>A uniformly drawn clip of positions first..last.</summary>
    AudioClip Pick(List<AudioClip> pool, int first, int last) => pool[Random.Range(first, last + 1)];

    /// <summary>Plays a clip on the controller's source; returns its length (0 for a missing clip).</summary>
    float Play(AudioClip clip, float volume)
    {
        // Without a source nothing sounds, but the length is still returned, so loops and slot
        // counts keep their timing.
        audiosource?.PlayOneShot(clip, volume);
        return clip?.Length ?? 0;
    }

    /// <summary>Loops restart a little before their clip ends so the bursts join up.</summary>
    float LoopLength(float clipLength) => clipLength - Time.DeltaTime * Time.TimeScale;
}
