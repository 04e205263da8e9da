namespace Carom.Platform;

/// <summary>
/// A sound clip: samples at <see cref="SampleRate"/>, mono or stereo (interleaved left, right). Its length is the
/// samples' length at pitch 1.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48000;

    public string Name { get; }
    /// <summary>1 mono (heard on both sides), 2 stereo.</summary>
    public int Channels { get; }
    /// <summary>The samples; a silent clip makes its zeros when first asked (a clip nobody hears never needs them).</summary>
    public float[] Samples => samples ?? LazyInitializer.EnsureInitialized(ref samples, () => new float[Frames * Channels]);
    public int Frames { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    float[] samples;

    public AudioClip(string name, float[] samples, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"clip {name}: {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        foreach (var x in samples)
            if (!float.IsFinite(x)) throw new ArgumentException($"clip {name} holds a sample that is not a number", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    AudioClip(string name, int frames, int channels)
    {
        Name = name;
        Frames = frames;
        Channels = channels;
    }

    /// <summary>A silent clip of <paramref name="frames"/> frames, to be heard as it is or written into later.</summary>
    public static AudioClip Silent(string name, int frames, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), $"clip {name}: a clip has at least one frame");
        return new AudioClip(name, frames, channels);
    }

    public override string ToString() => Name;
}
