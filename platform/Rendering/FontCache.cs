using System.Diagnostics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// Interface fonts loaded at the pixel size they are drawn at (in steps of a few pixels), so text stays sharp at
/// any window size instead of stretching one small atlas. A size not made yet is drawn with the nearest one made
/// (scaled) and made between frames once it has been asked for a moment, every frame: a text growing or shrinking
/// through sizes (a title that pops in) makes no font on its way, only at the size it comes to rest at.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int Step = 4;
    const int Smallest = 8, Largest = 512;
    const string Extra = "ğĞşŞıİ–—‘’“”•…€←↑→↓★✓";

    /// <summary>Printable ASCII, Latin-1 (ü, ö, ç, °, ×…) and the extra letters and signs the game writes.</summary>
    static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(Extra.Select(c => (int)c))
        .ToArray();

    readonly string regularFile = FontLocator.Find(bold: false);
    readonly string boldFile;
    readonly Dictionary<(bool Bold, int Pixels), Font> loaded = new();
    /// <summary>Each font's shared texture of glyphs and outlines, once made; null where the font has none.</summary>
    readonly Dictionary<(bool Bold, int Pixels), OutlineAtlas> outlines = new();
    readonly FontRequests<(bool Bold, int Pixels)> requests = new();
    /// <summary>
    /// Seconds on the game's unscaled clock, set before each frame is drawn: real time in play, the scripted clock in
    /// a run with a fixed frame rate, whose pictures then come out the same every time.
    /// </summary>
    public double Now { get; set; }

    public FontCache() => boldFile = FontLocator.Find(bold: true) ?? regularFile;

    /// <summary>The font to draw text of this many pixels with: its own size once made, till then the nearest made.</summary>
    public Font Get(float pixels, bool bold)
    {
        var key = (Bold: bold, Pixels: Bucket(pixels));
        if (loaded.TryGetValue(key, out var font)) return font;
        if (NearestKey(loaded, key) is { } near)
        {
            requests.Ask(key, Now);
            return loaded[near];
        }
        font = Load(bold ? boldFile : regularFile, key.Pixels); // the first of its weight: nothing to stand in
        loaded[key] = font;
        return font;
    }

    /// <summary>
    /// The shared texture of glyphs and outlines for text of this many pixels (<see cref="OutlineAtlas"/>), else the
    /// nearest one made, drawn scaled, while this one waits to be made between frames (<see cref="MakeWaiting"/>);
    /// null where none is made yet or the font has none.
    /// </summary>
    public OutlineAtlas Outlined(float pixels, bool bold)
    {
        var key = (Bold: bold, Pixels: Bucket(pixels));
        if (outlines.TryGetValue(key, out var atlas)) return atlas;
        requests.Ask(key, Now);
        return NearestKey(outlines, key) is { } near ? outlines[near] : null;
    }

    /// <summary>Asks for fonts ahead of their first text: regular and bold, with their outlines.</summary>
    public void Prepare(float pixels)
    {
        foreach (bool bold in new[] { true, false })
        {
            var key = (Bold: bold, Pixels: Bucket(pixels));
            if (!outlines.ContainsKey(key)) requests.AskAhead(key, Now);
        }
    }

    /// <summary>The made entry of the same weight nearest in size, a larger one first (it scales down cleanly); null where there is none.</summary>
    static (bool Bold, int Pixels)? NearestKey<T>(Dictionary<(bool Bold, int Pixels), T> made, (bool Bold, int Pixels) key)
    {
        (bool Bold, int Pixels)? best = null;
        int bestDistance = int.MaxValue;
        foreach (var (other, value) in made)
        {
            if (other.Bold != key.Bold || value is null) continue;
            int distance = other.Pixels >= key.Pixels ? other.Pixels - key.Pixels : 2 * (key.Pixels - other.Pixels);
            if (distance >= bestDistance) continue;
            (best, bestDistance) = (other, distance);
        }
        return best;
    }

    /// <summary>
    /// Counts the frame just drawn, forgets sizes it did not ask for, and makes fonts and outlines asked for ahead or
    /// for long enough, for up to <paramref name="milliseconds"/>, at least one; only between frames, as it draws.
    /// </summary>
    public void MakeWaiting(double milliseconds)
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var key in requests.Ready(Now))
        {
            Make(key);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= milliseconds) return;
        }
    }

    void Make((bool Bold, int Pixels) key)
    {
        requests.Made(key);
        if (!loaded.TryGetValue(key, out var font)) loaded[key] = font = Load(key.Bold ? boldFile : regularFile, key.Pixels);
        if (!outlines.ContainsKey(key)) outlines[key] = OutlineAtlas.Make(font);
    }

    static int Bucket(float pixels) => Math.Clamp((int)MathF.Ceiling(pixels / Step) * Step, Smallest, Largest);

    static Font Load(string file, int pixels)
    {
        if (file == null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(default, default); // raylib's own again: the interface drew its shapes from our textures
        uint builtIn = Raylib.GetFontDefault().Texture.Id; // raylib owns its built-in font
        foreach (var font in loaded.Values)
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        foreach (var atlas in outlines.Values) atlas?.Dispose();
        loaded.Clear();
        outlines.Clear();
        requests.Clear();
    }
}
