/*
 * Handles the editor's buttons: each handler reads the tool or the chosen item from the shared
 * session and sends edits through Editor, which keeps the history. Nothing here draws the picture;
 * Update sees that Editor.Layout is a new object and redraws, taking the news line from
 * session.Status. The level settings go through Editor.Change, which records no step when a
 * clamped value comes out unchanged.
 */
namespace Carom;

// The palette, the chosen item's buttons, the history's buttons and the level's settings.
public sealed partial class LevelEditor
{
    static readonly int[] SoldierKinds = [1, 2, 3, 4, 5, 6, 10];
    static readonly string[] Floors = ["#e2d3b3", "#c9d6c1", "#7d8694", "#d8c3a5", "#b7c4cf"];
    static readonly string[] Walls = ["#8e9aaf", "#8a7f6e", "#4a2f3a", "#3d5a80", "#6b705c"];
    static readonly string[] Skies = ["#8fb8de", "#2b3a55", "#3a1f2e", "#f4a261", "#1b263b"];

    public void ChooseTool(EditorTool tool)
    {
        typing = TypingNone;
        // Choosing the tool already in hand puts it down, so the next press on the picture selects
        // instead of placing.
        session.Tool = session.Tool == tool ? null : tool;
        ShowTool();
    }

    public void Undo()
    {
        if (!Editor.Undo()) session.Status = "NOTHING TO UNDO";
    }

    public void Redo()
    {
        if (!Editor.Redo()) session.Status = "NOTHING TO REDO";
    }

    public void Turn(float degrees)
    {
        if (session.Selected is { } item) Editor.Turn(item, degrees);
    }

    public void Resize(float factor)
    {
        // The depth factor is 1, so a box only changes in length; a cylinder or fan still scales
        // evenly, as its depth follows its width.
        if (session.Selected is { } item) Editor.Resize(item, factor, 1);
    }

    /// <summary>The chosen spinning bar, deflector or fan a quarter slower or faster; its rate is said on the foot line.</summary>
    public void Speed(float factor)
    {
        if (session.Selected is not { } item || !Editor.Speed(item, factor)) return;
        session.Status = RateOf(item);
    }

    string RateOf(EditorItem item) => item.Group == EditorGroup.Decoration
        ? $"FAN: {Editor.Layout.Decorations[item.Index].Speed?.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} DEGREES A FRAME"
        : Editor.Layout.Obstacles[item.Index] is { Spin: not 0 } o ? $"SPINS {o.Spin.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} DEGREES A SECOND"
        : $"TURNS {Editor.Layout.Obstacles[item.Index].Turn.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} DEGREES A FRAME";

    public void Delete()
    {
        if (session.Selected is not { } item) return;
        Editor.Delete(item);
        // Items are known by their index, so after a removal the old selection would name the next
        // item in the list.
        session.Selected = null;
    }

    /// <summary>The next armour for the chosen soldier, or for the soldiers placed next.</summary>
    public void NextArmour()
    {
        int current = session.Selected is { Group: EditorGroup.Enemy } s ? Editor.Layout.Enemies[s.Index].Kind : session.SoldierKind;
        // An unlisted kind gives index -1 and so moves to the first entry; 6 goes to 10, and 10
        // wraps round to 1.
        int next = SoldierKinds[(Array.IndexOf(SoldierKinds, current) + 1) % SoldierKinds.Length];
        if (session.Selected is { Group: EditorGroup.Enemy } soldier) Editor.SetKind(soldier, next);
        session.SoldierKind = next;
        // With no soldier chosen the layout stays the same and no redraw follows, so the label is
        // refreshed here.
        ShowTexts();
    }

    public void ChangeLife(int by) => Editor.Change(l => l with { Player = l.Player with { MaximumLife = Math.Clamp(l.Player.MaximumLife + by, 1, LevelLayout.MaxLife) } });

    public void ChangeBounces(int by) => Editor.Change(l => l with { Player = l.Player with { Bounces = Math.Clamp(l.Player.Bounces + by, 0, LevelLayout.MaxBounces) } });

    /// <summary>
    /// A missing par counts as 0, so the first press gives 1 whether by is 1 or -1.
    /// </summary>
    public void ChangePar(int by) => Editor.Change(l => l with { Par = Math.Clamp((l.Par ?? 0) + by, 1, LevelLayout.MaxPar) });

    /// <summary>Widens or narrows the arena by two units (a unit each side); what then stands outside a wall is marked.</summary>
    public void ChangeWidth(float by) => Editor.Change(l => l with { Arena = l.Arena with { Width = Math.Clamp(l.Arena.Width + by, LevelLayout.MinArenaWidth, 60) } });

    public void ChangeFar(float by) => Editor.Change(l => l with { Arena = l.Arena with { Far = Math.Clamp(l.Arena.Far + by, LevelLayout.MinFar, 80) } });

    public void NextFloor() => Editor.Change(l => l with { Arena = l.Arena with { Floor = Next(Floors, l.Arena.Floor) } });

    public void NextWall() => Editor.Change(l => l with { Arena = l.Arena with { Wall = Next(Walls, l.Arena.Wall) } });

    public void NextSky() => Editor.Change(l => l with { Arena = l.Arena with { Sky = Next(Skies, l.Arena.Sky) } });

    /// <summary>
    /// A colour that is not in the list is not found (-1) and becomes the first choice.
    /// </summary>
    static string Next(string[] choices, string current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];
}
