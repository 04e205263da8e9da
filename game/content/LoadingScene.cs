/*
 * Build lays out the title, tagline, picture and bar on one canvas, then hands the bar's fill and
 * bullet to a GOTOMENU component; nothing here moves them afterwards. The picture is one static
 * sprite, put together from wall and burst parts and the dots that Dots spaces along each leg of
 * the path.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>The loading scene: the title, a ricochet's path, and the loading bar with its bullet; it leads to the menu.</summary>
public static class LoadingScene
{
    public static void Build(World w)
    {
        var canvas = Canvas(w, "Canvas", 0);
        Fill(w, canvas, "Background").AddComponent<Image>().Color = Color.Hex("#14213d");
        Image(w, canvas, "Ricochet", Center, new(0, 330), new(900, 420), Color.White, Ricochet);
        Label(w, canvas, "Title", Center, new(0, -40), new(1000, 240), "CAROM", 210, TextAlign.Center, Palette.Accent);
        Label(w, canvas, "Tagline", Center, new(0, -190), new(1000, 70), "AIM  ·  BOUNCE  ·  FIRE", 48, TextAlign.Center, Color.Hex("#b8c4dc"));

        Label(w, canvas, "LoadingText", Center, new(0, -610), new(600, 70), "LOADING", 44, TextAlign.Center, Color.Hex("#b8c4dc"));
        Image(w, canvas, "LoadingBarBackground", Center, new(0, -700), new(760, 72), Palette.Panel, Sprites.Pill);
        var fill = Image(w, canvas, "LoadingBarFill", Center, new(0, -700), new(700, 40), Palette.Accent, Sprites.Pill);
        // The fill is 700 wide and centred, so its left edge is at -350, where the bullet starts;
        // changing the fill's width or position means moving this x too.
        var bullet = Image(w, canvas, "LoadingBarBullet", Center, new(-350, -700), new(150, 54), Color.White, Sprites.Bullet, new(0.72f, 0.5f));

        // The component gets its two references only after AddComponent returns.
        var loader = w.Create("GOTOMENU").AddComponent<GOTOMENU>();
        loader.loading_bar_fill = fill;
        loader.loading_bar_bullet = bullet.GameObject.GetComponent<RectTransform>();
    }

    /// <summary>A bullet's dotted path bouncing off two walls, ending in a burst.</summary>
    static readonly Sprite Ricochet = new("ricochet", 0,
    [
        new RectPart(0.02f, 0, 0.03f, 1, Color.Hex("#8e9aaf"), 1),
        new RectPart(0.95f, 0, 0.03f, 1, Color.Hex("#8e9aaf"), 1),
        .. Dots(new(0.2f, 0.02f), new(0.06f, 0.45f), 5),
        .. Dots(new(0.06f, 0.45f), new(0.94f, 0.7f), 12),
        .. Dots(new(0.94f, 0.7f), new(0.6f, 0.95f), 5),
        new CirclePart(0.6f, 0.95f, 0.06f, Palette.Danger),
    ]);

    /// <summary>
    /// Dots sit at i / count of the way, so the end point is left out: five dots fall at 0, 0.2,
    /// 0.4, 0.6 and 0.8. The next leg's first dot, or the burst, fills the end, so no translucent
    /// dot is doubled at a bounce. The float cast keeps the division from truncating to 0.
    /// </summary>
    static IEnumerable<SpritePart> Dots(Vector2 from, Vector2 to, int count) =>
        Enumerable.Range(0, count).Select(i => new CirclePart(
            Vector2.Lerp(from, to, i / (float)count).X, Vector2.Lerp(from, to, i / (float)count).Y, 0.018f, Color.White.WithAlpha(0.8f)));
}
