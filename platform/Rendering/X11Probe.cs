using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>
/// Whether the X display that DISPLAY names answers. raylib's window set-up crashes the process when the display is
/// named but gone (a stopped virtual display), so the window asks first.
/// </summary>
internal static unsafe class X11Probe
{
    /// <summary>False when the display cannot be opened; null where there is no X library to ask.</summary>
    public static bool? DisplayOpens()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return null;
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
