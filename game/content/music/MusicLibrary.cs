using System.Diagnostics;
using System.Runtime;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The game's music as 16-bit clips. A background task, started as the program starts, reads the six scores and makes
/// every clip silent and of its final length; once a run's sound is heard (a device or a recording) a second one
/// renders the scores into them, the menu's first. Asking for a clip waits only until the clips are made;
/// starting one waits for its render only if it is not finished (in a window the loading bar outlasts the whole
/// render; headless recordings on a fast simulated clock need the wait to hear the same music every time). A run
/// nobody hears (tests, replays, the solver) never pays for the render.
/// </summary>
public static class MusicLibrary
{
    sealed record Piece(MusicScore Score, AudioClip Clip, TaskCompletionSource Rendered);

    static readonly Lazy<Task<Dictionary<string, Piece>>> pieces = new(() => Task.Run(ReadAndMakeClips));
    static readonly Lazy<Task> rendering = new(() => Task.Run(RenderAll));

    /// <summary>Milliseconds from the start of the render to its end, once finished.</summary>
    public static double RenderMilliseconds { get; private set; }

    /// <summary>Starts reading the scores and making the clips in the background; returns at once.</summary>
    public static void Prepare() => _ = pieces.Value;

    /// <summary>Starts rendering every piece in the background (after the reading); returns at once.</summary>
    public static void StartRendering() => _ = rendering.Value;

    public static AudioClip Clip(string name) => Get(name).Clip;

    public static MusicScore Score(string name) => Get(name).Score;

    /// <summary>Blocks until the clip holds its music, if it is being rendered; other clips return at once.</summary>
    public static void WaitUntilRendered(AudioClip clip)
    {
        if (!rendering.IsValueCreated || clip == null) return;
        if (All().TryGetValue(clip.Name, out var piece) && piece.Clip == clip) piece.Rendered.Task.Wait();
    }

    /// <summary>The pieces once made; a fault in a score comes out here as its own <see cref="FormatException"/>.</summary>
    static Dictionary<string, Piece> All() => pieces.Value.GetAwaiter().GetResult();

    static Piece Get(string name) =>
        All().TryGetValue(name, out var piece) ? piece : throw new KeyNotFoundException($"the music library has no piece named {name}");

    static Dictionary<string, Piece> ReadAndMakeClips()
    {
        var all = new Dictionary<string, Piece>();
        foreach (var name in MusicScores.Names)
        {
            var score = MusicScores.Load(name);
            var clip = AudioClip.Silent(name, MusicSynth.FrameCount(score), channels: 2, is16Bit: true);
            all[name] = new Piece(score, clip, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        }
        return all;
    }

    static void RenderAll()
    {
        var clock = Stopwatch.StartNew();
        var scratch = new MusicScratch();
        var scores = All().Values.Select(piece => piece.Score).ToList();
        scratch.Reserve(scores.Max(MusicSynth.FrameCount), scores.Max(score => new ChunkPlan(score, MusicSynth.FrameCount(score)).Length));
        RenderEach(scratch);
        RenderMilliseconds = clock.Elapsed.TotalMilliseconds;
        scratch.Release(); // the thread pool's leftovers from the render may still reach the scratch itself
        GiveBackScratch();
    }

    static void RenderEach(MusicScratch scratch)
    {
        var all = All();
        foreach (var name in MusicScores.Names)
        {
            var piece = all[name];
            try
            {
                MusicSynth.Render(piece.Score, ScoreArrangement.Of(piece.Score, $"{name}.json"), scratch, piece.Clip);
                piece.Rendered.SetResult();
            }
            catch (Exception e) { piece.Rendered.SetException(e); }
        }
    }

    /// <summary>The render's float buffers are garbage now: collected at once and their memory given back to the system.</summary>
    static void GiveBackScratch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
