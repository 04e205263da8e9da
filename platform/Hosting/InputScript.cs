/*
 * Turns a text script into input that replays at fixed frame numbers, in place of the window's
 * pointer and keys. Parsing reads every line up front and stops at the first bad one, so syntax
 * errors surface before any frame runs. The host then calls Apply once in each frame, hidden ones
 * included, and Apply looks up that frame's commands by the world's frame count. The pointer's
 * state carries over from call to call, so one instance serves one run, its frames taken in order.
 */
using System.Globalization;
using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// Scripted input, one command per line: "FRAME down X Y", "FRAME move X Y", "FRAME up", "FRAME tap X Y" (a press
/// released within the frame), "FRAME key NAME", "FRAME click NAME". Frames count from 1; pixels from the
/// bottom-left corner; "#" starts a comment.
/// </summary>
public sealed class InputScript
{
    public abstract record Command(int Frame);
    public sealed record Down(int Frame, Vector2 At) : Command(Frame);
    public sealed record Move(int Frame, Vector2 At) : Command(Frame);
    public sealed record Up(int Frame) : Command(Frame);
    public sealed record Tap(int Frame, Vector2 At) : Command(Frame);
    public sealed record Key(int Frame, string Name) : Command(Frame);
    /// <summary>Presses and releases the control on the named object; <paramref name="Line"/> is where the script says so.</summary>
    public sealed record Click(int Frame, string Target, int Line) : Command(Frame);

    /// <summary>
    /// Commands of one frame keep their script order, and a frame without commands gives an empty
    /// sequence, not an error.
    /// </summary>
    readonly ILookup<int, Command> byFrame;
    /// <summary>
    /// Stays set from a "down" until an "up", across frames that have no commands; position is kept
    /// likewise.
    /// </summary>
    bool held;
    Vector2 position;

    public InputScript(IEnumerable<Command> commands) => byFrame = commands.ToLookup(c => c.Frame);

    /// <summary>Pixels a point may lie from the origin: far past any screen, short of what float arithmetic blurs.</summary>
    public const float MaxPixel = 1_000_000;

    /// <summary>
    /// The host loads the script before it opens the progress store, so a malformed script ends the
    /// run with nothing written there.
    /// </summary>
    public static InputScript Load(string path) => Parse(File.ReadAllLines(path));

    public static InputScript Parse(IEnumerable<string> lines)
    {
        var commands = new List<Command>();
        int n = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so that the number in an error
            // matches the line in the file.
            n++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var w = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length < 2 || !int.TryParse(w[0], out int frame) || frame < 1)
                throw new FormatException($"input script line {n}: expected a frame number (from 1) and a command: '{MessageText.Cut(raw.Trim())}'");
            string Shown() => MessageText.Cut(raw.Trim());
            // Needs exactly four words, as in "5 down 100 200.5", with a point for decimals
            // whatever the system's language. The finite check matters because float parsing
            // accepts NaN and Infinity.
            Vector2 Point() =>
                w.Length == 4 && float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                    ? float.IsFinite(x) && float.IsFinite(y) && Math.Abs(x) <= MaxPixel && Math.Abs(y) <= MaxPixel ? new Vector2(x, y)
                        : throw new FormatException($"input script line {n}: X and Y must be finite numbers of pixels (at most {MaxPixel} either way): '{Shown()}'")
                    : throw new FormatException($"input script line {n}: expected X and Y in pixels: '{Shown()}'");
            string KeyName() => w.Length == 3 && (RaylibWindow.IsKeyName(w[2]) || string.Equals(w[2], PointerInput.RightButtonKey, StringComparison.OrdinalIgnoreCase)) ? w[2]
                : throw new FormatException($"input script line {n}: '{MessageText.Cut(w.Length >= 3 ? string.Join(' ', w.Skip(2)) : "")}' is not a key the game reads (A..Z, 0..9, Escape, Space, Enter, Tab, Backspace, Left, Right, Up, Down, {PointerInput.RestartKey}, {PointerInput.NextSceneKey}, {PointerInput.UndoKey}, {PointerInput.RedoKey}, {PointerInput.RightButtonKey})");
            // A name may hold spaces, but each run of whitespace in it becomes one space.
            string Rest() => w.Length >= 3 ? string.Join(' ', w.Skip(2)) : throw new FormatException($"input script line {n}: expected a name: '{Shown()}'");
            // Only the chosen arm runs, so the helpers above check operands just for the command
            // that needs them.
            commands.Add(w[1].ToLowerInvariant() switch
            {
                "down" => new Down(frame, Point()),
                "move" => new Move(frame, Point()),
                "tap" => new Tap(frame, Point()),
                "up" => w.Length == 2 ? new Up(frame) : throw new FormatException($"input script line {n}: 'up' takes nothing more"),
                "key" => new Key(frame, KeyName()),
                "click" => new Click(frame, Rest(), n),
                _ => throw new FormatException($"input script line {n}: unknown command '{MessageText.Cut(w[1])}'"),
            });
        }
        return new InputScript(commands);
    }

    /// <summary>Applies this frame's commands to the world's input; clicks go straight to their controls.</summary>
    public void Apply(World world)
    {
        int frame = world.Time.FrameCount;
        var keys = new List<string>();
        var clicks = new List<Click>();
        bool tapped = false;
        // Later commands win: "down" and "up" on one frame leave held false and report no press,
        // whereas "tap" sets its own flag and leaves held alone.
        foreach (var c in byFrame[frame])
        {
            switch (c)
            {
                case Down d: held = true; position = d.At; break;
                case Move m: position = m.At; break;
                case Up: held = false; break;
                case Tap t: tapped = true; position = t.At; break;
                case Key k: keys.Add(k.Name); break;
                case Click k: clicks.Add(k); break;
            }
        }
        // Sent even when the frame has no commands, to pass on a held pointer; keys start empty
        // each frame, so a key lasts one frame per command.
        world.Input.SetDeviceFrame(held, tapped, position, keys);
        foreach (var click in clicks)
        {
            // Looked up only now, so the object need not exist until the frame that clicks it.
            var control = world.Find(click.Target)
                ?? throw new FormatException($"input script line {click.Line}: no object named '{click.Target}' to click in frame {frame}");
            world.Ui.Click(control);
        }
    }
}
