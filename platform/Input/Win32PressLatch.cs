using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>
/// Counts left-button presses on the game's window on Windows, from the window's own messages: its window procedure is
/// subclassed (the documented SetWindowLongPtr / CallWindowProc chain), so every press reaches us before raylib's
/// window code, which goes on handling it as before. Only presses on this window count, on the logical left button
/// (swapped buttons are already swapped in the messages).
/// </summary>
internal sealed unsafe class Win32PressLatch : IPressLatch
{
    const int WindowProcedureIndex = -4; // GWLP_WNDPROC
    const uint LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203; // WM_LBUTTONDOWN, WM_LBUTTONDBLCLK

    /// <summary>The window procedure is one static function: it reaches the latch of the process's one game window here.</summary>
    static Win32PressLatch hooked;

    readonly IntPtr window, previousProcedure;
    int presses;

    internal Win32PressLatch(IntPtr window, IntPtr previousProcedure)
    {
        this.window = window;
        this.previousProcedure = previousProcedure;
    }

    /// <summary>A latch on the window, or null where it cannot be hooked.</summary>
    public static Win32PressLatch Open(IntPtr window)
    {
        if (!OperatingSystem.IsWindows() || window == IntPtr.Zero || hooked != null) return null;
        try
        {
            var previous = GetWindowLongPtrW(window, WindowProcedureIndex);
            if (previous == IntPtr.Zero) return null;
            hooked = new Win32PressLatch(window, previous);
            if (SetWindowLongPtrW(window, WindowProcedureIndex, (IntPtr)(delegate* unmanaged<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&WindowProcedure) == IntPtr.Zero)
            {
                hooked = null;
                return null;
            }
            return hooked;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            hooked = null;
            return null;
        }
    }

    [UnmanagedCallersOnly]
    static IntPtr WindowProcedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        var latch = hooked;
        latch.Note(message);
        return CallWindowProcW(latch.previousProcedure, window, message, wParam, lParam);
    }

    /// <summary>Sees one of the window's messages.</summary>
    internal void Note(uint message)
    {
        if (message is LeftButtonDown or LeftButtonDoubleClick) presses++;
    }

    public int TakePresses()
    {
        int taken = presses;
        presses = 0;
        return taken;
    }

    /// <summary>Gives the window its own procedure back (before it is closed).</summary>
    public void Dispose()
    {
        if (hooked != this) return;
        SetWindowLongPtrW(window, WindowProcedureIndex, previousProcedure);
        hooked = null;
    }

    const string User32 = "user32.dll";
    [DllImport(User32)] static extern IntPtr GetWindowLongPtrW(IntPtr window, int index);
    [DllImport(User32)] static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);
    [DllImport(User32)] static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
