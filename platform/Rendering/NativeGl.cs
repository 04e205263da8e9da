using System.Runtime.InteropServices;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// The few GL calls raylib does not pass on (drawing points, their size range, the renderer's name, the sample
/// count), taken from the function pointers raylib itself loaded for its context, so they reach the same driver on
/// every system. Only for the current context, after the window has opened.
/// </summary>
internal static unsafe class NativeGl
{
    const uint PointsMode = 0x0000, ProgramPointSize = 0x8642, PointSizeRange = 0x0B12;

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

    /// <summary>The function a loader variable of raylib's points at (<c>glad_glGetString</c> and the like), or none.</summary>
    public static nint Function(string variable)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return 0;
        return NativeLibrary.TryGetExport(raylib, variable, out var address) ? *(nint*)address : 0;
    }
}
