using System.Runtime.CompilerServices;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Our small synthesizer: renders an arranged score to 48 kHz stereo float samples (interleaved L, R).
/// A loop is rendered exactly its bars long and every tail that runs past the end is added at the start, and the
/// echo runs over the loop twice, so the end joins the start without a click or a gap. A sting ends with its tails.
/// Stretches of a few bars (<see cref="ChunkPlan"/>) are rendered side by side on the thread pool and then summed in
/// order. Rendering into 16-bit clips, one scratch (<see cref="MusicScratch"/>) serves every piece in turn.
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
        Render(score, arrangement, StereoBus.Cleared(into, frames, score.Loop), new MusicScratch());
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
    /// The piece's one float buffer first takes the echo's send (its two passes over a loop need all of it) and turns
    /// into the echo's output; then the dry chunks are rendered and summed over a window of one chunk's length that slides along it;
    /// then the limiter. Holding no whole-piece buffer but the one, this renders the voices that feed the echo twice.
    /// </summary>
    static void Render(MusicScore score, ScoreArrangement arrangement, StereoBus mix, MusicScratch scratch)
    {
        var plan = new ChunkPlan(score, mix.Frames);
        RenderChunks(score, arrangement, plan, scratch, dry: false, bus => mix.AddBus(bus, bus.Origin));
        StereoEcho.Replace(mix, 3 * score.SecondsPerStep, feedback: 0.38f);
        var drySum = scratch.DrySum(mix, plan.Length, plan.HeadFrames);
        RenderChunks(score, arrangement, plan, scratch, dry: true, drySum.Add);
        drySum.FinishAll();
        mix.Finish(Peak * score.Level);
    }

    /// <summary>
    /// Stretches of a few bars (<see cref="ChunkPlan"/>) rendered a few at a time side by side (the scratch's chunk buses),
    /// each summed in the order of their starts: the echo's send of the voices that feed it, or the dry voices and the drums.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // rendered once per run: optimise at once, not after a slow first pass
    static void RenderChunks(MusicScore score, ScoreArrangement arrangement, ChunkPlan plan, MusicScratch scratch, bool dry,
        Action<StereoBus> sum)
    {
        var rendered = new StereoBus[MusicScratch.ChunksAtOnce];
        for (int wave = 0; wave < plan.Count; wave += MusicScratch.ChunksAtOnce)
        {
            int count = Math.Min(MusicScratch.ChunksAtOnce, plan.Count - wave);
            Parallel.For(0, count, k =>
            {
                int c = wave + k;
                var (from, to) = plan.Span(c);
                var bus = scratch.Chunk(k, plan.Length, plan.First(c));
                foreach (var note in arrangement.Notes)
                {
                    if (note.Start < from || note.Start >= to) continue;
                    var sound = SoundOf(score, note.Part);
                    if (dry) SynthVoice.Render(note, sound, bus, StereoBus.Nowhere);
                    else if (sound.Echo > 0) SynthVoice.Render(note, sound, StereoBus.Nowhere, bus);
                }
                if (dry)
                {
                    var drums = new DrumKit(score.Sounds.Drums, seed: (uint)c + 1);
                    foreach (var hit in arrangement.Hits)
                        if (hit.Start >= from && hit.Start < to) drums.Render(hit, bus);
                }
                rendered[k] = bus;
            });
            for (int k = 0; k < count; k++) sum(rendered[k]);
        }
    }

    static SynthSound SoundOf(MusicScore score, ScorePart part) => part switch
    {
        ScorePart.Lead => score.Sounds.Lead,
        ScorePart.Bass => score.Sounds.Bass,
        _ => score.Sounds.Chords,
    };
}
