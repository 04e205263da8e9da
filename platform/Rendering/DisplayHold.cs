using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>
/// A connection of our own to the X server, held while the window closes and opens again. An X server whose last
/// client leaves resets (Xvfb, a bare X session), and for that moment refuses the new window.
/// </summary>
internal sealed unsafe class DisplayHold : IDisposable
{
    readonly delegate* unmanaged<IntPtr, int> close;
    IntPtr display;

    /// <summary>The open connection, for asking the server about its screen.</summary>
    public IntPtr Display => display;

    DisplayHold(IntPtr display, delegate* unmanaged<IntPtr, int> close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>Connects to $DISPLAY; null where there is no X display or no X library to reach it with.</summary>
    public static DisplayHold Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return null;
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        return display == IntPtr.Zero ? null : new DisplayHold(display, (delegate* unmanaged<IntPtr, int>)close);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        close(display);
        display = IntPtr.Zero;
    }
}
