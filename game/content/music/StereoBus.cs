using System.Runtime.CompilerServices;

namespace Carom;

/// <summary>
/// An interleaved stereo buffer that voices add into, placed at a frame of the piece. Summing a chunk into a
/// loop wraps what runs past the loop's end round to its start; anywhere else it is dropped.
/// </summary>
public sealed class StereoBus
{
    public readonly float[] Samples;
    public readonly int Frames;
    public readonly bool Loop;
    /// <summary>Frame of the piece where this buffer starts.</summary>
    public readonly long Origin;

    /// <summary>A bus of no frames: whatever is added to it is dropped (a render that wants only the dry or the wet side).</summary>
    public static readonly StereoBus Nowhere = new([], loop: false);

    public StereoBus(int frames, bool loop, long origin = 0) : this(new float[frames * 2], loop, origin) { }

    public StereoBus(float[] samples, bool loop, long origin = 0) : this(samples, samples.Length / 2, loop, origin) { }

    /// <summary>A bus over the first <paramref name="frames"/> frames of a longer buffer (a render's reused scratch), cleared.</summary>
    public static StereoBus Cleared(float[] samples, int frames, bool loop, long origin = 0)
    {
        Array.Clear(samples, 0, frames * 2);
        return new StereoBus(samples, frames, loop, origin);
    }

    StereoBus(float[] samples, int frames, bool loop, long origin)
    {
        Samples = samples;
        Frames = frames;
        Loop = loop;
        Origin = origin;
    }

    /// <summary>Adds at a frame of the piece; past the buffer's end, nothing (a chunk is made long enough for its tails).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(long frame, float left, float right)
    {
        frame -= Origin;
        if (frame >= Frames) return;
        Samples[2 * frame] += left;
        Samples[2 * frame + 1] += right;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddBus(StereoBus other, long at)
    {
        for (int i = 0; i < other.Frames; i++)
        {
            long frame = at + i;
            if (frame >= Frames)
            {
                if (!Loop) return;
                frame %= Frames;
            }
            Samples[2 * frame] += other.Samples[2 * i];
            Samples[2 * frame + 1] += other.Samples[2 * i + 1];
        }
    }

    /// <summary>Soft-limits in place and scales to the given peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Finish(float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < 2 * Frames; i++) max = Math.Max(max, Math.Abs(Samples[i]));
        // Drive the limiter a little, then bring the result to the common peak.
        const float headroom = 1.4f;
        float drive = headroom / max, norm = peak / SoftClip(headroom);
        for (int i = 0; i < 2 * Frames; i++) Samples[i] = SoftClip(Samples[i] * drive) * norm;
    }

    /// <summary>A rational tanh: smooth, odd, and cheap enough for every sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3, 3);
        float x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (pan + 1) * MathF.PI / 4;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
