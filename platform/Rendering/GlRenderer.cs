using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>Which OpenGL renderer the window's context runs on, as the driver names it.</summary>
internal static unsafe class GlRenderer
{
    const uint RendererName = 0x1F01, SampleCount = 0x80A9;
    static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    /// <summary>The renderer string of the current context, or null where it cannot be read.</summary>
    public static string Name()
    {
        var getString = (delegate* unmanaged<uint, byte*>)NativeGl.Function("glad_glGetString");
        if (getString == null) return null;
        var text = getString(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Samples a pixel of the current context's window has: 0 or 1 where it does not multisample.</summary>
    public static int Samples()
    {
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)NativeGl.Function("glad_glGetIntegerv");
        if (getIntegerv == null) return 0;
        int samples = 0;
        getIntegerv(SampleCount, &samples);
        return samples;
    }

    /// <summary>Whether a renderer string names a renderer that draws on the CPU.</summary>
    public static bool IsSoftware(string name) =>
        name != null && SoftwareMarks.Any(mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
