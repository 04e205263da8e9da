using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>Draws the laid-out user interface: images (plain, rounded or vector sprites) and texts, over the 3D view, each clipped to its masks.</summary>
internal sealed class UiPainter(FontCache fonts)
{
    const float LineSpacing = TextFit.LineSpacing;
    static readonly Color OutlineColor = new(0.05f, 0.05f, 0.07f);
    static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    UiSystem ui;
    readonly List<UiFrame> frames = new();

    /// <summary>Lines of text drawn in the last frame, each outline counted as one more.</summary>
    public int TextDraws { get; private set; }
    int screenHeight;

    public void Paint(UiSystem system, int height)
    {
        ui = system;
        screenHeight = height;
        TextDraws = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // shapes come in either winding
        ui.LayoutInto(frames);
        foreach (var frame in frames)
        {
            if (!frame.ShowsThroughClip) continue; // masked away entirely
            var parts = UiParts.Of(frame.Object);
            if (parts.Image is { Enabled: true } image) PaintImage(frame, image);
            if (parts.Text is { Enabled: true } text && BeginClip(MaskBox(frame), out bool clipped))
            {
                PaintText(frame, text);
                if (clipped) Raylib.EndScissorMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        PrepareFonts();
    }

    /// <summary>Passes a request for fonts on to the cache, which makes them between frames.</summary>
    void PrepareFonts()
    {
        if (ui.FontsToPrepare is not { } texts) return;
        ui.FontsToPrepare = null;
        foreach (var (size, bold) in texts) fonts.Prepare(size * ui.Scale, bold);
    }

    // ---- geometry ----

    /// <summary>A point of the frame's rectangle (0..1, y up) in raylib pixels (from the top-left).</summary>
    Vector2 Px(UiFrame f, float u, float v)
    {
        var p = ui.ToScreen(f.PointAt(u, v));
        return new Vector2(p.X, screenHeight - p.Y);
    }

    Vector2 Px(UiFrame f, Vector2 uv) => Px(f, uv.X, uv.Y);

    /// <summary>The frame's rectangle size in pixels.</summary>
    Vector2 PixelSize(UiFrame f) => new Vector2(MathF.Abs(f.Size.X * f.Scale.X), MathF.Abs(f.Size.Y * f.Scale.Y)) * ui.Scale;

    float SmallerSide(UiFrame f)
    {
        var size = PixelSize(f);
        return MathF.Min(size.X, size.Y);
    }

    /// <summary>The screen box around part of the frame's rectangle; exact when the frame is not turned.</summary>
    Rectangle Box(UiFrame f, float u0, float v0, float u1, float v1)
    {
        var (a, b, c, d) = (Px(f, u0, v0), Px(f, u1, v0), Px(f, u1, v1), Px(f, u0, v1));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // ---- images ----

    OutlineAtlas shapesFrom;

    void DrawShapesFrom(OutlineAtlas atlas)
    {
        if (atlas == shapesFrom) return;
        shapesFrom = atlas;
        Raylib.SetShapesTexture(atlas.Fill.Texture, atlas.White);
    }

    void PaintImage(UiFrame f, Image image)
    {
        var tint = image.Color with { A = image.Color.A * f.Opacity }; // fading parents fade it too
        if (image.FillAmount <= 0 || tint.A <= 0) return;
        var clip = MaskBox(f);
        if (image.FillAmount < 1) clip = Intersect(clip, FillBox(f, image));
        if (!BeginClip(clip, out bool clipped)) return;
        if (image.Sprite == null) FillQuad(f, 0, 0, 1, 1, tint);
        else PaintSprite(f, image.Sprite, tint);
        if (clipped) Raylib.EndScissorMode();
    }

    /// <summary>The left (or bottom) share of the image that its fill amount shows.</summary>
    Rectangle FillBox(UiFrame f, Image image)
    {
        var (u1, v1) = image.FillMethod == FillMethod.Horizontal ? (image.FillAmount, 1f) : (1f, image.FillAmount);
        return Box(f, 0, 0, u1, v1);
    }

    /// <summary>The rectangle of the frame's masking parents in raylib pixels, or null when nothing masks it.</summary>
    Rectangle? MaskBox(UiFrame f)
    {
        if (f.Clip is not { } clip) return null;
        var min = ui.ToScreen(clip.Min);
        var max = ui.ToScreen(clip.Max);
        return new Rectangle(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    static Rectangle? Intersect(Rectangle? a, Rectangle b)
    {
        if (a is not { } r) return b;
        float left = MathF.Max(r.X, b.X), top = MathF.Max(r.Y, b.Y);
        float right = MathF.Min(r.X + r.Width, b.X + b.Width), bottom = MathF.Min(r.Y + r.Height, b.Y + b.Height);
        return new Rectangle(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    /// <summary>Paints inside a scissor rectangle (whole pixels, grown outwards), or unclipped when there is none.</summary>
    /// <summary>
    /// Starts clipping to a scissor rectangle (whole pixels, grown outwards) when there is one; false when it is empty
    /// and nothing should be painted. <paramref name="clipped"/> says whether a scissor must be ended afterwards.
    /// </summary>
    static bool BeginClip(Rectangle? clip, out bool clipped)
    {
        clipped = false;
        if (clip is not { } box) return true;
        int left = (int)MathF.Floor(box.X), top = (int)MathF.Floor(box.Y);
        int right = (int)MathF.Ceiling(box.X + box.Width), bottom = (int)MathF.Ceiling(box.Y + box.Height);
        if (right <= left || bottom <= top) return false;
        Raylib.BeginScissorMode(left, top, right - left, bottom - top);
        clipped = true;
        return true;
    }

    void PaintSprite(UiFrame f, Sprite sprite, Color tint)
    {
        if (sprite.Roundness > 0) Raylib.DrawRectangleRounded(Box(f, 0, 0, 1, 1), sprite.Roundness, 0, RaylibColors.From(tint));
        else if (sprite.Parts.Count == 0) FillQuad(f, 0, 0, 1, 1, tint);
        var parts = sprite.Parts;
        for (int i = 0; i < parts.Count; i++) PaintPart(f, parts[i], RaylibColors.Multiply(parts[i].Tint, tint)); // indexed: no enumerator a frame
    }

    void PaintPart(UiFrame f, SpritePart part, Color tint)
    {
        var color = RaylibColors.From(tint);
        switch (part)
        {
            case RectPart r when r.Roundness > 0:
                Raylib.DrawRectangleRounded(Box(f, r.X, r.Y, r.X + r.W, r.Y + r.H), r.Roundness, 0, color);
                break;
            case RectPart r:
                FillQuad(f, r.X, r.Y, r.X + r.W, r.Y + r.H, tint);
                break;
            case CirclePart c:
                Raylib.DrawCircleSector(Px(f, c.X, c.Y), c.Radius * SmallerSide(f), 0, 360, 0, color);
                break;
            case RingPart r:
                Raylib.DrawRing(Px(f, r.X, r.Y), r.Inner * SmallerSide(f), r.Outer * SmallerSide(f), 0, 360, 0, color);
                break;
            case TrianglePart t:
                Raylib.DrawTriangle(Px(f, t.A), Px(f, t.B), Px(f, t.C), color);
                break;
            case LinePart l:
                Raylib.DrawLineEx(Px(f, l.A), Px(f, l.B), l.Thickness * SmallerSide(f), color);
                break;
        }
    }

    /// <summary>Fills part of the frame's rectangle, following its turn and scale.</summary>
    void FillQuad(UiFrame f, float u0, float v0, float u1, float v1, Color tint)
    {
        var color = RaylibColors.From(tint);
        var a = Px(f, u0, v0);
        var b = Px(f, u1, v0);
        var c = Px(f, u1, v1);
        var d = Px(f, u0, v1);
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    // ---- texts ----

    void PaintText(UiFrame f, Text text)
    {
        var color = text.Color with { A = text.Color.A * f.Opacity }; // fading parents fade it too
        if (string.IsNullOrEmpty(text.Value) || color.A <= 0) return;
        var box = PixelSize(f);
        var (lines, size, utf8, widths) = Fitted(text, text.FontSize * ui.Scale * MathF.Abs(f.Scale.Y), box);
        if (size < 1) return;
        // Once made, the shared texture draws the text, its outline and, until another text, the shapes after it.
        var atlas = fonts.Outlined(size, text.Bold);
        var font = atlas?.Fill ?? fonts.Get(size, text.Bold);
        if (atlas != null) DrawShapesFrom(atlas);
        float left = -f.Pivot.X * box.X;
        float top = -(1 - f.Pivot.Y) * box.Y + (box.Y - TextFit.BlockHeight(lines.Length, size)) / 2;
        var pivot = Px(f, f.Pivot.X, f.Pivot.Y);
        for (int i = 0; i < lines.Length; i++)
        {
            float width = widths[i];
            float x = left + text.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => box.X - width,
                _ => (box.X - width) / 2,
            };
            var outline = text.Outline ? atlas?.Outline : null;
            PaintLine(font, outline, utf8[i], size, pivot, new Vector2(x, top + i * size * LineSpacing), -f.AngleDegrees, text.Outline, color);
            TextDraws += !text.Outline ? 1 : outline == null ? 1 + OutlineDirections.Length : 2;
        }
    }

    /// <summary>A text fitted to its box: its lines, their size, and for drawing without conversions their UTF-8 bytes and widths.</summary>
    readonly record struct FittedText(string Value, string[] Own, float Size, Vector2 Box, string[] Lines, float FittedSize, byte[][] Utf8, float[] Widths, int MeasuredWith);

    // Fitting measures and may wrap: done again only when the text, its size or its box change, or when the font
    // that measured it stood in for one made since. A text that only changes size (one that pops in) keeps its
    // lines, their bytes and their widths' array: its refitting allocates nothing.
    readonly Dictionary<Text, FittedText> fitted = new();
    readonly Func<string, float, float> measureBold = (line, s) => Raylib.MeasureTextEx(fonts.Get(s, true), line, s, 0).X;
    readonly Func<string, float, float> measureRegular = (line, s) => Raylib.MeasureTextEx(fonts.Get(s, false), line, s, 0).X;

    /// <summary>The text's lines and pixel size, shrunk or wrapped to fit its box.</summary>
    (string[] Lines, float Size, byte[][] Utf8, float[] Widths) Fitted(Text text, float size, Vector2 box)
    {
        bool seen = fitted.TryGetValue(text, out var known) && known.Value == text.Value;
        if (seen && known.Size == size && known.Box == box && known.MeasuredWith == fonts.Get(known.FittedSize, text.Bold).BaseSize)
            return (known.Lines, known.FittedSize, known.Utf8, known.Widths);
        var own = seen ? known.Own : text.Value.Split('\n');
        var (lines, fit) = TextFit.Fit(own, size, box.X, box.Y, text.Bold ? measureBold : measureRegular);
        var font = fonts.Get(fit, text.Bold);
        bool sameLines = seen && lines.AsSpan().SequenceEqual(known.Lines);
        if (sameLines) lines = known.Lines;
        var utf8 = sameLines ? known.Utf8 : lines.Select(line => Encoding.UTF8.GetBytes(line + "\0")).ToArray();
        var widths = sameLines ? known.Widths : new float[lines.Length];
        for (int i = 0; i < lines.Length; i++) widths[i] = Raylib.MeasureTextEx(font, lines[i], fit, 0).X;
        if (fitted.Count > 512) fitted.Clear(); // texts of unloaded scenes
        fitted[text] = new FittedText(text.Value, own, size, box, lines, fit, utf8, widths, font.BaseSize);
        return (lines, fit, utf8, widths);
    }

    /// <summary>One line at an offset from the frame's pivot (pixels, y down, in the frame's turn), with its outline under it.</summary>
    static unsafe void PaintLine(Font font, Font? outlineFont, byte[] utf8, float size, Vector2 pivot, Vector2 offset, float rotation, bool outline, Color color)
    {
        var (position, origin) = rotation == 0
            ? (Snap(pivot + offset), Vector2.Zero) // whole pixels keep the glyphs sharp
            : (pivot, -offset);
        var dark = RaylibColors.From(OutlineColor.WithAlpha(color.A));
        fixed (byte* bytes = utf8)
        {
            var line = (sbyte*)bytes; // kept as UTF-8: no conversion a frame
            if (outlineFont is { } grown) Raylib.DrawTextPro(grown, line, position, origin, rotation, size, 0, dark);
            else if (outline)
            {
                float thickness = OutlineAtlas.Width(size);
                foreach (var direction in OutlineDirections)
                    Raylib.DrawTextPro(font, line, position, origin - direction * thickness, rotation, size, 0, dark);
            }
            Raylib.DrawTextPro(font, line, position, origin, rotation, size, 0, RaylibColors.From(color));
        }
    }

    static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
