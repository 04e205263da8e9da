using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Carom.Platform;

/// <summary>
/// The game's window: reads the pointer and keys, draws the world's cameras and user interface, and keeps
/// a copy of the last frame for screenshots.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, BothFramebuffers = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>raylib-cs binds this without its parameters.</summary>
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeyTable();

    readonly LitShader lit;
    readonly ShapeMeshes meshes;
    readonly FontCache fonts;
    readonly ScenePainter scene;
    readonly UiPainter ui;
    RenderTexture2D lastFrame;
    bool hasLastFrame, disposed;

    public RaylibWindow(int width, int height, string title)
    {
        // Without a display raylib's window set-up fails hard; say so before trying.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("there is no display to open a window on");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(60);
        lit = new LitShader();
        meshes = new ShapeMeshes();
        fonts = new FontCache();
        scene = new ScenePainter(lit, meshes);
        ui = new UiPainter(fonts);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>The current drawing size in pixels (never zero, even while minimised).</summary>
    public (int Width, int Height) Size => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>Real seconds the last frame took.</summary>
    public double FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Passes this frame's left button, pointer position (pixels from the bottom-left) and new key presses to the world.</summary>
    public void PollInput(World world)
    {
        var (width, height) = Size;
        var mouse = Raylib.GetMousePosition();
        float toPixelsX = width / (float)Math.Max(1, Raylib.GetScreenWidth());
        float toPixelsY = height / (float)Math.Max(1, Raylib.GetScreenHeight());
        var position = new Vector2(mouse.X * toPixelsX, height - mouse.Y * toPixelsY);
        var keys = Keys.Where(k => Raylib.IsKeyPressed(k.Key)).Select(k => k.Name).Distinct().ToList();
        world.Input.SetFrame(Raylib.IsMouseButtonDown(MouseButton.Left), position, keys);
    }

    /// <summary>Draws one frame: every camera by depth, then the user interface over them.</summary>
    public void Draw(World world)
    {
        var (width, height) = Size;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        scene.Paint(world, width, height);
        ui.Paint(world.Ui, height);
        KeepLastFrame(width, height);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last drawn frame as a PNG file.</summary>
    public void Screenshot(string path)
    {
        if (!hasLastFrame) throw new InvalidOperationException("no frame has been drawn yet");
        var image = Raylib.LoadImageFromTexture(lastFrame.Texture);
        Raylib.ImageFlipVertical(ref image); // textures are stored bottom row first
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8); // blending leaves partial alpha behind
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) throw new IOException($"could not write the screenshot {path}");
    }

    /// <summary>Copies the finished picture before it is shown: the back buffer is undefined after the swap.</summary>
    void KeepLastFrame(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (!hasLastFrame || lastFrame.Texture.Width != width || lastFrame.Texture.Height != height)
        {
            if (hasLastFrame) Raylib.UnloadRenderTexture(lastFrame);
            lastFrame = Raylib.LoadRenderTexture(width, height);
            hasLastFrame = true;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, lastFrame.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, (int)ColorBufferBit);
        Rlgl.BindFramebuffer(BothFramebuffers, 0);
    }

    static (KeyboardKey, string)[] BuildKeyTable()
    {
        var keys = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Space, "Space"),
            (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"),
            (KeyboardKey.Tab, "Tab"), (KeyboardKey.Backspace, "Backspace"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        };
        for (var key = KeyboardKey.A; key <= KeyboardKey.Z; key++) keys.Add((key, key.ToString()));
        for (int digit = 0; digit <= 9; digit++)
        {
            keys.Add((KeyboardKey.Zero + digit, digit.ToString()));
            keys.Add((KeyboardKey.Kp0 + digit, digit.ToString()));
        }
        return keys.ToArray();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        fonts.Dispose();
        meshes.Dispose();
        lit.Dispose();
        if (hasLastFrame) Raylib.UnloadRenderTexture(lastFrame);
        Raylib.CloseWindow();
    }
}

/// <summary>Converts the game's colours to raylib's 8-bit ones.</summary>
internal static class RaylibColors
{
    public static RlColor From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>The meshes of each shape, generated once, with the offset that centres each piece on the object.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    readonly Mesh cube, sphere, cylinder;
    readonly Dictionary<Shape, (Mesh Mesh, Matrix4x4 Offset)[]> pieces;

