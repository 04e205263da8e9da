using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>
/// Counts left-button presses on an X11 display between frames. raylib keeps only the button's state at the end of
/// each frame, so a press and release that arrive together (a touchpad's tap, a quick click) leave no trace there;
/// the X server's raw button events, read on a connection of our own, do. Where there is no X11 display with the
/// input extension (a Wayland session without X), it counts nothing and the game relies on raylib alone.
/// </summary>
internal sealed class X11PressLatch : IPressLatch
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XIAllMasterDevices = 1, LeftButton = 1;
    const int EventSize = 192; // sizeof(XEvent) on 64-bit: 24 longs

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit systems.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    IntPtr display;
    readonly int opcode;
    readonly IntPtr eventBuffer;

    X11PressLatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A latch on the display the window opened on, or null where none can be had.</summary>
    public static X11PressLatch Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !SelectRawPresses(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11PressLatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool SelectRawPresses(IntPtr display)
    {
        int major = 2, minor = 0;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        var mask = new byte[4];
        mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
        try
        {
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
            int failed = XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            XFlush(display);
            return failed == 0;
        }
        finally { handle.Free(); }
    }

    /// <summary>Left-button presses anywhere on the display since the last call.</summary>
    public int TakePresses()
    {
        if (display == IntPtr.Zero) return 0;
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            if (Marshal.ReadInt32(eventBuffer, CookieEvtype) == XI_RawButtonPress
                && Marshal.ReadInt32(Marshal.ReadIntPtr(eventBuffer, CookieData), RawDetail) == LeftButton)
                presses++;
            XFreeEventData(display, eventBuffer);
        }
        return presses;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr eventReturn);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
