/*
 * Adds a UserLevelsRow to the given box, builds the row's widgets as children of that box and
 * hands the component the ones it works with. Presses flow back to it: a cell passes its slot, an
 * arrow a page step of -1 or 1. Captions and the fault line start empty.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>The level screen's "YOUR LEVELS" row under the twenty: four cells, paging arrows and a line for a file's fault.</summary>
public static class UserLevelsScreen
{
    const int Cells = 4;
    const float Row = -1480;

    public static UserLevelsRow Build(World w, GameObject box, LevelSelect select, MenuController menu)
    {
        var row = box.AddComponent<UserLevelsRow>();
        row.select = select;
        (row.playable_color, row.faulty_color) = (Color.Hex("#2f6b55"), Color.Hex("#6b2f3a"));
        Label(w, box, "YourLevelsTitle", Top, new(0, Row + 110), new(700, 60), "YOUR LEVELS", 44, TextAlign.Center, Palette.Accent);
        for (int i = 0; i < Cells; i++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy each cell would
            // choose slot 4.
            int slot = i;
            // Centres fall at x = -307.5, -102.5, 102.5 and 307.5, leaving 15 units between cells
            // 190 wide.
            var cell = Button(w, box, $"OwnLevelButton{i + 1}", Top, new((i - (Cells - 1) / 2f) * 205, Row), new(190, 130), Color.White, Sprites.Panel, () =>
            {
                menu.PUSHED();
                row.Choose(slot);
            }, Center);
            // Cells and names are added in step, so one index matches the slot given to Choose.
            row.cells.Add(cell);
            row.names.Add(Caption(w, cell, "", 26));
        }
        row.previous_button = Button(w, box, "OwnLevelsPrevious", Top, new(-460, Row), new(50, 90), Color.White, Sprites.ArrowLeft, () => row.Page(-1), Center);
        row.next_button = Button(w, box, "OwnLevelsNext", Top, new(460, Row), new(50, 90), Color.White, Sprites.ArrowRight, () => row.Page(1), Center);
        row.reason_text = Label(w, box, "OwnLevelFault", Top, new(0, Row - 110), new(940, 80), "", 26, TextAlign.Center, Palette.Muted, bold: false);
        return row;
    }
}
