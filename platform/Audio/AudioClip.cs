namespace Carom.Platform;

/// <summary>
/// A sound clip: samples at <see cref="SampleRate"/>, mono or stereo (interleaved left, right). Its length is the
/// samples' length at pitch 1. A long clip (music) may keep its samples as 16-bit integers, half the memory of
/// floats and what the sound device plays anyway.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48000;

    public string Name { get; }
    /// <summary>1 mono (heard on both sides), 2 stereo.</summary>
    public int Channels { get; }
    /// <summary>Full scale of a 16-bit sample.</summary>
    public const float Pcm16Scale = 32767;

    /// <summary>The samples of a float clip; a silent clip makes its zeros when first asked (a clip nobody hears never needs them).</summary>
    public float[] Samples => !Is16Bit
        ? samples ?? LazyInitializer.EnsureInitialized(ref samples, () => new float[Frames * Channels])
        : throw new InvalidOperationException($"clip {Name} keeps 16-bit samples");
    /// <summary>The samples of a 16-bit clip (full scale <see cref="Pcm16Scale"/>), made silent when first asked.</summary>
    public short[] Pcm16 => Is16Bit
        ? pcm16 ?? LazyInitializer.EnsureInitialized(ref pcm16, () => new short[Frames * Channels])
        : throw new InvalidOperationException($"clip {Name} keeps float samples");
    public bool Is16Bit { get; }
    public int Frames { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    float[] samples;
    short[] pcm16;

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

    AudioClip(string name, int frames, int channels, bool is16Bit)
    {
        Name = name;
        Frames = frames;
        Channels = channels;
        Is16Bit = is16Bit;
    }

    /// <summary>
    /// A silent clip of <paramref name="frames"/> frames, to be heard as it is or written into later; with
    /// <paramref name="is16Bit"/> its samples are 16-bit (<see cref="Pcm16"/>).
    /// </summary>
    public static AudioClip Silent(string name, int frames, int channels = 1, bool is16Bit = false)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), $"clip {name}: a clip has at least one frame");
        return new AudioClip(name, frames, channels, is16Bit);
    }

    /// <summary>Sample <paramref name="index"/> (interleaved) as a float, whichever way the clip keeps it.</summary>
    public float SampleAt(int index) => Is16Bit ? Pcm16[index] / Pcm16Scale : Samples[index];

    /// <summary>A float sample as a 16-bit one: rounded, held inside full scale.</summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * Pcm16Scale);

    public override string ToString() => Name;
}
