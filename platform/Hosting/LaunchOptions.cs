using System.Globalization;

namespace Carom.Platform;

/// <summary>What the game was started with. <see cref="Parse"/> throws <see cref="UsageException"/> on a bad command line.</summary>
public sealed class LaunchOptions
{
    public bool Headless;
    public int Fps = 60;
    /// <summary>--fps was given: a window then steps its clock by 1/Fps a frame too, so scripted runs repeat.</summary>
    public bool FixedFrameStep;
    public bool NoEffects;
    public int? Frames;
    public double? Seconds;
    public int? Scene;
    public int? ScreenWidth, ScreenHeight;
    public int? Seed;
    public string DataDir;
    public List<(string Key, int Value)> Sets = new();
    public string Layout, InputScript, Trace, Dump, Screenshot, AudioOut;
    /// <summary>A layout file to open in the level editor (--edit).</summary>
    public string Edit;
    public bool Help;
    public bool Developer;
    /// <summary>The game's debug lines on the console as well as in the trace (--dev does the same).</summary>
    public bool Verbose;
    /// <summary>4× multisampling in the window; null leaves it to the renderer (off where it draws in software).</summary>
    public bool? Multisampling;

    /// <summary>The environment variable that turns on developer mode where no option can be passed (an IDE's run).</summary>
    public const string DeveloperVariable = "CAROM_DEV";

    /// <summary>
    /// Worked out on reading, not while parsing, so --headless counts wherever it stands on the
    /// command line.
    /// </summary>
    public int Width => ScreenWidth ?? (Headless ? 1080 : 540);
    public int Height => ScreenHeight ?? (Headless ? 1920 : 960);

    /// <summary>The options that write files, with their paths as given (null when not given).</summary>
    public (string Option, string Path)[] Outputs => [("--trace", Trace), ("--dump", Dump), ("--screenshot", Screenshot), ("--audio-out", AudioOut)];

    /// <summary>The options that read files.</summary>
    public (string Option, string Path)[] Inputs => [("--input", InputScript), ("--layout", Layout), ("--edit", Edit)];

    public const string Usage = """
        Usage: Carom [options]
          --headless          no window and no audio device; simulated clock
          --fps N             frame rate of the simulated clock (default 60); in a window, each frame then
                              advances the clock by 1/N s whatever the real frame took
          --frames N          stop after N frames
          --seconds S         stop after S seconds (real time in a window, simulated when headless)
          --scene N           go to the scene with build index N after the start-up scene
          --screen WxH        screen size in pixels (headless default 1080x1920; window: the remembered size, else 540x960)
          --seed N            seed of the random source
          --data DIR          folder of the progress store, analytics and window size
                              (default: $XDG_DATA_HOME/carom, else ~/.local/share/carom)
          --set KEY=VALUE     write an integer into the progress store before the first scene (repeatable)
          --layout FILE       level layout file for the level scene being loaded
          --edit FILE         open the level editor on a layout file (a new level when there is none)
          --input FILE        scripted input (see README)
          --trace FILE        JSON Lines trace of scene loads, analytics, log lines and sounds
          --dump FILE         JSON dump of the final state
          --screenshot FILE   PNG of the last frame (window only)
          --msaa on|off|auto  4x multisampling in the window (auto: off where the GL renderer is a software one)
          --audio-out FILE    WAV file of the whole sound mix on the simulated clock (headless only)
          --dev               developer mode: developer buttons and read-outs on screen (also CAROM_DEV=1);
                              the game's debug lines on the console too
          --verbose           the game's debug lines on the console too (they are always in the trace)
          --no-effects        leave out the cosmetic effects (flashes, marks, popups, shakes, particles)
          --help              this text
        """;

