namespace Carom.Platform;

/// <summary>A sound clip: its name and length in seconds at pitch 1.</summary>
public sealed class AudioClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = length;

    public override string ToString() => Name;
}

/// <summary>An audio source: volume, pitch and the clips it plays, overlapping as one-shots.</summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;
    public float Pitch = 1f;
    public AudioClip Clip;

    const int HistoryLength = 64;

    /// <summary>The latest one-shots started on this source, oldest first (clip, volume scale).</summary>
    public List<(AudioClip Clip, float Volume)> OneShots { get; private set; } = new();

    internal override void ResetRuntimeStateAfterCopy() => OneShots = new();

    /// <summary>Plays a clip over whatever is already sounding.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (clip == null) return;
        if (OneShots.Count == HistoryLength) OneShots.RemoveAt(0);
        OneShots.Add((clip, volumeScale));
    }

    /// <summary>Plays the source's own clip.</summary>
    public void Play() => PlayOneShot(Clip);

    public override IEnumerable<(string, object)> Inspect() => [("volume", Volume), ("pitch", Pitch), ("played", OneShots.Count)];
}
