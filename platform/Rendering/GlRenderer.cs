using System.Runtime.InteropServices;

namespace Carom.Platform;

/// <summary>Which OpenGL renderer the window's context runs on, as the driver names it.</summary>
internal static unsafe class GlRenderer
{
    const uint RendererName = 0x1F01, SampleCount = 0x80A9;
    static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    /// <summary>The renderer string of the current context, or null where it cannot be read.</summary>
    public static string Name()
    {
        if (Export("glGetString") is not { } export) return null;
        var text = ((delegate* unmanaged<uint, byte*>)export)(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Samples a pixel of the current context's window has: 0 or 1 where it does not multisample.</summary>
    public static int Samples()
    {
        if (Export("glGetIntegerv") is not { } export) return 0;
        int samples = 0;
        ((delegate* unmanaged<uint, int*, void>)export)(SampleCount, &samples);
        return samples;
    }

    static IntPtr? Export(string function)
    {
        foreach (var library in Libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, function, out var export))
                return export;
        return null;
    }

    /// <summary>Whether a renderer string names a renderer that draws on the CPU.</summary>
    public static bool IsSoftware(string name) =>
        name != null && SoftwareMarks.Any(mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
