/*
 * Holds a pixel size that stays positive because construction and later changes both pass through
 * Resize.
 */
namespace Carom.Platform;

/// <summary>The screen (window) size in pixels.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    internal void Resize(int width, int height)
    {
        // Checked before either assignment, so a rejected 800 by 0 leaves the previous size whole.
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        Width = width;
        Height = height;
    }
}
