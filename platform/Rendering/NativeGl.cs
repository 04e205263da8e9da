using System.Runtime.InteropServices;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// The few GL calls raylib does not pass on (drawing points, their size range, the renderer's name, the sample
/// count, a texture's swizzle), taken from the function pointers raylib itself loaded for its context, so they reach the same driver on
/// every system. Only for the current context, after the window has opened.
/// </summary>
internal static unsafe class NativeGl
{
    const uint PointsMode = 0x0000, ProgramPointSize = 0x8642, PointSizeRange = 0x0B12;
    const uint Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

    static delegate* unmanaged<uint, int, int, void> drawArrays;

    /// <summary>
    /// Readies point drawing for the current context: the vertex shader sets each point's size. Returns the largest
    /// point the driver draws, in pixels, or 0 where the calls cannot be found.
    /// </summary>
    public static float EnablePoints()
    {
        drawArrays = (delegate* unmanaged<uint, int, int, void>)Function("glad_glDrawArrays");
        var enable = (delegate* unmanaged<uint, void>)Function("glad_glEnable");
        var getFloatv = (delegate* unmanaged<uint, float*, void>)Function("glad_glGetFloatv");
        if (drawArrays == null || enable == null || getFloatv == null) return 0;
        enable(ProgramPointSize);
        float* range = stackalloc float[2];
        getFloatv(PointSizeRange, range);
        return range[1];
    }

    /// <summary>Draws <paramref name="count"/> points from the bound vertex array.</summary>
    public static void DrawPoints(int count) => drawArrays(PointsMode, 0, count);

    /// <summary>Whether <see cref="ReadAsWhiteAlpha"/> can be called here.</summary>
    public static bool CanSwizzle => Function("glad_glBindTexture") != 0 && Function("glad_glTexParameteri") != 0;

    /// <summary>A one-channel texture sampled as white with that channel as its alpha.</summary>
    public static void ReadAsWhiteAlpha(uint texture)
    {
        var bind = (delegate* unmanaged<uint, uint, void>)Function("glad_glBindTexture");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)Function("glad_glTexParameteri");
        bind(Texture2D, texture);
        for (uint channel = SwizzleR; channel < SwizzleA; channel++) parameter(Texture2D, channel, (int)One);
        parameter(Texture2D, SwizzleA, (int)Red);
        bind(Texture2D, 0);
    }

    /// <summary>The function a loader variable of raylib's points at (<c>glad_glGetString</c> and the like), or none.</summary>
    public static nint Function(string variable)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return 0;
        return NativeLibrary.TryGetExport(raylib, variable, out var address) ? *(nint*)address : 0;
    }
}
