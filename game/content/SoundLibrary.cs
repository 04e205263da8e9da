/*
 * Synthesises short bursts of fading noise from a table of names and lengths, and serves them by
 * name. A lazily created task does the work once on a pool thread; StartRendering triggers it
 * without waiting, and Clip triggers it too if nobody has, then waits for the result. The finished
 * dictionary is only read afterwards.
 */
using Carom.Platform;

namespace Carom;

/// <summary>
/// Every sound of the game by name, rendered once per run off the main thread (start-up begins it; the first
/// scene that needs a clip waits for it only if it is not ready yet).
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// Lazy lets one caller create the task even when several threads race for it. A failed render
    /// is kept as well: each later Clip call would then throw from Result.
    /// </summary>
    static readonly Lazy<Task<Dictionary<string, AudioClip>>> rendering = new(() => Task.Run(RenderAll));

    /// <summary>Starts the rendering in the background; returns at once.</summary>
    public static void StartRendering() => _ = rendering.Value;

    public static AudioClip Clip(string name) =>
        rendering.Value.Result.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"the sound library has no sound named {name}");

    /// <summary>
    /// Lengths are in seconds. Position matters, since RenderAll seeds each sound from its index:
    /// add new entries at the end, or the noise of those after them changes.
    /// </summary>
    static readonly (string Name, float Length)[] Sounds =
    [
        ("ricochet_1", 0.45f), ("ricochet_2", 0.5f), ("ricochet_3", 0.4f), ("ricochet_4", 0.55f), ("bump_sound_1", 0.3f), ("bump_sound_2", 0.35f),
        ("glock_burst_1", 0.42f), ("glock_burst_2", 0.4f), ("glock_burst_3", 0.44f), ("glock_shot_1", 0.3f),
        ("deserteagle_shot_1", 0.8f), ("deserteagle_shot_2", 0.75f), ("deserteagle_shot_3", 0.85f),
        ("mac10_burst_1", 0.36f), ("mac10_burst_2", 0.34f), ("mac10_burst_3", 0.38f),
        ("m4_3roundburst_1", 0.5f), ("m4_3roundburst_2", 0.52f), ("m4_3roundburst_3", 0.48f),
        ("sniper_shot_1", 1.2f), ("sniper_shot_2", 1.1f), ("sniper_shot_3", 1.25f), ("sniper_lever", 0.6f),
        ("sawedoff_shot_1", 0.9f), ("sawedoff_shot_2", 0.95f), ("sawedoff_shot_3", 0.85f),
        ("remington_shot_1", 1f), ("remington_shot_2", 0.95f), ("remington_shot_3", 1.05f),
        ("minigun_revving_up", 0.6f), ("minigun_rev_loop", 0.4f), ("minigun_shoot_loop", 0.5f), ("minigun_revving_down", 0.9f),
        ("ak47_burst_1", 0.45f), ("ak47_burst_2", 0.43f), ("ak47_burst_3", 0.47f), ("ak47_burst_finish", 0.6f),
        ("ump_burst_1", 0.4f), ("ump_burst_2", 0.42f), ("ump_burst_3", 0.38f),
        ("enemy_grenade_1", 1.1f), ("enemy_grenade_2", 1.2f),
        ("enemybullet_whizz_1", 0.4f), ("enemybullet_whizz_2", 0.45f), ("enemybullet_whizz_3", 0.35f), ("enemybullet_whizz_4", 0.4f),
        ("rpg_fired", 1f), ("rpg_explosion", 1.6f),
        ("enemybullet_impact", 0.4f), ("grenade_impact", 0.4f), ("menu_click", 0.08f),
    ];

    static Dictionary<string, AudioClip> RenderAll()
    {
        var clips = new Dictionary<string, AudioClip>();
        for (int k = 0; k < Sounds.Length; k++)
        {
            var (name, length) = Sounds[k];
            var random = new Random(k + 1);
            // The cast drops any fraction of a sample.
            var samples = new float[(int)(length * AudioClip.SampleRate)];
            // The noise stays within ±0.5 and fades by the share of the clip played, not by time:
            // the factor is 1 at the start, about 0.018 halfway (e^-4) and about 0.0003 at the
            // end, so longer clips fade more slowly.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (random.NextSingle() * 2 - 1) * 0.5f * MathF.Exp(-8f * i / samples.Length);
            clips[name] = new AudioClip(name, samples);
        }
        return clips;
    }
}
