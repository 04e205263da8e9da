using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Carom.Platform;

/// <summary>
/// The game's window: reads the pointer and keys, draws the world's cameras and user interface, and keeps
/// a copy of the last frame for screenshots when asked to.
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
    readonly MeshBatch batch;
    readonly FontCache fonts;
    readonly ScenePainter scene;
    readonly UiPainter ui;
    RenderTexture2D lastFrame;
    bool hasLastFrame, disposed;

    /// <param name="multisampling">4× multisampling; by default on, except where the GL renderer draws in software (it halves the frame rate there).</param>
    public RaylibWindow(int width, int height, string title, bool? multisampling = null)
    {
        // Without a display raylib's window set-up fails hard; say so before trying.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("there is no display to open a window on");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        const ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Open(width, height, title, flags);
        Renderer = GlRenderer.Name();
        Multisampling = multisampling ?? !GlRenderer.IsSoftware(Renderer);
        if (Multisampling)
        {
            // The sample count is fixed when the window opens: open it again with samples.
            Raylib.CloseWindow();
            Open(width, height, title, flags | ConfigFlags.Msaa4xHint);
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(60);
        lit = new LitShader();
        meshes = new ShapeMeshes();
        fonts = new FontCache();
        batch = new MeshBatch(lit);
        scene = new ScenePainter(lit, meshes, batch);
        ui = new UiPainter(fonts);
    }

    static void Open(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
    }

    /// <summary>The GL renderer's name (null where it cannot be read) and whether the window multisamples.</summary>
    public string Renderer { get; }
    public bool Multisampling { get; }

    /// <summary>Keep a copy of each finished frame for <see cref="Screenshot"/> (costs a full-window copy a frame).</summary>
    public bool KeepsLastFrame { get; set; }

    /// <summary>Draw calls and vertices of the last frame's 3D views.</summary>
    public (int DrawCalls, int Vertices) SceneLoad => (scene.DrawCalls, scene.Vertices);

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
        if (KeepsLastFrame) KeepLastFrame(width, height);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last drawn frame as a PNG file.</summary>
    public void Screenshot(string path)
    {
        if (!hasLastFrame) throw new InvalidOperationException("no frame has been kept: set KeepsLastFrame before drawing");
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
        batch.Dispose();
        lit.Dispose();
        if (hasLastFrame) Raylib.UnloadRenderTexture(lastFrame);
        Raylib.CloseWindow();
    }
}
