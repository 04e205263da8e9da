using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>The game's icon, drawn at start-up: a bullet's dotted path bouncing off a wall, on a dark round badge.</summary>
internal static class WindowIcon
{
    const int Size = 64;
    static readonly Raylib_cs.Color Badge = new(16, 24, 40, 255), Wall = new(142, 154, 175, 255), Path = new(255, 255, 255, 255),
        Bullet = new(255, 201, 60, 255), BulletTip = new(214, 112, 66, 255);

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, Badge);
        Raylib.ImageDrawRectangle(ref image, 46, 12, 6, 40, Wall);
        // From the bottom-left to the wall and back up to the left: one ricochet.
        var start = new Vector2(14, 50);
        var bounce = new Vector2(44, 32);
        var end = new Vector2(20, 14);
        Dots(ref image, start, bounce, 5);
        Dots(ref image, bounce, end, 4);
        Raylib.ImageDrawCircle(ref image, (int)end.X, (int)end.Y, 6, Bullet);
        Raylib.ImageDrawCircle(ref image, (int)end.X - 3, (int)end.Y - 3, 3, BulletTip);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    static void Dots(ref Raylib_cs.Image image, Vector2 from, Vector2 to, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)count);
            Raylib.ImageDrawCircle(ref image, (int)p.X, (int)p.Y, 2, Path);
        }
    }
}
