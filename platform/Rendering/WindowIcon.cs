using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// The game's icon: a bullet's dotted path bouncing off a wall, on a dark round badge. Drawn at start-up for the
/// window, and by the publish step for the Windows executable's icon.
/// </summary>
public static class WindowIcon
{
    /// <summary>The size of the window's icon.</summary>
    const int WindowSize = 64;

    /// <summary>The picture is laid out on a 64-pixel grid and drawn at four times that, then scaled down: smooth edges at every size.</summary>
    const int Grid = 64, Scale = 4, DrawnSize = Grid * Scale;

    static readonly Raylib_cs.Color Badge = new(16, 24, 40, 255), Wall = new(142, 154, 175, 255), Path = new(255, 255, 255, 255),
        Bullet = new(255, 201, 60, 255), BulletTip = new(214, 112, 66, 255);

    internal static void Apply()
    {
        var image = Draw(WindowSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as a PNG file, <paramref name="size"/> pixels square (up to 256).</summary>
    public static unsafe byte[] Png(int size)
    {
        if (size < 1 || size > DrawnSize) throw new ArgumentOutOfRangeException(nameof(size), size, $"an icon is 1 to {DrawnSize} pixels square");
        var image = Draw(size);
        try
        {
            int length = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (data == null) throw new InvalidOperationException("raylib could not encode the icon as PNG");
            var png = new ReadOnlySpan<byte>(data, length).ToArray();
            Raylib.MemFree(data);
            return png;
        }
        finally { Raylib.UnloadImage(image); }
    }

    static Raylib_cs.Image Draw(int size)
    {
        var image = Raylib.GenImageColor(DrawnSize, DrawnSize, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, DrawnSize / 2, DrawnSize / 2, DrawnSize / 2 - Scale, Badge);
        Raylib.ImageDrawRectangle(ref image, 46 * Scale, 12 * Scale, 6 * Scale, 40 * Scale, Wall);
        // From the bottom-left to the wall and back up to the left: one ricochet.
        var start = new Vector2(14, 50);
        var bounce = new Vector2(44, 32);
        var end = new Vector2(20, 14);
        Dots(ref image, start, bounce, 5);
        Dots(ref image, bounce, end, 4);
        Circle(ref image, end, 6, Bullet);
        Circle(ref image, end - new Vector2(3, 3), 3, BulletTip);
        if (size != DrawnSize) Raylib.ImageResize(ref image, size, size);
        return image;
    }

    static void Dots(ref Raylib_cs.Image image, Vector2 from, Vector2 to, int count)
    {
        for (int i = 0; i < count; i++) Circle(ref image, Vector2.Lerp(from, to, i / (float)count), 2, Path);
    }

    /// <summary>A circle given on the 64-pixel grid.</summary>
    static void Circle(ref Raylib_cs.Image image, Vector2 centre, int radius, Raylib_cs.Color color) =>
        Raylib.ImageDrawCircle(ref image, (int)centre.X * Scale, (int)centre.Y * Scale, radius * Scale, color);
}
