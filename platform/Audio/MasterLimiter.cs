namespace Carom.Platform;

/// <summary>
/// Keeps the master bus under full scale without harsh clipping. It looks one millisecond ahead: a peak that
/// arrives has turned the gain down by the time it is heard, and the gain comes back up over a quarter second.
/// A soft knee rounds off whatever is left above it.
/// </summary>
sealed class MasterLimiter
{
    const float Threshold = 0.8f, Knee = 0.9f;
    const int Lookahead = AudioClip.SampleRate / 1000;
    static readonly float Attack = 1 - MathF.Exp(-5f / Lookahead); // within 1 % of its aim in the look-ahead
    static readonly float Release = MathF.Exp(-1f / (0.25f * AudioClip.SampleRate));

    readonly float[] delay = new float[Lookahead * 2];
    int head;
    float envelope, gain = 1;

    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            envelope = peak > envelope ? peak : envelope * Release;
            float wanted = envelope > Threshold ? Threshold / envelope : 1;
            gain = wanted < gain ? gain + (wanted - gain) * Attack : wanted;
            stereo[i] = SoftClip(delay[head] * gain);
            stereo[i + 1] = SoftClip(delay[head + 1] * gain);
            delay[head] = l;
            delay[head + 1] = r;
            head = (head + 2) % delay.Length;
        }
    }

    /// <summary>The identity up to the knee, then a curve that meets full scale only at infinity.</summary>
    static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float over = (a - Knee) / (1 - Knee);
        return MathF.CopySign(Knee + (1 - Knee) * over / (1 + over), x);
    }
}
