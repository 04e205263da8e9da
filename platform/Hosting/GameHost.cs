namespace Carom.Platform;

/// <summary>
/// Runs the game: parses the command line, opens the progress store and the services library, builds the
/// world, loads the start-up scene (build index 0) and runs frames in a window or headless until told to stop.
/// </summary>
public static class GameHost
{
    public const string Title = "Carom";

    /// <summary>Runs the app; returns the process exit code.</summary>
    public static int Run(string[] args, GameDefinition game)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable(LaunchOptions.DeveloperVariable));
            CheckCommandLine(options, game);
        }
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
        try { return Run(options, game); }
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

    /// <summary>Whether a run with this command line plays nothing anyone hears: headless and recording no sound.</summary>
    public static bool NeverHeard(string[] args)
    {
        try
        {
            var options = LaunchOptions.Parse(args);
            return options.Headless && options.AudioOut == null;
        }
        catch (UsageException) { return false; } // the run reports it
    }

    /// <summary>What the game itself must know to accept the command line: its progress keys and scenes.</summary>
    static void CheckCommandLine(LaunchOptions options, GameDefinition game)
    {
        foreach (var (key, _) in options.Sets)
            if (!game.ProgressKeys.Contains(key))
                throw new UsageException($"--set: there is no progress key '{key}'; the keys are {string.Join(", ", game.ProgressKeys)}");
        if (options.Scene is not int s) return;
        var scenes = new SceneManager(null);
        game.RegisterScenes(scenes);
        if (!scenes.Exists(s)) throw new UsageException($"--scene: no scene has build index {s}");
    }

    /// <summary>Every file the run will read or write, checked before the store is touched.</summary>
    static void CheckFiles(LaunchOptions options, string dataDir, GameDefinition game)
    {
        if (File.Exists(dataDir)) throw new IOException($"the data folder {dataDir} (--data) is a file, not a folder");
        foreach (var (option, path) in new[] { ("--input", options.InputScript), ("--layout", options.Layout), ("--trace", options.Trace),
                     ("--dump", options.Dump), ("--screenshot", options.Screenshot), ("--audio-out", options.AudioOut) })
            if (path != null && Directory.Exists(path)) throw new IOException($"{option} {path} is a folder, not a file");
        if (options.Layout != null) game.CheckLayout(options.Layout);
    }

    static int Run(LaunchOptions options, GameDefinition game)
    {
        // Headless, the frame's hot code compiles while the run starts up (in a window, everything does, below).
        if (options.Headless) CodeWarmUp.StartHot(game.RegisterScenes.Method.DeclaringType!.Assembly, typeof(World).Assembly);
        var dataDir = options.ResolveDataDir();
        CheckFiles(options, dataDir, game);
        var script = options.InputScript != null ? InputScript.Load(options.InputScript) : null;
        using var store = ProgressStore.Open(System.IO.Path.Combine(dataDir, "progress.db"));
        foreach (var (key, value) in options.Sets) store.SetInt(key, value);
        store.Save();
        using var trace = options.Trace != null ? TraceLog.ToFile(options.Trace) : TraceLog.None;

        var windowFile = WindowSettings.PathIn(dataDir);
        var windowSize = options.ScreenWidth is int sw && options.ScreenHeight is int sh ? (sw, sh)
            : WindowSettings.Load(windowFile) ?? (options.Width, options.Height);
        using var window = options.Headless ? null : new RaylibWindow(windowSize.Item1, windowSize.Item2, Title, options.Multisampling);
        if (window != null) window.KeepsLastFrame = options.Screenshot != null;
        var (w, h) = window?.Size ?? (options.Width, options.Height);
        var world = new World(new ScreenInfo(w, h), store, new AnalyticsService(store.CanSave ? dataDir : null), trace, options.Seed)
        {
            DeveloperMode = options.Developer,
        };
        world.Cosmetics.Enabled = !options.NoEffects;
        store.Report = world.Log;
        game.RegisterScenes(world.Scenes);
        if (window != null) CodeWarmUp.Start(game.RegisterScenes.Method.DeclaringType!.Assembly, typeof(World).Assembly);
        world.Scenes.StartupOverride = options.Scene;
        world.Scenes.LayoutOverride = options.Layout;
        if (window != null) world.Draw = window.Draw;
        using var device = window != null ? OpenSoundDevice(world) : null;
        using var recording = options.AudioOut != null ? new WavFileWriter(options.AudioOut) : null;
        if (recording != null) world.Audio.Record(recording);
        world.Scenes.LoadNow(0);

        RunFrames(world, options, window, script);
        // A size given on the command line is a tool's, not the player's choice.
        if (window != null && options.ScreenWidth == null) WindowSettings.Save(windowFile, window.WindowedSize.Width, window.WindowedSize.Height);

        if (options.Dump != null) StateDump.Write(world, options.Dump);
        if (options.Screenshot != null && window != null) window.Screenshot(options.Screenshot);
        return 0;
    }

    /// <summary>The window's sound; without a device the game says so once and plays on silent.</summary>
    static RaylibAudioDevice OpenSoundDevice(World world)
    {
        var device = RaylibAudioDevice.Open(world.Audio, out var problem);
        if (device == null) world.Log($"audio: {problem}; the game plays on without sound");
        return device;
    }

    static void RunFrames(World world, LaunchOptions options, RaylibWindow window, InputScript script)
    {
        double step = 1.0 / options.Fps, dt = step;
        int hidden = 0;
        while (true)
        {
            if (options.Frames is int n && world.Time.FrameCount >= n) return;
            if (options.Seconds is double secs && world.Time.RealNow + 1e-9 >= secs) return;
            if (window != null && window.ShouldClose) return;

            if (hidden > 0)
            {
                hidden--;
                RunHiddenFrame(world, dt, script);
                continue;
            }
            dt = step;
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
            if (window != null) hidden = Math.Clamp(world.FramesPerShownFrame, 1, 16) - 1;
        }
    }

    /// <summary>
    /// A frame the window does not show (the game speeds through): as long as the shown one, undrawn, its input the
    /// script's or the pointer and keys held as they were, with no new presses.
    /// </summary>
    static void RunHiddenFrame(World world, double dt, InputScript script)
    {
        var draw = world.Draw;
        world.Draw = null;
        try
        {
            world.RunFrame(dt, () =>
            {
                if (script != null) script.Apply(world);
                else world.Input.SetFrame(world.Input.Held, world.Input.Position, []);
            });
        }
        finally { world.Draw = draw; }
    }
}
