namespace Carom.Platform;

/// <summary>
/// An audio source: a volume and a pitch that apply at once to every voice it is sounding, its own clip (played,
/// looped, stopped) and any number of overlapping one-shots. Voices are mixed by the world's <see cref="AudioMixer"/>.
/// A removed source's one-shots and unlooped clip play out at its last settings; a looping clip stops with it.
/// </summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;
    /// <summary>Playback speed: 0.5 plays an octave down and twice as long; 0 holds the voices still.</summary>
    public float Pitch = 1f;
    /// <summary>Read as the clip ends: true starts it again from the beginning.</summary>
    public bool Loop;
    public AudioClip Clip;
    /// <summary>The mixer's group this source plays in; its gain multiplies <see cref="Volume"/>.</summary>
    public AudioBus Bus = AudioBus.Effects;

    const int HistoryLength = 64;

    /// <summary>The latest clips started on this source (one-shots and <see cref="Play"/>), oldest first, with the real time they started at.</summary>
    public List<(AudioClip Clip, float Volume, double At)> Started => started ??= new();

    /// <summary>Made at the first clip: most copies (every bullet) never play one.</summary>
    List<(AudioClip Clip, float Volume, double At)> started;
    int clipVoice;

    internal override void ResetRuntimeStateAfterCopy()
    {
        started = null;
        clipVoice = 0;
    }

    AudioMixer Mixer => GameObject?.World?.Audio;

    /// <summary>Plays a clip over whatever is already sounding.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (clip == null) return;
        Remember(clip, volumeScale);
        Mixer?.Start(clip, this, volumeScale, ownClip: false);
    }

    /// <summary>Plays the source's own clip from the start (cutting it if it was already sounding).</summary>
    public void Play()
    {
        if (Clip == null) return;
        Remember(Clip, 1);
        var mixer = Mixer;
        if (mixer == null) return;
        mixer.Stop(clipVoice);
        clipVoice = mixer.Start(Clip, this, 1, ownClip: true);
    }

    /// <summary>Silences every voice of this source at once.</summary>
    public void Stop()
    {
        Mixer?.StopAll(this);
        clipVoice = 0;
    }

    /// <summary>True while the source's own clip sounds (one-shots do not count).</summary>
    public bool IsPlaying => clipVoice != 0 && Mixer?.IsSounding(clipVoice) == true;

    void Remember(AudioClip clip, float volume)
    {
        if (Started.Count == HistoryLength) Started.RemoveAt(0);
        Started.Add((clip, volume, GameObject?.World?.Time.RealNow ?? 0));
        if (GameObject?.World is { Trace.Enabled: true } world)
            world.Trace.Write(world, "sound", ("clip", clip.Name), ("source", GameObject.Name), ("volume", Math.Round(volume * Volume, 4)), ("pitch", Math.Round(Pitch, 4)));
    }

    public override IEnumerable<(string, object)> Inspect() =>
        [("volume", Volume), ("pitch", Pitch), ("loop", Loop), ("clip", Clip?.Name), ("playing", IsPlaying), ("started", started?.Count ?? 0)];
}
