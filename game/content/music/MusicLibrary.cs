using System.Diagnostics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The game's music as clips. Start-up makes every clip at once, silent and of its final length, and one
/// background task renders the scores into them, the menu's first. Starting a clip waits for its render only
/// if it is not finished (in a window the loading bar takes longer than the whole render; headless runs on a
/// fast simulated clock need the wait to hear the same music every time).
/// </summary>
public static class MusicLibrary
{
    sealed record Piece(MusicScore Score, AudioClip Clip, TaskCompletionSource Rendered);

    static readonly Lazy<Dictionary<string, Piece>> pieces = new(Begin);

    /// <summary>Milliseconds the background render took for all six pieces, once finished.</summary>
    public static double RenderMilliseconds { get; private set; }

    /// <summary>Reads the scores (a fault in one stops the game with its file and field) and starts the render; returns at once.</summary>
    public static void StartRendering() => _ = pieces.Value;

    public static AudioClip Clip(string name) => Get(name).Clip;

    public static MusicScore Score(string name) => Get(name).Score;

    /// <summary>Blocks until the clip holds its music; clips that are not the library's return at once.</summary>
    public static void WaitUntilRendered(AudioClip clip)
    {
        if (clip != null && pieces.Value.TryGetValue(clip.Name, out var piece) && piece.Clip == clip) piece.Rendered.Task.Wait();
    }

    public static bool IsRendered(string name) => Get(name).Rendered.Task.IsCompletedSuccessfully;

    static Piece Get(string name) =>
        pieces.Value.TryGetValue(name, out var piece) ? piece : throw new KeyNotFoundException($"the music library has no piece named {name}");

    static Dictionary<string, Piece> Begin()
    {
        var all = new Dictionary<string, Piece>();
        foreach (var name in MusicScores.Names)
        {
            var score = MusicScores.Load(name);
            var clip = new AudioClip(name, new float[MusicSynth.FrameCount(score) * 2], channels: 2);
            all[name] = new Piece(score, clip, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        }
        Task.Run(() => RenderAll(all));
        return all;
    }

    static void RenderAll(Dictionary<string, Piece> all)
    {
        var clock = Stopwatch.StartNew();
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
