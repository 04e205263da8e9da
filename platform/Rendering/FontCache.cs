using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// Interface fonts loaded at the pixel size they are drawn at (in steps of a few pixels), so text stays sharp at
/// any window size instead of stretching one small atlas.
/// </summary>
internal sealed class FontCache : IDisposable
{
    const int Step = 4, Smallest = 8, Largest = 512;
    const string Extra = "ğĞşŞıİ–—‘’“”•…€←↑→↓★✓";

    /// <summary>Printable ASCII, Latin-1 (ü, ö, ç, °, ×…) and the extra letters and signs the game writes.</summary>
    static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(Extra.Select(c => (int)c))
        .ToArray();

    readonly string regularFile = FontLocator.Find(bold: false);
    readonly string boldFile;
    readonly Dictionary<(bool Bold, int Pixels), Font> loaded = new();

    public FontCache() => boldFile = FontLocator.Find(bold: true) ?? regularFile;

    /// <summary>The font to draw text of this many pixels with.</summary>
    public Font Get(float pixels, bool bold)
    {
        int bucket = Math.Clamp((int)MathF.Ceiling(pixels / Step) * Step, Smallest, Largest);
        if (loaded.TryGetValue((bold, bucket), out var font)) return font;
        font = Load(bold ? boldFile : regularFile, bucket);
        loaded[(bold, bucket)] = font;
        return font;
    }

    static Font Load(string file, int pixels)
    {
        if (file == null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id; // raylib owns its built-in font
        foreach (var font in loaded.Values)
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
