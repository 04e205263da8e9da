using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Carom.Platform;

/// <summary>
/// One texture a font size draws everything with: the font's atlas, and beside it (in the rows after) the same
/// atlas with every glyph grown by the outline's width into the padding around it, made once on the GPU by laying
/// the atlas over itself shifted eight ways. The outline is drawn once under the text instead of the text eight
/// times shifted, and since the atlas keeps a white square, the interface's shapes can be drawn from it too: text,
/// its outline and the panels around it then go to the GPU together, without a change of texture between them.
/// Every texel of it is white but for its coverage, so it is drawn into a one-byte-a-texel texture of the coverage
/// alone (read as alpha under white): a quarter of a colour texture, no depth buffer, nothing read back, and the
/// font's own atlas is not needed any more.
/// </summary>
internal sealed unsafe class OutlineAtlas : IDisposable
{
    /// <summary>Rows left empty between the atlas and its outline, which grown glyphs may reach into.</summary>
    const int Gap = 8;
    static readonly Vector2[] Directions = [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    readonly Texture2D texture;
    readonly Rectangle* outlineRecs;

    /// <summary>The font drawn from the shared texture, its outline, and the white texel for shapes.</summary>
    public Font Fill { get; }
    public Font Outline { get; }
    public Rectangle White { get; }

    /// <summary>The outline's width in pixels of a font drawn at this size.</summary>
    public static float Width(float pixels) => Math.Clamp(pixels / 14f, 2f, 3f);

    /// <summary>The shared texture of a font; null where its padding leaves no room to grow the glyphs, or the GL cannot read one channel as alpha.</summary>
    public static OutlineAtlas Make(Font font) =>
        font.GlyphPadding > MathF.Ceiling(Width(font.BaseSize)) && NativeGl.CanSwizzle ? new OutlineAtlas(font) : null;

    OutlineAtlas(Font font)
    {
        var atlas = font.Texture;
        int w = atlas.Width, h = atlas.Height;
        texture = Rlgl.LoadTexture(null, w, 2 * h + Gap, PixelFormat.UncompressedGrayscale, 1) is var id and > 0
            ? new Texture2D { Id = id, Width = w, Height = 2 * h + Gap, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale }
            : throw new InvalidOperationException("the GL made no texture for a font's outline");
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer(), Texture = texture };
        Rlgl.FramebufferAttach(target.Id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // One channel, the coverage: the atlas's texels are white, so blending each copy over what is there adds
        // coverage up as overlapping copies of the text did, a + b(1 - a).
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Render textures are stored bottom row first: drawn upside down, a copy's rows match the atlas's, and what is
        // drawn lower lands in the earlier rows. The atlas itself goes to the first rows, where its glyph tables point.
        var source = new Rectangle(0, 0, w, -h);
        Raylib.DrawTexturePro(atlas, source, new Rectangle(0, h + Gap, w, h), Vector2.Zero, 0, RlColor.White);
        float grow = Width(font.BaseSize);
        foreach (var d in Directions)
            Raylib.DrawTexturePro(atlas, source, new Rectangle(d.X * grow, d.Y * grow, w, h), Vector2.Zero, 0, RlColor.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(target.Id); // the texture stays
        NativeGl.ReadAsWhiteAlpha(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        outlineRecs = (Rectangle*)NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        for (int i = 0; i < font.GlyphCount; i++) outlineRecs[i] = font.Recs[i] with { Y = font.Recs[i].Y + h + Gap };
        Fill = font with { Texture = texture };
        Outline = font with { Texture = texture, Recs = outlineRecs };
        // raylib leaves a 3 × 3 white square in the atlas's bottom-right corner: its middle texel is white all through.
        White = new Rectangle(w - 2, h - 2, 1, 1);
    }

    /// <summary>Frees the texture and the outline's glyph table; the font's own tables are the font's.</summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(texture);
        NativeMemory.Free(outlineRecs);
    }
}
