using Raylib_cs;

namespace Carom.Platform;

internal static class PressLatch
{
    /// <summary>The latch for the open window on this system, or null where none can be had (the game then relies on raylib alone).</summary>
    public static unsafe IPressLatch Open() =>
        OperatingSystem.IsWindows() ? Win32PressLatch.Open((IntPtr)Raylib.GetWindowHandle()) : X11PressLatch.Open();
}
