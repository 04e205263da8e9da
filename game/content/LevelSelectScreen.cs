/*
 * Builds the level-choosing overlay and leaves it hidden. Build lays out the canvas, panel and
 * box, then calls Cell once per level and collects the results in the LevelSelect component, which
 * also gets the panel and the menu. That component sits on the canvas, so deactivating the panel
 * does not deactivate it. Cell hands each LevelSelectCell its colours, sprites and images without
 * choosing between reached, frontier and locked.
 */
using System.Globalization;
using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>The level screen over the menu: four columns of five levels, each with its best stars; it waits hidden.</summary>
public static class LevelSelectScreen
{
    const int Columns = 4;
    static readonly Vector2 CellSize = new(210, 220);

    public static LevelSelect Build(World w, int sortOrder, MenuController menu)
    {
        var canvas = Canvas(w, "LevelSelectCanvas", sortOrder);
        var root = Fill(w, canvas, "LevelSelectPanel");
        var select = canvas.AddComponent<LevelSelect>();
        (select.panel, select.menu) = (root, menu);

        var box = OverlayBox(w, root, "LevelSelect", "LEVELS", new(1000, 1830), () =>
        {
            menu.PUSHED();
            select.Close();
        });
        // Cells are added in level order, so level n sits at index n - 1 of select.cells.
        for (int level = 1; level <= LevelStars.Levels; level++)
            select.cells.Add(Cell(w, box, level, select, menu));
        select.own = UserLevelsScreen.Build(w, box, select, menu);
        Label(w, box, "StarRules", Bottom, new(0, 120), new(900, 60), "★ a win   ★★ within par volleys   ★★★ and no life lost", 34, TextAlign.Center, Palette.Muted, bold: false);
        Label(w, box, "ReplayRule", Bottom, new(0, 60), new(900, 56), $"A level won again pays {LevelReach.ReplayGold} gold", 34, TextAlign.Center, Palette.Muted, bold: false);
        root.SetActive(false);
        return select;
    }

    static LevelSelectCell Cell(World w, GameObject box, int level, LevelSelect select, MenuController menu)
    {
        int i = level - 1, column = i % Columns, row = i / Columns;
        // Rows fill left to right: level 7 has i = 6, so column 2, row 1, at x = 0.5 * 235 =
        // 117.5, y = -495. Dividing by 2f keeps the half; whole-number division would push the
        // grid 117.5 units right.
        var at = new Vector2((column - (Columns - 1) / 2f) * 235, -255 - row * 240);
        bool boss = level % 10 == 0;
        // The click handler captures this call's own level parameter; capturing Build's loop
        // variable would give every button the same final value.
        var button = Button(w, box, $"LevelButton{level}", Top, at, CellSize, Color.White, Sprites.Panel, () =>
        {
            menu.PUSHED();
            select.Choose(level);
        }, Center);
        var cell = button.AddComponent<LevelSelectCell>();
        cell.level = level;
        cell.face = button.GetComponent<Image>();
        (cell.reached_color, cell.frontier_color, cell.locked_color) = boss
            ? (Color.Hex("#8a2a36"), Color.Hex("#c23b4b"), Color.Hex("#3a2630"))
            : (Color.Hex("#31446b"), Color.Hex("#3f6fb8"), Color.Hex("#202a40"));
        cell.number = Label(w, button, "LevelNumber", Top, new(0, -20), new(200, 110), level.ToString(CultureInfo.InvariantCulture), 84);
        if (boss) Image(w, button, "BossMark", TopRight, new(-6, -6), new(40, 40), Color.White, MenuSprites.Skull);
        cell.padlock = Image(w, button, "Padlock", Center, Vector2.Zero, new(110, 110), Color.White, SettingsSprites.Padlock);
        (cell.star, cell.empty_star) = (SettingsSprites.Star, SettingsSprites.StarEmpty);
        // The k - 1 offset centres exactly three stars, at -62, 0 and 62. Select is lazy, so
        // ToArray is what creates the images.
        cell.stars = Enumerable.Range(0, LevelStars.Most)
            .Select(k => Image(w, button, $"Star{k + 1}", Bottom, new((k - 1) * 62, 28), new(60, 60), Palette.Accent, SettingsSprites.StarEmpty, new(0.5f, 0)))
            .ToArray();
        return cell;
    }
}
