using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>
/// The size of the desktop before any window opens (raylib can tell a monitor's size only once its window is open,
/// and a window asked for far beyond the screen costs its full size in memory first): the X screen on Linux, the
/// primary monitor on Windows; null where neither can be asked.
/// </summary>
internal static unsafe class ScreenBounds
{
    [DllImport("user32")] static extern int GetSystemMetrics(int index);

    /// <param name="hold">The window's own connection to the X server, asked instead of opening another.</param>
    public static (int Width, int Height)? Desktop(DisplayHold hold)
    {
        if (OperatingSystem.IsWindows()) return Positive(GetSystemMetrics(0), GetSystemMetrics(1));
        if (hold == null
            || !NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XDefaultScreen", out var screen)
            || !NativeLibrary.TryGetExport(library, "XDisplayWidth", out var width)
            || !NativeLibrary.TryGetExport(library, "XDisplayHeight", out var height)) return null;
        int s = ((delegate* unmanaged<IntPtr, int>)screen)(hold.Display);
        return Positive(((delegate* unmanaged<IntPtr, int, int>)width)(hold.Display, s), ((delegate* unmanaged<IntPtr, int, int>)height)(hold.Display, s));
    }

    /// <summary>The size scaled down, its shape kept, to fit inside the bounds (unchanged when it fits already).</summary>
    public static (int Width, int Height) Fit((int Width, int Height) size, (int Width, int Height) bounds)
    {
        if (size.Width <= bounds.Width && size.Height <= bounds.Height) return size;
        double scale = Math.Min((double)bounds.Width / size.Width, (double)bounds.Height / size.Height);
        return (Math.Max(1, (int)(size.Width * scale)), Math.Max(1, (int)(size.Height * scale)));
    }

    static (int, int)? Positive(int w, int h) => w > 0 && h > 0 ? (w, h) : null;
}
