using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>The level-complete screen's three stars under the banner and the line that says how they were earned; hidden until a win.</summary>
public static class StarRow
{
    public static StarRating Build(World w, GameObject overlays)
    {
        var row = Rect(w, overlays, "LevelCompleteStars", Center, new(0, 250), new(520, 160));
        var rating = row.AddComponent<StarRating>();
        for (int i = 0; i < LevelStars.Most; i++)
        {
            // The middle star stands a little higher and larger, as on a podium.
            float size = i == 1 ? 150 : 128, x = (i - 1) * 165, y = i == 1 ? 6 : -6;
            Image(w, row, $"StarSlot{i + 1}", Center, new(x, y), new(size, size), Color.White, SettingsSprites.StarEmpty);
            var star = Image(w, row, $"Star{i + 1}", Center, new(x, y), new(size, size), Palette.Accent, SettingsSprites.Star);
            rating.stars.Add(star.GameObject);
        }
        rating.detail_text = Label(w, overlays, "StarDetail", Center, new(0, -172), new(900, 56), "", 38, TextAlign.Center, Color.Hex("#e6ecf8"));
        row.SetActive(false);
        rating.detail_text.GameObject.SetActive(false);
        return rating;
    }
}
