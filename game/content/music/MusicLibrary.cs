using System.Diagnostics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The game's music as clips. One background task, started as early as the program starts, reads the six scores,
/// makes every clip silent and of its final length, then renders the scores into them, the menu's first. Asking
/// for a clip waits only until the clips are made; starting one waits for its render only if it is not finished
/// (in a window the loading bar outlasts the whole render; headless runs on a fast simulated clock need the wait
/// to hear the same music every time).
/// </summary>
public static class MusicLibrary
{
    sealed record Piece(MusicScore Score, AudioClip Clip, TaskCompletionSource Rendered);

    static readonly Lazy<Task<Dictionary<string, Piece>>> pieces = new(() => Task.Run(Begin));

    /// <summary>Milliseconds the background work took for all six pieces, once finished.</summary>
    public static double RenderMilliseconds { get; private set; }

    /// <summary>Starts reading and rendering in the background; returns at once.</summary>
    public static void StartRendering() => _ = pieces.Value;

    public static AudioClip Clip(string name) => Get(name).Clip;

    public static MusicScore Score(string name) => Get(name).Score;

    /// <summary>Blocks until the clip holds its music; clips that are not the library's return at once.</summary>
    public static void WaitUntilRendered(AudioClip clip)
    {
        if (clip != null && All().TryGetValue(clip.Name, out var piece) && piece.Clip == clip) piece.Rendered.Task.Wait();
    }

    /// <summary>The pieces once made; a fault in a score comes out here as its own <see cref="FormatException"/>.</summary>
    static Dictionary<string, Piece> All() => pieces.Value.GetAwaiter().GetResult();

    static Piece Get(string name) =>
        All().TryGetValue(name, out var piece) ? piece : throw new KeyNotFoundException($"the music library has no piece named {name}");

    static Dictionary<string, Piece> Begin()
    {
        var clock = Stopwatch.StartNew();
        var all = new Dictionary<string, Piece>();
        foreach (var name in MusicScores.Names)
        {
            var score = MusicScores.Load(name);
            var clip = new AudioClip(name, new float[MusicSynth.FrameCount(score) * 2], channels: 2);
            all[name] = new Piece(score, clip, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        }
        _ = Task.Run(() => RenderAll(all, clock));
        return all;
    }

    static void RenderAll(Dictionary<string, Piece> all, Stopwatch clock)
    {
        foreach (var name in MusicScores.Names)
        {
            var piece = all[name];
            try
            {
                MusicSynth.Render(piece.Score, ScoreArrangement.Of(piece.Score, $"{name}.json"), piece.Clip.Samples);
                piece.Rendered.SetResult();
            }
            catch (Exception e) { piece.Rendered.SetException(e); }
        }
        RenderMilliseconds = clock.Elapsed.TotalMilliseconds;
    }
}
