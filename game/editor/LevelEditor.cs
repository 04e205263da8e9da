using System.Globalization;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The level editor's controller: a press on the picture places the chosen tool's item or picks up the item under
/// it to drag (snapped to the grid and the walls), the buttons and keys edit the chosen item and the level, undo and
/// redo (Ctrl+Z, Ctrl+Y) walk the history, the live check marks what the rules refuse, saving writes the player's
/// levels folder, PLAY tries the level and comes back, PROVE runs the solver in the background.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    public GameObject picture_area;
    public Text title_text, hint_text, status_text, kind_text, life_text, bounces_text, width_text, far_text, par_text, prove_text;
    public List<Image> tool_buttons = new();

    /// <summary>Which text the letter keys type into: none, the title or the hint.</summary>
    public int typing;
    const int TypingNone = 0, TypingTitle = 1, TypingHint = 2;

    EditorSession session;
    EditorView view;
    LevelLayout drawn;
    EditorItem? dragging;
    bool dragMoved;
    string shownProgress;
    /// <summary>The layout has faults: the news line shows them before anything else.</summary>
    bool marked;

    LayoutEditor Editor => session.Editor;

    public override void Start()
    {
        if (Scenes.EditFile is { } file)
        {
            Scenes.EditFile = null;
            EditorSession.Current = EditorSession.Open(file);
        }
        session = EditorSession.Current ??= new EditorSession(LayoutEditor.NewLevel());
        view = new EditorView(World, picture_area);
        ShowTool();
        Redraw();
    }

    public override void Update()
    {
        Keys();
        Pointer();
        if (!ReferenceEquals(drawn, Editor.Layout)) Redraw();
        ShowProof();
    }

    void Pointer()
    {
        if (Input.WentDown && Ui.SelectedControl == null && FloorUnder(Input.Position) is var (x, z) && Inside(Input.Position))
        {
            typing = TypingNone;
            if (session.Tool is { } tool)
            {
                session.Selected = Editor.Place(tool, x, z, session.SoldierKind);
                session.Tool = null;
                ShowTool();
                return;
            }
            session.Selected = Editor.ItemAt(x, z);
            dragging = session.Selected;
            dragMoved = false;
            drawn = null;
            return;
        }
        if (dragging is not { } item) return;
        if (Input.Held && FloorUnder(Input.Position) is var (dx, dz))
        {
            if (!dragMoved)
            {
                var (ox, oz) = Editor.Where(item);
                if (MathF.Abs(ox - dx) < EditorSnap.Grid / 2 && MathF.Abs(oz - dz) < EditorSnap.Grid / 2) return;
                Editor.BeginDrag();
                dragMoved = true;
            }
            Editor.DragTo(item, dx, dz);
        }
        if (!Input.Held) dragging = null;
    }

    bool Inside(Vector2 screen) => Ui.FrameOf(picture_area) is { } frame && frame.Contains(Ui.ToCanvas(screen));

    /// <summary>The floor point under a screen point, through the picture.</summary>
    (float X, float Z) FloorUnder(Vector2 screen)
    {
        if (Ui.FrameOf(picture_area) is not { } frame) return (0, 0);
        return view.ToFloor(Ui.ToCanvas(screen) - frame.PointAt(0.5f, 0.5f));
    }

    void Redraw()
    {
        if (session.Selected is { } item && !Editor.Holds(item)) session.Selected = null;
        drawn = Editor.Layout;
        var faults = drawn.Faults("your level");
        view.Draw(drawn, faults, session.Selected);
        ShowTexts();
        marked = faults.Count > 0;
        status_text.Value = marked ? $"{faults.Count} MARKED: " + string.Join("   ", faults.Take(2).Select(EditorView.MessageOf))
            : session.Status.Length > 0 ? session.Status : "THE LEVEL PASSES EVERY CHECK";
        session.Status = "";
        shownProgress = null;
    }

    void ShowTexts()
    {
        var l = Editor.Layout;
        title_text.Value = (l.Title.Length == 0 ? "TITLE" : l.Title.ToUpperInvariant()) + (typing == TypingTitle ? "_" : "");
        hint_text.Value = (l.Hint ?? (typing == TypingHint ? "" : "PRESS TO WRITE A HINT")).ToUpperInvariant() + (typing == TypingHint ? "_" : "");
        life_text.Value = $"LIFE {l.Player.MaximumLife}";
        bounces_text.Value = $"BOUNCES {l.Player.Bounces}";
        width_text.Value = $"WIDTH {l.Arena.Width.ToString("0.#", CultureInfo.InvariantCulture)}";
        far_text.Value = $"DEPTH {l.Arena.Far.ToString("0.#", CultureInfo.InvariantCulture)}";
        par_text.Value = $"PAR {l.Par?.ToString(CultureInfo.InvariantCulture) ?? "-"}";
        kind_text.Value = session.Selected is { Group: EditorGroup.Enemy } s ? $"ARMOUR {l.Enemies[s.Index].Kind}" : $"ARMOUR {session.SoldierKind}";
    }

    void ShowTool()
    {
        for (int i = 0; i < tool_buttons.Count; i++)
            tool_buttons[i].Color = session.Tool is { } t && (int)t == i ? Palette.Accent : Color.Hex("#31446b");
    }
}
