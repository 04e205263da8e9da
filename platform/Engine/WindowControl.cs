namespace Carom.Platform;

/// <summary>
/// What the game may ask of the window it runs in: fullscreen or not, and to end the run. Headless there is no
/// window; the wish is kept all the same, so a scripted run behaves as in a window.
/// </summary>
public sealed class WindowControl
{
    /// <summary>Fullscreen wished (set by the game) or found (the window's own keys, F11 and Alt+Enter).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>True once the game has asked to end; the host stops after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
