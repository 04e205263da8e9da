using System.Runtime.CompilerServices;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Our small synthesizer: renders an arranged score to 48 kHz stereo float samples (interleaved L, R).
/// A loop is rendered exactly its bars long and every tail that runs past the end is added at the start, and the
/// echo runs over the loop twice, so the end joins the start without a click or a gap. A sting ends with its tails.
/// Stretches of a few bars are rendered side by side on the thread pool and then summed in order.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = AudioClip.SampleRate;
    /// <summary>Peak of every rendered piece, so the six pieces play at one loudness.</summary>
    const float Peak = 0.7f;
    const float StingTail = 1.2f;
    const int BarsPerChunk = 4;
    /// <summary>Room after a chunk for the tails of its notes (the crash is the longest, 2 s).</summary>
    const float ChunkTail = 2.5f;

    /// <summary>Frames (stereo sample pairs) of the rendered piece.</summary>
    public static int FrameCount(MusicScore score)
    {
        double seconds = score.Loop ? score.Seconds : score.Seconds + StingTail;
        return (int)Math.Round(seconds * SampleRate);
    }

    public static float[] Render(MusicScore score, ScoreArrangement arrangement)
    {
        var samples = new float[FrameCount(score) * 2];
        Render(score, arrangement, samples);
        return samples;
    }

    /// <summary>Renders into <paramref name="into"/>, which holds exactly <see cref="FrameCount"/> stereo frames.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // rendered once per run: optimise at once, not after a slow first pass
    public static void Render(MusicScore score, ScoreArrangement arrangement, float[] into)
    {
        int frames = FrameCount(score);
        if (into.Length != frames * 2) throw new ArgumentException($"{frames} stereo frames need {frames * 2} samples, not {into.Length}", nameof(into));
        var mix = new StereoBus(into, score.Loop);
        var echo = new StereoBus(frames, score.Loop);
        double chunkSeconds = BarsPerChunk * MusicScore.StepsPerBar * score.SecondsPerStep;
        int chunks = Math.Max(1, (int)Math.Ceiling(score.Seconds / chunkSeconds));
        var rendered = new (StereoBus Dry, StereoBus Wet, long First)[chunks];
        Parallel.For(0, chunks, c =>
        {
            double from = c * chunkSeconds, to = c == chunks - 1 ? double.MaxValue : from + chunkSeconds;
            long first = (long)Math.Round(from * SampleRate);
            int length = (int)((chunkSeconds + ChunkTail) * SampleRate);
            var dry = new StereoBus(length, loop: false, first);
            var wet = new StereoBus(length, loop: false, first);
            foreach (var note in arrangement.Notes)
                if (note.Start >= from && note.Start < to) SynthVoice.Render(note, SoundOf(score, note.Part), dry, wet);
            var drums = new DrumKit(score.Sounds.Drums, seed: (uint)c + 1);
            foreach (var hit in arrangement.Hits)
                if (hit.Start >= from && hit.Start < to) drums.Render(hit, dry);
            rendered[c] = (dry, wet, first);
        });
        foreach (var (dry, wet, first) in rendered)
        {
            mix.AddBus(dry, first);
            echo.AddBus(wet, first);
        }
        StereoEcho.Apply(echo, mix, 3 * score.SecondsPerStep, feedback: 0.38f);
        mix.Finish(Peak);
    }

    static SynthSound SoundOf(MusicScore score, ScorePart part) => part switch
    {
        ScorePart.Lead => score.Sounds.Lead,
        ScorePart.Bass => score.Sounds.Bass,
        _ => score.Sounds.Chords,
    };
}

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

    public StereoBus(int frames, bool loop, long origin = 0) : this(new float[frames * 2], loop, origin) { }

    public StereoBus(float[] samples, bool loop, long origin = 0)
    {
        Samples = samples;
        Frames = samples.Length / 2;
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
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        // Drive the limiter a little, then bring the result to the common peak.
        const float headroom = 1.4f;
        float drive = headroom / max, norm = peak / SoftClip(headroom);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = SoftClip(Samples[i] * drive) * norm;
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

/// <summary>A ping-pong echo on its own bus, mixed into the main bus. In a loop it runs twice so its state wraps too.</summary>
public static class StereoEcho
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(StereoBus send, StereoBus into, float delaySeconds, float feedback)
    {
        int delay = Math.Max(1, (int)(delaySeconds * MusicSynth.SampleRate));
        var lineL = new float[delay];
        var lineR = new float[delay];
        int pos = 0;
        int passes = send.Loop ? 2 : 1;
        float dampL = 0, dampR = 0;
        var input = send.Samples;
        var output = into.Samples;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < send.Frames; i++)
            {
                float outL = lineL[pos], outR = lineR[pos];
                // Ping-pong: the left line feeds the right and back; a gentle low-pass darkens each repeat.
                dampL += 0.35f * (outR - dampL);
                dampR += 0.35f * (outL - dampR);
                lineL[pos] = input[2 * i] + dampL * feedback;
                lineR[pos] = input[2 * i + 1] * 0.5f + dampR * feedback;
                if (++pos == delay) pos = 0;
                if (write)
                {
                    output[2 * i] += outL;
                    output[2 * i + 1] += outR;
                }
            }
        }
    }
}
