using System.Diagnostics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// Interface fonts loaded at the pixel size they are drawn at (in steps of a few pixels), so text stays sharp at
/// any window size instead of stretching one small atlas.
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

    public FontCache() => boldFile = FontLocator.Find(bold: true) ?? regularFile;

    /// <summary>The font to draw text of this many pixels with.</summary>
    public Font Get(float pixels, bool bold)
    {
        int bucket = Bucket(pixels);
        if (loaded.TryGetValue((bold, bucket), out var font)) return font;
        font = Load(bold ? boldFile : regularFile, bucket);
        loaded[(bold, bucket)] = font;
        return font;
    }

    /// <summary>
    /// The shared texture of glyphs and outlines for text of this many pixels (<see cref="OutlineAtlas"/>); null while
    /// it is not made yet (it is made between frames, see <see cref="MakeWaiting"/>) or where the font has none.
    /// </summary>
    public OutlineAtlas Outlined(float pixels, bool bold)
    {
        var key = (bold, Bucket(pixels));
        if (outlines.TryGetValue(key, out var atlas)) return atlas;
        if (!waiting.Contains(key)) waiting.Enqueue(key);
        return null;
    }

    /// <summary>Asks for fonts ahead of their first text: regular and bold, with their outlines.</summary>
    public void Prepare(float pixels)
    {
        foreach (bool bold in new[] { true, false })
        {
            var key = (bold, Bucket(pixels));
            if (!outlines.ContainsKey(key) && !waiting.Contains(key)) waiting.Enqueue(key);
        }
    }

    readonly Queue<(bool Bold, int Pixels)> waiting = new();

    /// <summary>Makes waiting fonts and outlines for up to <paramref name="milliseconds"/>, at least one; only between frames, as it draws.</summary>
    public void MakeWaiting(double milliseconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (waiting.Count > 0)
        {
            var key = waiting.Dequeue();
            if (outlines.ContainsKey(key)) continue;
            outlines[key] = OutlineAtlas.Make(Get(key.Pixels, key.Bold));
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= milliseconds) return;
        }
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
        waiting.Clear();
    }
}
