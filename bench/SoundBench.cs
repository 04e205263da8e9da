/*
 * Prints two costs: synthesising every clip, and mixing short blocks under a steady load of
 * voices. The library is rendered four times to part the cold pass from the warm ones. The clips
 * then feed eight sources in a bare world, whose mixer is timed block by block.
 */
using System.Diagnostics;
using Carom;
using Carom.Platform;

/// <summary>
/// The sound's costs: mixing one 1/60 s block with 64 voices sounding (each at its own pitch, so every voice
/// resamples), and rendering the whole sound library as start-up does.
/// </summary>
static class SoundBench
{
    const int Voices = 64, BlockFrames = AudioClip.SampleRate / 60, Blocks = 3000;

    public static void Run()
    {
        var library = new List<double>();
        for (int pass = 0; pass < 4; pass++)
        {
            var clock = Stopwatch.StartNew();
            var clips = SoundLibrary.RenderAll(SoundBook.Embedded());
            library.Add(clock.Elapsed.TotalMilliseconds);
            if (pass == 0) Console.WriteLine($"Sound library: {clips.Count} clips, {clips.Values.Sum(c => c.Length):F1} s of sound");
        }
        // Dropping the first pass leaves three warm ones, so the median is the middle time.
        Console.WriteLine($"start-up synthesis on {Environment.ProcessorCount} threads: first (cold, with the JIT) {library[0]:F0} ms, warm median {Median(library.Skip(1).ToList()):F0} ms");

        // Sorting by name fixes which clip each block and voice picks, so runs play the same
        // sequence.
        var all = SoundLibrary.RenderAll(SoundBook.Embedded()).Values.OrderBy(c => c.Name).ToArray();
        var world = new World(new ScreenInfo(540, 960), ProgressStore.InMemory(), new AnalyticsService(null), null, seed: 1);
        var sources = new AudioSource[8];
        for (int s = 0; s < sources.Length; s++)
        {
            sources[s] = world.Create($"Source{s}").AddComponent<AudioSource>();
            // Pitches run from 0.6 to 1.3 in steps of 0.1.
            sources[s].Pitch = 0.6f + 0.1f * s;
        }
        // Two floats per frame, reused for all blocks.
        var block = new float[BlockFrames * 2];
        var times = new List<double>();
        for (int b = 0; b < Blocks; b++)
        {
            // Keep 64 voices sounding: whatever has played out is replaced before the block is mixed.
            for (int v = world.Audio.VoiceCount; v < Voices; v++) sources[v % sources.Length].PlayOneShot(all[(b + v) % all.Length], 0.3f);
            // The clock starts after the refill, so starting voices is not timed. With 60 voices
            // left, the loop above adds four, on sources 4 to 7.
            long t0 = Stopwatch.GetTimestamp();
            world.Audio.Render(block);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // The first 100 blocks are dropped as warm-up, leaving 2900 sorted times for the
        // percentile and maximum.
        var warm = times.Skip(100).OrderBy(t => t).ToList();
        Console.WriteLine($"mix of one 1/60 s block ({BlockFrames} frames) with {Voices} voices: median {Median(warm):F3} ms, p99 {warm[(int)(warm.Count * 0.99)]:F3} ms, max {warm[^1]:F3} ms (budget 0.3 ms)");
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even; the list must not be empty.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