    public ShapeMeshes()
    {
        cube = Raylib.GenMeshCube(1, 1, 1);
        sphere = Raylib.GenMeshSphere(0.5f, 10, 14); // bullets are many and small: keep spheres light
        cylinder = Raylib.GenMeshCylinder(0.5f, 1, 16);
        var centredCylinder = Matrix4x4.CreateTranslation(0, -0.5f, 0); // generated from its base upwards
        // The sphere is generated with its poles along z; turned upright, its equator matches the cylinder's rim.
        var upright = Matrix4x4.CreateRotationX(MathF.PI / 2);
        pieces = new()
        {
            [Shape.Box] = [(cube, Matrix4x4.Identity)],
            [Shape.Sphere] = [(sphere, upright)],
            [Shape.Cylinder] = [(cylinder, centredCylinder)],
            [Shape.Capsule] =
            [
                (cylinder, centredCylinder),
                (sphere, upright * Matrix4x4.CreateTranslation(0, 0.5f, 0)),
                (sphere, upright * Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            ],
        };
    }

    public (Mesh Mesh, Matrix4x4 Offset)[] Of(Shape shape) => pieces[shape];

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
    }
}

/// <summary>
/// Draws the 3D view of each camera into its viewport. The game's world is left-handed and raylib's is
/// right-handed, so everything is mirrored along z on the way in; the picture itself is not mirrored.
/// </summary>
internal sealed class ScenePainter(LitShader lit, ShapeMeshes meshes)
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    readonly record struct Drawable(MeshRenderer Renderer, Matrix4x4 World, int Layer)
    {
        public Vector3 Position => World.Translation;
        public bool Translucent => Renderer.Color.A < 1f;
    }

    // Reused every frame so drawing allocates nothing.
    readonly List<Camera> cameras = new();
    readonly List<Drawable> drawables = new(), translucent = new();

    public void Paint(World world, int width, int height)
    {
        cameras.Clear();
        drawables.Clear();
        world.VisitActive(Collect);
        if (cameras.Count == 0) return;
        cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in cameras) PaintCamera(camera, width, height);
        RestoreScreenSpace(width, height);
    }

    void Collect(GameObject obj, Matrix4x4 world)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true } r) drawables.Add(new Drawable(r, world, obj.Layer));
            else if (components[i] is Camera { Enabled: true } c) cameras.Add(c);
        }
    }

    void PaintCamera(Camera camera, int width, int height)
    {
        var (x, y, w, h) = Viewport(camera, width, height);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h); // clearing obeys the scissor, not the viewport
        Clear(camera);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, w / (double)h, camera.NearClip, camera.FarClip));
        Rlgl.SetMatrixModelView(View(camera.GameObject));
        Rlgl.EnableDepthTest();
        translucent.Clear();
        foreach (var d in drawables)
        {
            if (!camera.CullingMask.Contains(d.Layer)) continue;
            if (d.Translucent) translucent.Add(d);
            else PaintShape(d);
        }
        PaintTranslucent(camera.GameObject.Position);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>The camera's viewport in whole pixels from the bottom-left, rounded at both edges so neighbours meet.</summary>
    static (int X, int Y, int W, int H) Viewport(Camera camera, int width, int height)
    {
        var (px, py, pw, ph) = camera.PixelRect(width, height);
        int x0 = (int)MathF.Round(px), y0 = (int)MathF.Round(py);
        int x1 = (int)MathF.Round(px + pw), y1 = (int)MathF.Round(py + ph);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    static void Clear(Camera camera)
    {
        if (camera.ClearsBackground)
        {
            var bg = RaylibColors.From(camera.Background);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
            Rlgl.ClearScreenBuffers();
            return;
        }
        Rlgl.ColorMask(false, false, false, false); // clear depth only: the earlier cameras' picture stays
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    static Matrix4x4 View(GameObject eye)
    {
        var position = Mirror(eye.Position);
        return Raymath.MatrixLookAt(position, position + Mirror(eye.Forward), Mirror(eye.Up));
    }

    /// <summary>Translucent shapes go last, farthest first, without hiding what lies behind them.</summary>
    void PaintTranslucent(Vector3 eye)
    {
        if (translucent.Count == 0) return;
        translucent.Sort((a, b) => Vector3.DistanceSquared(b.Position, eye).CompareTo(Vector3.DistanceSquared(a.Position, eye)));
        Rlgl.DisableDepthMask();
        foreach (var d in translucent) PaintShape(d);
        Rlgl.EnableDepthMask();
    }

    void PaintShape(Drawable d)
    {
        float det = d.World.GetDeterminant();
        if (MathF.Abs(det) < 1e-12f) return; // squashed flat: nothing to see
        bool inverted = det < 0; // a negative scale turns the triangles inside out
        if (inverted) Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, offset) in meshes.Of(d.Renderer.Shape))
            lit.Draw(mesh, ToRaylib(offset * d.World), d.Renderer.Color, d.Renderer.Emission);
        if (inverted) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A row-vector world matrix as raylib's column-vector model matrix, with z mirrored on both sides.</summary>
    static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    static Vector3 Mirror(Vector3 v) => v with { Z = -v.Z };

    /// <summary>Puts back the whole-window 2D setup raylib expects for everything drawn after the 3D views.</summary>
    static void RestoreScreenSpace(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}

/// <summary>Draws the laid-out user interface: images (plain, rounded or vector sprites) and texts, over the 3D view, each clipped to its masks.</summary>
internal sealed class UiPainter(FontCache fonts)
{
    const float LineSpacing = 1.15f;
    static readonly Color OutlineColor = new(0.05f, 0.05f, 0.07f);
    static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    UiSystem ui;
    int screenHeight;

    public void Paint(UiSystem system, int height)
    {
        ui = system;
        screenHeight = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // shapes come in either winding
        foreach (var frame in ui.Layout())
        {
            if (!frame.ShowsThroughClip) continue; // masked away entirely
            if (frame.Object.GetComponent<Image>() is { Enabled: true } image) PaintImage(frame, image);
            if (frame.Object.GetComponent<Text>() is { Enabled: true } text) Clipped(MaskBox(frame), () => PaintText(frame, text));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
        Vector2[] corners = [Px(f, u0, v0), Px(f, u1, v0), Px(f, u1, v1), Px(f, u0, v1)];
        float left = corners.Min(c => c.X), right = corners.Max(c => c.X);
        float top = corners.Min(c => c.Y), bottom = corners.Max(c => c.Y);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    // ---- images ----

    void PaintImage(UiFrame f, Image image)
    {
        var tint = image.Color with { A = image.Color.A * f.Opacity }; // fading parents fade it too
        if (image.FillAmount <= 0 || tint.A <= 0) return;
        var clip = MaskBox(f);
        if (image.FillAmount < 1) clip = Intersect(clip, FillBox(f, image));
        Clipped(clip, () =>
        {
            if (image.Sprite == null) FillQuad(f, 0, 0, 1, 1, tint);
            else PaintSprite(f, image.Sprite, tint);
        });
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
    static void Clipped(Rectangle? clip, Action paint)
    {
        if (clip is not { } box)
        {
            paint();
            return;
        }
        int left = (int)MathF.Floor(box.X), top = (int)MathF.Floor(box.Y);
        int right = (int)MathF.Ceiling(box.X + box.Width), bottom = (int)MathF.Ceiling(box.Y + box.Height);
        if (right <= left || bottom <= top) return;
        Raylib.BeginScissorMode(left, top, right - left, bottom - top);
        paint();
        Raylib.EndScissorMode();
    }

    void PaintSprite(UiFrame f, Sprite sprite, Color tint)
    {
        if (sprite.Roundness > 0) Raylib.DrawRectangleRounded(Box(f, 0, 0, 1, 1), sprite.Roundness, 0, RaylibColors.From(tint));
        else if (sprite.Parts.Count == 0) FillQuad(f, 0, 0, 1, 1, tint);
        foreach (var part in sprite.Parts) PaintPart(f, part, RaylibColors.Multiply(part.Tint, tint));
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
        float size = text.FontSize * ui.Scale * MathF.Abs(f.Scale.Y);
        if (size < 1) return;
        var font = fonts.Get(size, text.Bold);
        var lines = text.Value.Split('\n');
        var box = PixelSize(f);
        float left = -f.Pivot.X * box.X;
        float blockHeight = size + (lines.Length - 1) * size * LineSpacing;
        float top = -(1 - f.Pivot.Y) * box.Y + (box.Y - blockHeight) / 2;
        var pivot = Px(f, f.Pivot.X, f.Pivot.Y);
        for (int i = 0; i < lines.Length; i++)
        {
            float width = Raylib.MeasureTextEx(font, lines[i], size, 0).X;
            float x = left + text.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => box.X - width,
                _ => (box.X - width) / 2,
            };
            PaintLine(font, lines[i], size, pivot, new Vector2(x, top + i * size * LineSpacing), -f.AngleDegrees, text.Outline, color);
        }
    }

    /// <summary>One line at an offset from the frame's pivot (pixels, y down, in the frame's turn), with its outline under it.</summary>
    static void PaintLine(Font font, string line, float size, Vector2 pivot, Vector2 offset, float rotation, bool outline, Color color)
    {
        var (position, origin) = rotation == 0
            ? (Snap(pivot + offset), Vector2.Zero) // whole pixels keep the glyphs sharp
            : (pivot, -offset);
        if (outline)
        {
            float thickness = Math.Clamp(size / 14f, 2f, 3f);
            var dark = RaylibColors.From(OutlineColor.WithAlpha(color.A));
            foreach (var direction in OutlineDirections)
                Raylib.DrawTextPro(font, line, position, origin - direction * thickness, rotation, size, 0, dark);
        }
        Raylib.DrawTextPro(font, line, position, origin, rotation, size, 0, RaylibColors.From(color));
    }

    static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}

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

/// <summary>No window could be opened (no display, no OpenGL).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
