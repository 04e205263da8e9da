/*
 * Renders short pieces through the synthesizer and measures the float samples, which are
 * interleaved stereo: frame i is left at 2i and right at 2i+1. Loops are judged where their last
 * frame meets their first, by loudness and by the size of the jump, and stings by how they end.
 * The later music tests compare 16-bit samples for exact equality, between renders and between a
 * fresh and a reused scratch. The last class checks the windowed sum of chunks against a plain sum
 * on random data.
 */
using Carom.Platform;
namespace Carom.Tests;

/// <summary>The synthesizer's joins: loops repeat without a click or a gap, stings ring out to silence.</summary>
public class MusicSynthTests
{
    /// <summary>One bar with a single long note on its last sixteenth, its release running past the end.</summary>
    static MusicScore LastNoteOnly(bool loop) => MusicScore.Parse($$"""
        {
          "tempo": 120, "key": "C major", "loop": {{(loop ? "true" : "false")}},
          "sounds": { "lead": { "wave": "saw", "attack": 0.005, "release": 0.4, "gain": 0.5 } },
          "lead": { "end": ". . . . | . . . . | . . . . | . . . C5" },
          "sections": { "A": { "chords": ["I"], "lead": ["end"] } },
          "form": ["A"]
        }
        """, "fixture.json");

    static float[] Render(MusicScore score) => MusicSynth.Render(score, ScoreArrangement.Of(score, "fixture.json"));

    /// <summary>
    /// Loudness over both channels, from fromFrame up to but not including toFrame. The range must
    /// hold at least one frame, since the sum is divided by its length.
    /// </summary>
    static double Rms(float[] s, int fromFrame, int toFrame)
    {
        double sum = 0;
        for (int i = fromFrame; i < toFrame; i++) sum += s[2 * i] * s[2 * i] + s[2 * i + 1] * s[2 * i + 1];
        return Math.Sqrt(sum / (2.0 * (toFrame - fromFrame)));
    }

    /// <summary>The largest jump between neighbouring samples of the left channel in a range of frames.</summary>
    static double LargestStep(float[] s, int fromFrame, int toFrame)
    {
        double most = 0;
        // Starts one frame in, so that both samples of each pair lie inside the range; a range of
        // one frame gives 0.
        for (int i = fromFrame + 1; i < toFrame; i++) most = Math.Max(most, Math.Abs(s[2 * i] - s[2 * (i - 1)]));
        return most;
    }

    [Fact]
    public void A_loop_carries_the_tail_of_its_last_note_over_to_its_start()
    {
        var loop = Render(LastNoteOnly(loop: true));
        int frames = loop.Length / 2, ms = MusicSynth.SampleRate / 1000;
        Assert.Equal(2 * MusicSynth.SampleRate, frames); // one bar at 120 a minute, not a sample more
        // The note starts on the last sixteenth, 1.875 s into a 2 s bar, so only 0.125 s is left
        // for it and its 0.4 s release has to sound at the start.
        Assert.True(Rms(loop, 0, 50 * ms) > 0.05, "the release sounds at the start");
        // Index ^2 is the left sample of the last frame; ^1 would be the right one and compare two
        // channels.
        double seam = Math.Abs(loop[0] - loop[^2]);
        // A saw makes large steps of its own, so the seam is measured against the steps of the
        // last 20 ms and not against a fixed limit.
        Assert.True(seam <= LargestStep(loop, frames - 20 * ms, frames) * 1.5, $"a jump of {seam} where the loop joins");
        Assert.True(Rms(loop, MusicSynth.SampleRate / 2, MusicSynth.SampleRate) < 1e-4, "and has died away by the middle");
    }

    [Fact]
    public void A_sting_rings_out_to_silence_after_its_bars()
    {
        var sting = Render(LastNoteOnly(loop: false));
        int frames = sting.Length / 2, ms = MusicSynth.SampleRate / 1000;
        Assert.True(frames > 2 * MusicSynth.SampleRate + 500 * ms, "its tail is kept");
        // The bar opens with rests, so any sound here could only be a tail folded back.
        Assert.True(Rms(sting, 0, 50 * ms) < 1e-6, "nothing wraps to its start");
        Assert.True(Rms(sting, frames - 10 * ms, frames) < 1e-4, "it ends in silence, not cut off");
    }

