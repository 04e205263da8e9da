using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Carom.Platform;

/// <summary>
/// The game's window: reads the pointer and keys, draws the world's cameras and user interface into the portrait
/// frame (letterboxed in a window of another shape), toggles fullscreen (F11, Alt+Enter), and keeps a copy of the
/// last frame for screenshots when asked to.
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
    readonly MeshBatch batch, texturedBatch, solids;
    readonly PointBatch points;
    readonly FontCache fonts;
    readonly ScenePainter scene;
    readonly UiPainter ui;
    readonly IPressLatch presses;
    RenderTexture2D lastFrame, boxed;
    bool hasLastFrame, hasBoxed, disposed;
    int framesDrawn;
    bool wasFocused, pressOutside; // a window that never had the focus has none to lose
    (int Width, int Height) windowedSize;

    /// <param name="multisampling">4× multisampling; by default on, except where the GL renderer draws in software (it halves the frame rate there).</param>
    public RaylibWindow(int width, int height, string title, bool? multisampling = null)
    {
        (width, height) = WindowSettings.Sane(width, height);
        // Without a display raylib's window set-up fails hard (past a display it could not open, it crashes); say so
        // before trying. The connection is held until the window is open, so the server does not reset in between.
        using var hold = DisplayHold.Open();
        if (OperatingSystem.IsLinux() && hold == null) RefuseWithoutDisplay();
        if (ScreenBounds.Desktop(hold) is { } desktop) (width, height) = ScreenBounds.Fit((width, height), desktop);
        windowedSize = (width, height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow(width, height, title, multisampling);
        FitToMonitor();
        Renderer = GlRenderer.Name();
        Multisampling = GlRenderer.Samples() > 1;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(60);
        WindowIcon.Apply();
        presses = PressLatch.Open();
        lit = new LitShader();
        meshes = new ShapeMeshes();
        fonts = new FontCache();
        batch = new MeshBatch(lit);
        texturedBatch = new MeshBatch(lit, textured: true);
        solids = new MeshBatch(lit);
        points = new PointBatch(lit);
        scene = new ScenePainter(lit, meshes, batch, texturedBatch, solids, points);
        ui = new UiPainter(fonts);
    }

    static void RefuseWithoutDisplay()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
            throw new WindowUnavailableException($"the display {MessageText.Cut(display)} cannot be opened");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("there is no display to open a window on");
    }

    /// <summary>A window larger than its monitor shrinks to fit it, keeping its shape: nothing is drawn that nobody can see.</summary>
    void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mw <= 0 || mh <= 0 || ScreenBounds.Fit(windowedSize, (mw, mh)) is var fitted && fitted == windowedSize) return;
        windowedSize = fitted;
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
    }

    /// <summary>The names an input script's key command may give: those the window reads.</summary>
    public static bool IsKeyName(string name) => Keys.Any(k => string.Equals(k.Name, name, StringComparison.OrdinalIgnoreCase))
        || string.Equals(name, PointerInput.UndoKey, StringComparison.OrdinalIgnoreCase) || string.Equals(name, PointerInput.RedoKey, StringComparison.OrdinalIgnoreCase);

    const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>
    /// Opens the window, multisampled where asked or, left to us, where the GL renderer draws in hardware. The sample
    /// count is fixed when a window opens, so only that last case opens one twice: once to read the renderer's name.
    /// </summary>
    static void OpenWindow(int width, int height, string title, bool? multisampling)
    {
        if (multisampling == true)
        {
            OpenMultisampled(width, height, title);
            return;
        }
        Open(width, height, title, WindowFlags);
        if (multisampling == false || GlRenderer.IsSoftware(GlRenderer.Name())) return;
        using var hold = DisplayHold.Open(); // the server must not reset between the two windows
        Raylib.CloseWindow();
        OpenMultisampled(width, height, title);
    }

    /// <summary>A 4× multisampled window, else a plain one and a line saying so.</summary>
    static void OpenMultisampled(int width, int height, string title)
    {
        if (TryOpen(width, height, title, WindowFlags | ConfigFlags.Msaa4xHint) && GlRenderer.Samples() > 1) return;
        if (!Raylib.IsWindowReady()) Open(width, height, title, WindowFlags);
        Console.Error.WriteLine("carom: no multisampled window could be had here; the window draws without multisampling");
    }

    static void Open(int width, int height, string title, ConfigFlags flags)
    {
        if (!TryOpen(width, height, title, flags)) throw new WindowUnavailableException("the window could not be opened");
    }

    static bool TryOpen(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }

    /// <summary>The GL renderer's name (null where it cannot be read) and whether the window multisamples.</summary>
    public string Renderer { get; }
    public bool Multisampling { get; }

    /// <summary>Keep a copy of each finished frame for <see cref="Screenshot"/> (costs a full-window copy a frame).</summary>
    public bool KeepsLastFrame { get; set; }

    /// <summary>Draw calls and vertices of the last frame's 3D views, and its lines of text (outlines counted).</summary>
    public (int DrawCalls, int Vertices, int TextDraws) SceneLoad => (scene.DrawCalls, scene.Vertices, ui.TextDraws);

    /// <summary>Frames a second the window waits for (60); 0 draws as fast as it can, for measuring.</summary>
    public int FrameRateCap { set => Raylib.SetTargetFPS(value); }

    /// <summary>A frame with nothing but clearing and presenting: the floor every frame stands on.</summary>
    public void DrawEmpty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.EndDrawing();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>The game's frame in the window, in drawing pixels (never empty, even while minimised).</summary>
    Letterbox Frame => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The size the game sees: its portrait frame in pixels.</summary>
    public (int Width, int Height) Size => (Frame.Width, Frame.Height);

    /// <summary>The window's size when not fullscreen, to remember for the next run.</summary>
    public (int Width, int Height) WindowedSize => windowedSize;

    bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Real seconds the last frame took.</summary>
    public double FrameSeconds => Raylib.GetFrameTime();

    /// <summary>
    /// Passes this frame's left button, pointer position (pixels from the frame's bottom-left), new key presses and a
    /// lost focus to the world. A press that starts outside the frame reaches nothing until it is let go.
    /// </summary>
    public void PollInput(World world)
    {
        HandleWindowKeys(world.Window);
        var frame = Frame;
        var mouse = Raylib.GetMousePosition();
        float toPixelsX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float toPixelsY = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        var position = frame.ToFrame(new Vector2(mouse.X * toPixelsX, mouse.Y * toPixelsY));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool tapped = TappedWithinTheFrame(down); // drained every frame: a press raylib saw must not count again later
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || tapped;
        if ((down || pressed) && !world.Input.Held && !frame.Contains(position)) pressOutside = true;
        if (!down && !pressed) pressOutside = false;
        if (pressOutside) (down, pressed) = (false, false);
        bool focused = Raylib.IsWindowFocused();
        bool focusLost = wasFocused && !focused;
        wasFocused = focused;
        world.Input.SetDeviceFrame(down, pressed, position, PressedKeys(), focusLost);
        world.Input.SetHeldKeys(HeldKeys());
    }

    /// <summary>A press that came and went since the last frame over our window, which raylib's button state misses.</summary>
    bool TappedWithinTheFrame(bool down)
    {
        int latched = presses?.TakePresses() ?? 0;
        return latched > 0 && !down && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();
    }

    /// <summary>The keys that went down this frame, by the names the game uses; Alt+Enter belongs to the window.</summary>
    List<string> PressedKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var keys = new List<string>();
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyPressed(key) && !(alt && name == "Enter") && !keys.Contains(name)) keys.Add(name);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Z)) keys.Add(shift ? PointerInput.RedoKey : PointerInput.UndoKey);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Y)) keys.Add(PointerInput.RedoKey);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) keys.Add(PointerInput.RightButtonKey);
        return keys;
    }

    /// <summary>The keys held down now that the game asks about while held (<see cref="PointerInput.HeldKeys"/>).</summary>
    List<string> HeldKeys()
    {
        heldKeys.Clear();
        if (Raylib.IsKeyDown(KeyboardKey.Space)) heldKeys.Add("Space");
        return heldKeys;
    }

    readonly List<string> heldKeys = new();

    /// <summary>
    /// F11 or Alt+Enter switches between the window and fullscreen (borderless, on the window's monitor); so does the
    /// game's own wish (its settings), and the wish then follows the window.
    /// </summary>
    void HandleWindowKeys(WindowControl control)
    {
        if (!Fullscreen) windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool keys = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter);
        if (keys || control.Fullscreen != Fullscreen) Raylib.ToggleBorderlessWindowed();
        control.Fullscreen = Fullscreen;
    }

    /// <summary>
    /// Draws one frame: every camera by depth, then the user interface over them. A window of another shape than the
    /// frame gets the frame drawn off-screen and placed in its middle, so nothing outside the frame ever shows.
    /// </summary>
    public void Draw(World world)
    {
        int windowWidth = Math.Max(1, Raylib.GetRenderWidth()), windowHeight = Math.Max(1, Raylib.GetRenderHeight());
        var frame = Frame;
        bool direct = frame.FillsWindow(windowWidth, windowHeight);
        if (!direct)
        {
            KeepBoxedTarget(frame.Width, frame.Height);
            Raylib.BeginTextureMode(boxed);
        }
        else Raylib.BeginDrawing();
        // The shaders are warmed up in the second frame: the first shows the window's picture that much sooner.
        if (framesDrawn++ == 1) ShaderWarmUp.Run(lit, meshes, batch, texturedBatch, points, frame.Width, frame.Height);
        long start = Stopwatch.GetTimestamp();
        fonts.Now = world.Time.RealTime;
        scene.Paint(world, frame.Width, frame.Height);
        long painted = Stopwatch.GetTimestamp();
        ui.Paint(world.Ui, frame.Height);
        long done = Stopwatch.GetTimestamp();
        if (!direct)
        {
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            // Render textures are stored bottom row first: a negative height flips the picture upright.
            var source = new Rectangle(0, 0, frame.Width, -frame.Height);
            var target = new Rectangle(frame.X, frame.Y, frame.Width, frame.Height);
            Raylib.DrawTexturePro(boxed.Texture, source, target, Vector2.Zero, 0, RlColor.White);
        }
        if (KeepsLastFrame) KeepLastFrame(windowWidth, windowHeight);
        Raylib.EndDrawing();
        fonts.MakeWaiting(FontMakingMilliseconds);
        Phases = (Stopwatch.GetElapsedTime(start, painted).TotalMilliseconds, Stopwatch.GetElapsedTime(painted, done).TotalMilliseconds,
            Stopwatch.GetElapsedTime(done).TotalMilliseconds);
    }

    /// <summary>Time a frame may spend, after it is shown, making fonts asked for ahead or first seen this frame.</summary>
    const double FontMakingMilliseconds = 6;

    /// <summary>Milliseconds of the last frame spent issuing the 3D views, issuing the interface, and finishing and presenting.</summary>
    public (double Scene, double Ui, double Present) Phases { get; private set; }

    void KeepBoxedTarget(int width, int height)
    {
        if (hasBoxed && boxed.Texture.Width == width && boxed.Texture.Height == height) return;
        if (hasBoxed) Raylib.UnloadRenderTexture(boxed);
        boxed = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(boxed.Texture, TextureFilter.Bilinear);
        hasBoxed = true;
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
            (KeyboardKey.F5, PointerInput.RestartKey), (KeyboardKey.F6, PointerInput.NextSceneKey),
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
        presses?.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        batch.Dispose();
        texturedBatch.Dispose();
        solids.Dispose();
        points.Dispose();
        lit.Dispose();
        if (hasLastFrame) Raylib.UnloadRenderTexture(lastFrame);
        if (hasBoxed) Raylib.UnloadRenderTexture(boxed);
        Raylib.CloseWindow();
    }
}
