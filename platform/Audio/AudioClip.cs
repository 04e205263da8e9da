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
    public float[] Samples { get; }
    public int Frames => Samples.Length / Channels;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    public AudioClip(string name, float[] samples, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"clip {name}: {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        foreach (var x in samples)
            if (!float.IsFinite(x)) throw new ArgumentException($"clip {name} holds a sample that is not a number", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
    }

    public override string ToString() => Name;
}