    [Theory]
    [InlineData(MusicScores.MainMenu)]
    [InlineData(MusicScores.Track1)]
    [InlineData(MusicScores.Track2)]
    [InlineData(MusicScores.Track3)]
    public void Every_loop_joins_without_a_click_or_a_gap(string piece)
    {
        var clip = MusicLibrary.Clip(piece);
        // The samples may be read only after the wait, which follows the start of rendering.
        MusicLibrary.StartRendering();
        MusicLibrary.WaitUntilRendered(clip);
        var s = Enumerable.Range(0, 2 * clip.Frames).Select(clip.SampleAt).ToArray();
        int frames = clip.Frames, ms = MusicSynth.SampleRate / 1000;
        double seam = Math.Abs(s[0] - s[^2]);
        // The join touches both ends of the piece, so the steps on either side of it count as
        // ordinary.
        double nearby = Math.Max(LargestStep(s, frames - 20 * ms, frames), LargestStep(s, 0, 20 * ms));
        Assert.True(seam <= nearby, $"{piece}: a jump of {seam} where the loop joins, {nearby} at most nearby");
        Assert.True(Rms(s, frames - 100 * ms, frames) > 0.01 && Rms(s, 0, 100 * ms) > 0.01, $"{piece}: silence where it joins");
    }

    [Fact]
    public void A_piece_renders_to_the_same_samples_each_time()
    {
        var score = MusicLibrary.Score(MusicScores.LevelComplete);
        var clip = MusicLibrary.Clip(MusicScores.LevelComplete);
        MusicLibrary.StartRendering();
        MusicLibrary.WaitUntilRendered(clip);
        var floats = MusicSynth.Render(score, ScoreArrangement.Of(score, "level_complete_music.json"));
        Assert.Equal(floats.Select(AudioClip.ToPcm16), clip.Pcm16);
    }

    [Fact]
    public void A_scratch_reused_for_a_shorter_piece_leaves_nothing_of_the_longer_one()
    {
        var scratch = new MusicScratch();
        var (longer, shorter) = (MusicLibrary.Score(MusicScores.Track1), MusicLibrary.Score(MusicScores.GameOver));
        // The longer piece goes first, so that whatever it leaves in the scratch would show up in
        // the shorter one.
        MusicSynth.Render(longer, ScoreArrangement.Of(longer, "track_1.json"), scratch, AudioClip.Silent("a", MusicSynth.FrameCount(longer), 2, is16Bit: true));
        var clip = AudioClip.Silent("b", MusicSynth.FrameCount(shorter), 2, is16Bit: true);
        MusicSynth.Render(shorter, ScoreArrangement.Of(shorter, "game_over_music.json"), scratch, clip);
        var alone = MusicSynth.Render(shorter, ScoreArrangement.Of(shorter, "game_over_music.json"));
        Assert.Equal(alone.Select(AudioClip.ToPcm16), clip.Pcm16);
    }
}

/// <summary>The dry chunks summed over a sliding window give, bit for bit, what summing them over the whole piece gives.</summary>
public class DrySumTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overlapping_chunks_sum_as_over_a_whole_piece(bool loop)
    {
        const int frames = 1000, length = 300;
        long[] starts = [0, 250, 500, 750, 900]; // overlapping tails; in a loop the last two wrap round to the start
        var random = new Random(7);
        // Magnitudes run from about 0.0001 to 10, so rounding depends on the order of addition and
        // a sum taken in another order shows in the bits.
        float Value() => (float)((random.NextDouble() * 2 - 1) * Math.Pow(10, random.Next(-4, 2)));
        var echo = Enumerable.Range(0, 2 * frames).Select(_ => Value()).ToArray();
        var chunks = starts.Select(start => new StereoBus(Enumerable.Range(0, 2 * length).Select(_ => Value()).ToArray(), false, start)).ToArray();

        var whole = new StereoBus(frames, loop);
        foreach (var chunk in chunks) whole.AddBus(chunk, chunk.Origin);
        // The echo goes in after all the chunks; the windowed sum has to round as this order does.
        for (int i = 0; i < 2 * frames; i++) whole.Samples[i] += echo[i];

        var piece = new StereoBus((float[])echo.Clone(), loop);
        // Frames by which the last chunk overruns the loop: 900 + 300 - 1000 = 200. Without a loop
        // nothing wraps and the head is empty.
        int head = loop ? (int)(starts[^1] + length - frames) : 0;
        var sum = new DrySum(piece, new float[2 * length], length, new float[2 * head], head);
        // Chunks go in by ascending start, and FinishAll must follow the last one before the piece
        // is compared.
        foreach (var chunk in chunks) sum.Add(chunk);
        sum.FinishAll();

        Assert.Equal(whole.Samples.Select(BitConverter.SingleToInt32Bits), piece.Samples.Select(BitConverter.SingleToInt32Bits));
    }
}
