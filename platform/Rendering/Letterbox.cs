using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// The game's portrait frame inside a window of any shape: the largest 9 × 16 rectangle that fits, centred. The
/// rest of the window stays black; nothing of the game is drawn there and presses there reach nothing.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>The frame for a window of this many pixels (x, y from the window's top-left).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        // Wider than the frame: bars left and right; taller: bars above and below.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
            width = Math.Max(1, (int)MathF.Round(windowHeight * AspectWidth / (float)AspectHeight));
        else
            height = Math.Max(1, (int)MathF.Round(windowWidth * AspectHeight / (float)AspectWidth));
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>True when the frame covers the whole window and the game can draw straight into it.</summary>
    public bool FillsWindow(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;

    /// <summary>A window pixel (from the top-left) as a frame pixel from the frame's bottom-left, the game's convention.</summary>
    public Vector2 ToFrame(Vector2 windowPixel) => new(windowPixel.X - X, Y + Height - windowPixel.Y);

    /// <summary>True when a frame pixel (from its bottom-left) lies inside the frame.</summary>
    public bool Contains(Vector2 framePixel) =>
        framePixel.X >= 0 && framePixel.X <= Width && framePixel.Y >= 0 && framePixel.Y <= Height;
}
