namespace Carom.Platform;

/// <summary>
/// Runs the game: parses the command line, opens the progress store and the services library, builds the
/// world, loads the start-up scene (build index 0) and runs frames in a window or headless until told to stop.
/// </summary>
public static class GameHost
{
    public const string Title = "Carom";

    /// <summary>Runs the app; returns the process exit code.</summary>
    public static int Run(string[] args, Action<SceneManager> registerScenes)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"carom: {e.Message}\n\n{LaunchOptions.Usage}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        try { return Run(options, registerScenes); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"carom: {e.Message}");
            return 1;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"carom: {e.Message} (run with --headless where there is no display)");
            return 1;
        }
    }

    static int Run(LaunchOptions options, Action<SceneManager> registerScenes)
    {
        var dataDir = options.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        var script = options.InputScript != null ? InputScript.Load(options.InputScript) : null;
        using var store = ProgressStore.Open(System.IO.Path.Combine(dataDir, "progress.db"));
        foreach (var (key, value) in options.Sets) store.SetInt(key, value);
        store.Save();
        using var trace = options.Trace != null ? TraceLog.ToFile(options.Trace) : TraceLog.None;

        using var window = options.Headless ? null : new RaylibWindow(options.Width, options.Height, Title);
        var (w, h) = window?.Size ?? (options.Width, options.Height);
        var world = new World(new ScreenInfo(w, h), store, new AnalyticsService(dataDir), trace, options.Seed);
        world.Cosmetics.Enabled = !options.NoEffects;
        if (store.Problem != null)
            world.Log($"progress store: {store.Problem}; it was kept as {store.SetAsidePath} and a new store was started");
        registerScenes(world.Scenes);
        world.Scenes.StartupOverride = options.Scene;
        world.Scenes.LayoutOverride = options.Layout;
        if (options.Scene is int s && !world.Scenes.Exists(s))
        {
            Console.Error.WriteLine($"carom: no scene has build index {s}");
            return 2;
        }
        if (window != null) world.Draw = window.Draw;
        world.Scenes.LoadNow(0);

        RunFrames(world, options, window, script);

        if (options.Dump != null) StateDump.Write(world, options.Dump);
        if (options.Screenshot != null && window != null) window.Screenshot(options.Screenshot);
        return 0;
    }

    static void RunFrames(World world, LaunchOptions options, RaylibWindow window, InputScript script)
    {
        double step = 1.0 / options.Fps;
        while (true)
        {
            if (options.Frames is int n && world.Time.FrameCount >= n) return;
            if (options.Seconds is double secs && world.Time.RealNow + 1e-9 >= secs) return;
            if (window != null && window.ShouldClose) return;

            double dt = step;
            if (window != null)
            {
                var (w, h) = window.Size;
                world.Screen.Resize(w, h);
                dt = world.Time.FrameCount == 0 || options.FixedFrameStep ? step : Math.Max(window.FrameSeconds, 1e-4);
            }
            world.RunFrame(dt, () =>
            {
                if (script != null) script.Apply(world);
                else window?.PollInput(world);
            });
        }
    }
}
