using Carom.Platform;

namespace Carom;

/// <summary>
/// The player's settings in the progress store: the music and sound-effect levels and the calmer screen. The music
/// switch stays <see cref="ProgressKeys.music_volume_multiplier"/>: muted, the music level is kept to come back to.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Music level in percent, 1..100, heard while the music switch is on.</summary>
    public const string music_volume_percent = "music_volume_percent";
    /// <summary>Sound-effect level in percent, 0..100: every sound but the music.</summary>
    public const string sound_volume_percent = "sound_volume_percent";
    /// <summary>1: camera shakes are mild and hit flashes faint.</summary>
    public const string reduce_motion = "reduce_motion";

    public static readonly ProgressKeys.Rule[] Rules =
    [
        new(music_volume_percent, 100, 1, 100),
        new(sound_volume_percent, 100, 0, 100),
        new(reduce_motion, 0, 0, 1),
    ];

    /// <summary>What the music slider shows: 0 while the music is switched off, else the kept level.</summary>
    public static int ShownMusicPercent(ProgressStore store) =>
        store.GetInt(ProgressKeys.music_volume_multiplier) <= 0 ? 0 : store.GetInt(music_volume_percent);

    public static bool ReducedMotion(ProgressStore store) => store.GetInt(reduce_motion) == 1;

    /// <summary>Hands the stored levels to the mixer's two buses (the switch itself is the music controller's).</summary>
    public static void ApplyVolumes(ProgressStore store, AudioMixer mixer)
    {
        mixer.SetBusVolume(AudioBus.Music, Percent(store, music_volume_percent));
        mixer.SetBusVolume(AudioBus.Effects, Percent(store, sound_volume_percent));
    }

    /// <summary>A stored level as a gain; a key out of its range counts as its nearest bound.</summary>
    static float Percent(ProgressStore store, string key)
    {
        var rule = Array.Find(Rules, r => r.Key == key);
        return (store.HasKey(key) ? rule.Nearest(store.GetInt(key)) : rule.Default) / 100f;
    }

    /// <summary>
    /// The music slider moved to <paramref name="percent"/>: 0 switches the music off and keeps the level it had
    /// when the drag began; any other value is the new level, heard at once (the switch goes on).
    /// </summary>
    public static void SetMusicFromSlider(ProgressStore store, int percent, int levelAtDragStart)
    {
        if (percent <= 0)
        {
            store.SetInt(ProgressKeys.music_volume_multiplier, 0);
            if (levelAtDragStart > 0) store.SetInt(music_volume_percent, Math.Min(levelAtDragStart, 100));
            return;
        }
        store.SetInt(music_volume_percent, Math.Min(percent, 100));
        store.SetInt(ProgressKeys.music_volume_multiplier, 1);
    }
}