    public static LaunchOptions Parse(string[] args, string developerVariable = null)
    {
        var o = new LaunchOptions { Developer = IsOn(developerVariable) };
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{arg} needs a value");
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--fps": (o.Fps, o.FixedFrameStep) = (PositiveInt(arg, Next()), true); break;
                case "--no-effects": o.NoEffects = true; break;
                case "--frames": o.Frames = PositiveInt(arg, Next()); break;
                case "--seconds": o.Seconds = PositiveDouble(arg, Next()); break;
                case "--scene": o.Scene = Int(arg, Next()); break;
                case "--screen": (o.ScreenWidth, o.ScreenHeight) = Size(Next()); break;
                case "--seed": o.Seed = Int(arg, Next()); break;
                case "--data": o.DataDir = PathOf(arg, Next()); break;
                case "--set": o.Sets.Add(KeyValue(Next())); break;
                case "--layout": o.Layout = PathOf(arg, Next()); break;
                case "--edit": o.Edit = PathOf(arg, Next()); break;
                case "--input": o.InputScript = PathOf(arg, Next()); break;
                case "--trace": o.Trace = PathOf(arg, Next()); break;
                case "--dump": o.Dump = PathOf(arg, Next()); break;
                case "--screenshot": o.Screenshot = PathOf(arg, Next()); break;
                case "--msaa": o.Multisampling = OnOff(arg, Next()); break;
                case "--audio-out": o.AudioOut = PathOf(arg, Next()); break;
                case "--dev": o.Developer = true; break;
                case "--verbose": o.Verbose = true; break;
                default: throw new UsageException($"unknown option {arg}");
            }
        }
        if (o.AudioOut != null && !o.Headless) throw new UsageException("--audio-out needs --headless (a window plays to the sound device)");
        return o;
    }

    /// <summary>
    /// The data folder: --data, else on Windows %LOCALAPPDATA%\Carom, else $XDG_DATA_HOME/carom, else ~/.local/share/carom.
    /// A relative XDG_DATA_HOME is ignored, as the XDG rules say: it would put the progress wherever the game was started from.
    /// </summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir)) return DataDir;
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Carom");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Not verified: a home folder not yet made would otherwise come back empty and the data land in the working folder.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, "carom");
    }

    /// <summary>1, true, yes or on (any case) turn developer mode on; anything else leaves it off.</summary>
    static bool IsOn(string value) =>
        value?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

    static string PathOf(string opt, string s) => s.Trim().Length > 0 ? s : throw new UsageException($"{opt} needs a path, not an empty one");

    /// <summary>
    /// A sign is accepted, so "--seed -5" works; a number too large for an int fails like any other
    /// bad text.
    /// </summary>
    static int Int(string opt, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new UsageException($"{opt} expects an integer, not '{s}'");

    /// <summary>
    /// Int rejects non-numbers first, so only zero and negative numbers get this message.
    /// </summary>
    static int PositiveInt(string opt, string s) => Int(opt, s) is var v and > 0 ? v : throw new UsageException($"{opt} must be positive");

    /// <summary>
    /// NaN is rejected too, as it is not greater than 0.
    /// </summary>
    static double PositiveDouble(string opt, string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : throw new UsageException($"{opt} expects a positive number, not '{s}'");

    /// <summary>
    /// "auto" gives the same null as leaving the option out, so it also cancels an earlier "on" or
    /// "off".
    /// </summary>
    static bool? OnOff(string opt, string s) => s switch
    {
        "on" => true,
        "off" => false,
        "auto" => null,
        _ => throw new UsageException($"{opt} expects on, off or auto, not '{s}'"),
    };

    static (int, int) Size(string s)
    {
        // Lower-casing first lets "800X600" pass; "800x600x2" splits into three parts and is
        // refused.
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0) return (w, h);
        throw new UsageException($"--screen expects WxH, not '{s}'");
    }

    static (string, int) KeyValue(string s)
    {
        // Splits at the first '='. Index -1 means there is none and 0 means an empty key, so both
        // are refused; "a=b=3" fails because "b=3" is no integer.
        int eq = s.IndexOf('=');
        if (eq <= 0 || !int.TryParse(s[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new UsageException($"--set expects KEY=INTEGER, not '{s}'");
        return (s[..eq], v);
    }
}

/// <summary>
/// GameHost.Run catches this only around parsing and CheckCommandLine, where it prints the message
/// with the usage text and returns 2; failures later in the run use other exception types and
/// return 1.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
