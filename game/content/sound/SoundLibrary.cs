using Carom.Platform;

namespace Carom;

/// <summary>
/// Every sound of the game by name, rendered from sounds.json once per run on worker threads. Start-up begins it
/// while the loading bar runs; a scene that needs a clip before it is ready waits for it.
/// </summary>
public static class SoundLibrary
{
    static readonly Lazy<Task<Dictionary<string, AudioClip>>> rendering = new(() => Task.Run(() => Unheard ? SilentAll(SoundBook.Embedded()) : RenderAll(SoundBook.Embedded())));

    /// <summary>
    /// Set by a process that nobody can hear (headless, recording nothing) before any clip is asked for: every clip
    /// is then silent, of the length it would have, so the run plays the same without the render's cost.
    /// </summary>
    public static bool Unheard;

    /// <summary>Starts the rendering in the background; returns at once.</summary>
    public static void StartRendering() => _ = rendering.Value;

    public static AudioClip Clip(string name) =>
        rendering.Value.GetAwaiter().GetResult().TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"{SoundBook.EmbeddedFile} has no sound named {name}");

    /// <summary>Every variant of every recipe, rendered in parallel.</summary>
    public static Dictionary<string, AudioClip> RenderAll(SoundBook book)
    {
        var synth = new SoundSynth(book);
        var jobs = book.Recipes.SelectMany(r => r.Variants.Select(v => (r, v))).ToArray();
        var clips = new AudioClip[jobs.Length];
        Parallel.For(0, jobs.Length, i => clips[i] = synth.Render(jobs[i].r, jobs[i].v));
        return clips.ToDictionary(c => c.Name);
    }

    /// <summary>Every variant as a silent clip of the length its render has.</summary>
    public static Dictionary<string, AudioClip> SilentAll(SoundBook book) =>
        book.Recipes.SelectMany(r => r.Variants.Select(v => AudioClip.Silent(v.Name, SoundSynth.FrameCount(r, v)))).ToDictionary(c => c.Name);
}
