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

    /// <summary>Seconds a size may go undrawn before it is unloaded (one of each weight is always kept).</summary>
    public const double ForgetSeconds = 10;

    /// <summary>A size made: its font (drawn from its outline's texture once that is made) and when it was last drawn.</summary>
    sealed class Made(Font font, double now)
    {
        public Font Font = font;
        public OutlineAtlas Outline;
        public double LastUsed = now;
    }

    readonly string regularFile = FontLocator.Find(bold: false);
    readonly string boldFile;
    readonly Dictionary<(bool Bold, int Pixels), Made> loaded = new();
    readonly FontRequests<(bool Bold, int Pixels)> requests = new();
    readonly List<(bool Bold, int Pixels)> unused = new();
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
        if (loaded.TryGetValue(key, out var made)) return Use(made).Font;
        if (NearestKey(key, outlined: false) is { } near)
        {
            requests.Ask(key, Now);
            return Use(loaded[near]).Font;
        }
        made = new Made(Load(bold ? boldFile : regularFile, key.Pixels), Now); // the first of its weight: nothing to stand in
        loaded[key] = made;
        return made.Font;
    }

    /// <summary>
    /// The shared texture of glyphs and outlines for text of this many pixels (<see cref="OutlineAtlas"/>), else the
    /// nearest one made, drawn scaled, while this one waits to be made between frames (<see cref="MakeWaiting"/>);
    /// null where none is made yet or the font has none.
    /// </summary>
    public OutlineAtlas Outlined(float pixels, bool bold)
    {
        var key = (Bold: bold, Pixels: Bucket(pixels));
        if (loaded.TryGetValue(key, out var made) && made.Outline != null) return Use(made).Outline;
        requests.Ask(key, Now);
        return NearestKey(key, outlined: true) is { } near ? Use(loaded[near]).Outline : null;
    }

    Made Use(Made made)
    {
        made.LastUsed = Now;
        return made;
    }

    /// <summary>Asks for a font ahead of its first text, with its outline.</summary>
    public void Prepare(float pixels, bool bold)
    {
        var key = (Bold: bold, Pixels: Bucket(pixels));
        if (!(loaded.TryGetValue(key, out var made) && made.Outline != null)) requests.AskAhead(key, Now);
    }

    /// <summary>The made size of the same weight nearest to this one, a larger one first (it scales down cleanly), with an outline where asked; null where there is none.</summary>
    (bool Bold, int Pixels)? NearestKey((bool Bold, int Pixels) key, bool outlined)
    {
        (bool Bold, int Pixels)? best = null;
        int bestDistance = int.MaxValue;
        foreach (var (other, made) in loaded)
        {
            if (other.Bold != key.Bold || (outlined && made.Outline == null)) continue;
            int distance = other.Pixels >= key.Pixels ? other.Pixels - key.Pixels : 2 * (key.Pixels - other.Pixels);
            if (distance >= bestDistance) continue;
            (best, bestDistance) = (other, distance);
        }
        return best;
    }

    /// <summary>
    /// Counts the frame just drawn, forgets sizes it did not ask for, unloads sizes not drawn for
    /// <see cref="ForgetSeconds"/>, and makes fonts and outlines asked for ahead or for long enough, for up to
    /// <paramref name="milliseconds"/>, at least one; only between frames, as it draws.
    /// </summary>
    public void MakeWaiting(double milliseconds)
    {
        long start = Stopwatch.GetTimestamp();
        UnloadUnused();
        foreach (var key in requests.Ready(Now))
        {
            Make(key);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= milliseconds) return;
        }
    }

    void Make((bool Bold, int Pixels) key)
    {
        requests.Made(key);
        if (!loaded.TryGetValue(key, out var made)) loaded[key] = made = new Made(Load(key.Bold ? boldFile : regularFile, key.Pixels), Now);
        if (made.Outline != null || OutlineAtlas.Make(made.Font) is not { } atlas) return;
        // The outline's texture holds the atlas too: the font draws from it, and its own texture goes.
        Raylib.UnloadTexture(made.Font.Texture);
        made.Font = atlas.Fill;
        made.Outline = atlas;
    }

    /// <summary>Unloads the sizes not drawn for a while, but the last drawn of each weight (a text needs one to stand in).</summary>
    void UnloadUnused()
    {
        unused.Clear();
        foreach (var (key, made) in loaded)
        {
            if (made.LastUsed > Now) made.LastUsed = Now; // a clock that went back: a new world's
            if (Now - made.LastUsed >= ForgetSeconds && made != LastUsedOfWeight(key.Bold)) unused.Add(key);
        }
        foreach (var key in unused)
        {
            Unload(loaded[key]);
            loaded.Remove(key);
        }
    }

    Made LastUsedOfWeight(bool bold)
    {
        Made last = null;
        foreach (var (key, made) in loaded)
            if (key.Bold == bold && (last == null || made.LastUsed > last.LastUsed)) last = made;
        return last;
    }

    static int Bucket(float pixels) => Math.Clamp((int)MathF.Ceiling(pixels / Step) * Step, Smallest, Largest);

    static unsafe Font Load(string file, int pixels)
    {
        if (file == null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Text draws from the atlas and measures with the glyph tables: each glyph's own picture is not needed.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }

    /// <summary>Frees a size's glyph tables and its texture (its outline's, once made).</summary>
    static unsafe void Unload(Made made)
    {
        if (made.Font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return; // raylib owns its built-in font
        if (Raylib.GetShapesTexture().Id == made.Font.Texture.Id) Raylib.SetShapesTexture(default, default);
        if (made.Outline == null)
        {
            Raylib.UnloadFont(made.Font);
            return;
        }
        Raylib.UnloadFontData(made.Font.Glyphs, made.Font.GlyphCount);
        Raylib.MemFree(made.Font.Recs);
        made.Outline.Dispose();
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(default, default); // raylib's own again: the interface drew its shapes from our textures
        foreach (var made in loaded.Values) Unload(made);
        loaded.Clear();
        requests.Clear();
    }
}
