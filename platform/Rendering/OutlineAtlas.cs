using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Carom.Platform;

/// <summary>
/// A font's atlas with every glyph grown by the outline's width into the padding around it, made once on the GPU by
/// laying the atlas over itself shifted eight ways. Drawn once in the outline colour under the text, it replaces
/// drawing every text eight times, shifted, every frame.
/// </summary>
internal static class OutlineAtlas
{
    const int One = 1, Zero = 0, OneMinusSourceAlpha = 0x0303, Add = 0x8006;
    static readonly Vector2[] Directions = [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    /// <summary>The outline's width in pixels of a font drawn at this size.</summary>
    public static float Width(float pixels) => Math.Clamp(pixels / 14f, 2f, 3f);

    /// <summary>The grown atlas (its glyph tables are the font's); null where the padding leaves no room to grow.</summary>
    public static RenderTexture2D? Make(Font font)
    {
        float width = Width(font.BaseSize);
        if (font.GlyphPadding <= MathF.Ceiling(width)) return null; // glyphs would grow into their neighbours
        var atlas = font.Texture;
        var grown = Raylib.LoadRenderTexture(atlas.Width, atlas.Height);
        Raylib.SetTextureFilter(grown.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(grown);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        // Coverage adds up as overlapping copies of the text did: a + b(1 - a); the colour stays the atlas's white.
        Rlgl.SetBlendFactorsSeparate(One, Zero, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Render textures are stored bottom row first: drawn upside down, the copy's rows match the atlas's.
        var source = new Rectangle(0, 0, atlas.Width, -atlas.Height);
        foreach (var d in Directions)
            Raylib.DrawTexturePro(atlas, source, new Rectangle(d.X * width, d.Y * width, atlas.Width, atlas.Height), Vector2.Zero, 0, RlColor.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return grown;
    }
}
