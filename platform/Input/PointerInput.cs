using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// The primary pointer (left mouse button or first touch) with touch semantics, and the keys that went down this frame.
/// Positions are pixels from the bottom-left corner of the screen.
/// </summary>
public sealed class PointerInput
{
    /// <summary>
    /// The developer tools' own logical keys: the scene restart (physical F5) and the next scene (F6), each on its own
    /// physical key so none fights the player's (Escape pauses).
    /// </summary>
    public const string RestartKey = "Restart", NextSceneKey = "NextScene";
    /// <summary>The right mouse button, reported among the keys as it goes down (the window's; scripts name it too).</summary>
    public const string RightButtonKey = "MouseRight";

    readonly HashSet<string> keysDown = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> keysHeld = new(StringComparer.OrdinalIgnoreCase);

    public bool WentDown { get; private set; }
    public bool Held { get; private set; }
    public bool WentUp { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>True in the frame the game's window lost the focus (another window came to the front).</summary>
    public bool FocusLost { get; private set; }

    /// <summary>True if the named key (for example "Escape", "S", "M") went down this frame.</summary>
    public bool KeyWentDown(string key) => keysDown.Contains(key);

    /// <summary>True while the named key is held (only the keys the window reports held: Space).</summary>
    public bool KeyHeld(string key) => keysHeld.Contains(key);

    /// <summary>The keys held down this frame; kept until the next call.</summary>
    public void SetHeldKeys(IEnumerable<string> keys)
    {
        keysHeld.Clear();
        foreach (var k in keys) keysHeld.Add(k);
    }

    /// <summary>
    /// Sets this frame's pointer from a device that reports the button's state and whether it went down since the last
    /// frame: a press released within the frame (a touchpad's tap) counts as held for this frame, so it still clicks.
    /// </summary>
    public void SetDeviceFrame(bool down, bool pressedSinceLastFrame, Vector2 position, IEnumerable<string> keys, bool focusLost = false)
    {
        SetFrame(down || pressedSinceLastFrame, position, keys);
        FocusLost = focusLost;
    }

    /// <summary>Sets this frame's pointer and keys; called once per frame by the input source.</summary>
    public void SetFrame(bool held, Vector2 position, IEnumerable<string> keys)
    {
        FocusLost = false;
        WentDown = held && !Held;
        WentUp = !held && Held;
        Held = held;
        Position = position;
        keysDown.Clear();
        foreach (var k in keys) keysDown.Add(k);
    }
}
