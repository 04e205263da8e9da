namespace Carom.Tests;

/// <summary>
/// A test that opens the game's window on a virtual display; skipped where xvfb-run (or, with
/// <see cref="NeedsPointer"/>, xdotool, which presses the real mouse button) is missing. test.sh installs both.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    bool needsPointer;

    public WindowFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "needs xvfb-run to open a window (./test.sh installs it)";
    }

    public bool NeedsPointer
    {
        get => needsPointer;
        set
        {
            needsPointer = value;
            if (value && Skip == null && !VirtualDisplay.Has("xdotool")) Skip = "needs xdotool to press the mouse button (./test.sh installs it)";
        }
    }
}
