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
        mix.Finish(Peak * score.Level);
    }

    static SynthSound SoundOf(MusicScore score, ScorePart part) => part switch
    {
        ScorePart.Lead => score.Sounds.Lead,
        ScorePart.Bass => score.Sounds.Bass,
        _ => score.Sounds.Chords,
    };
}
