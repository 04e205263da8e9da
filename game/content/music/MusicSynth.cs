using System.Runtime.CompilerServices;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Our small synthesizer: renders an arranged score to 48 kHz stereo float samples (interleaved L, R).
/// A loop is rendered exactly its bars long and every tail that runs past the end is added at the start, and the
/// echo runs over the loop twice, so the end joins the start without a click or a gap. A sting ends with its tails.
/// Stretches of a few bars are rendered side by side on the thread pool and then summed in order.
/// Rendering into 16-bit clips, one scratch (<see cref="MusicScratch"/>) serves every piece in turn.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = AudioClip.SampleRate;
    /// <summary>
    /// Peak of every rendered piece, so the pieces play at one loudness (a score's level lowers its own): a bed under
    /// the effects, which stand at least 6 dB above it.
    /// </summary>
    public const float Peak = 0.3f;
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
    public static void Render(MusicScore score, ScoreArrangement arrangement, float[] into)
    {
        int frames = FrameCount(score);
        if (into.Length != frames * 2) throw new ArgumentException($"{frames} stereo frames need {frames * 2} samples, not {into.Length}", nameof(into));
        Render(score, arrangement, new StereoBus(into, score.Loop), new MusicScratch());
    }

    /// <summary>
    /// Renders into a 16-bit clip of exactly <see cref="FrameCount"/> stereo frames, mixing in
    /// <paramref name="scratch"/>'s buffers: the same samples as the float render, rounded.
    /// </summary>
    public static void Render(MusicScore score, ScoreArrangement arrangement, MusicScratch scratch, AudioClip into)
    {
        int frames = FrameCount(score);
        if (into.Frames != frames || into.Channels != 2) throw new ArgumentException($"clip {into.Name} is not {frames} stereo frames long", nameof(into));
        var mix = scratch.Mix(frames, score.Loop);
        Render(score, arrangement, mix, scratch);
        var pcm = into.Pcm16;
        for (int i = 0; i < pcm.Length; i++) pcm[i] = AudioClip.ToPcm16(mix.Samples[i]);
    }

    /// <summary>
    /// Stretches of <see cref="BarsPerChunk"/> bars are rendered a few at a time side by side (the scratch's
    /// chunk buffers) and summed in order; then the echo and the limiter.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // rendered once per run: optimise at once, not after a slow first pass
    static void Render(MusicScore score, ScoreArrangement arrangement, StereoBus mix, MusicScratch scratch)
    {
        var echo = scratch.Echo(mix.Frames, score.Loop);
        double chunkSeconds = BarsPerChunk * MusicScore.StepsPerBar * score.SecondsPerStep;
        int chunks = Math.Max(1, (int)Math.Ceiling(score.Seconds / chunkSeconds));
        int length = (int)((chunkSeconds + ChunkTail) * SampleRate);
        var rendered = new (StereoBus Dry, StereoBus Wet, long First)[MusicScratch.ChunksAtOnce];
        for (int wave = 0; wave < chunks; wave += MusicScratch.ChunksAtOnce)
        {
            int count = Math.Min(MusicScratch.ChunksAtOnce, chunks - wave);
            Parallel.For(0, count, k =>
            {
                int c = wave + k;
                double from = c * chunkSeconds, to = c == chunks - 1 ? double.MaxValue : from + chunkSeconds;
                long first = (long)Math.Round(from * SampleRate);
                var (dry, wet) = scratch.Chunk(k, length, first);
                foreach (var note in arrangement.Notes)
                    if (note.Start >= from && note.Start < to) SynthVoice.Render(note, SoundOf(score, note.Part), dry, wet);
                var drums = new DrumKit(score.Sounds.Drums, seed: (uint)c + 1);
                foreach (var hit in arrangement.Hits)
                    if (hit.Start >= from && hit.Start < to) drums.Render(hit, dry);
                rendered[k] = (dry, wet, first);
            });
            for (int k = 0; k < count; k++)
            {
                var (dry, wet, first) = rendered[k];
                mix.AddBus(dry, first);
                echo.AddBus(wet, first);
            }
        }
        StereoEcho.Apply(echo, mix, 3 * score.SecondsPerStep, feedback: 0.38f);
        mix.Finish(Peak * score.Level);
    }

    static SynthSound SoundOf(MusicScore score, ScorePart part) => part switch
    {
        ScorePart.Lead => score.Sounds.Lead,
        ScorePart.Bass => score.Sounds.Bass,
        _ => score.Sounds.Chords,
    };
}
