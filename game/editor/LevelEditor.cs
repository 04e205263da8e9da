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
public sealed class LevelEditor : Behaviour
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

    static readonly string[] Letters = [.. Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()), .. Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture))];
    static readonly int[] SoldierKinds = [1, 2, 3, 4, 5, 6, 10];
    static readonly string[] Floors = ["#e2d3b3", "#c9d6c1", "#7d8694", "#d8c3a5", "#b7c4cf"];
    static readonly string[] Walls = ["#8e9aaf", "#8a7f6e", "#4a2f3a", "#3d5a80", "#6b705c"];
    static readonly string[] Skies = ["#8fb8de", "#2b3a55", "#3a1f2e", "#f4a261", "#1b263b"];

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

    void Keys()
    {
        if (Input.KeyWentDown(PointerInput.UndoKey)) { Undo(); return; }
        if (Input.KeyWentDown(PointerInput.RedoKey)) { Redo(); return; }
        if (typing != TypingNone)
        {
            Type();
            return;
        }
        if (Input.KeyWentDown("Escape")) Back();
        if (session.Selected is not { } item) return;
        if (Input.KeyWentDown("Backspace")) Delete();
        else if (Input.KeyWentDown("Q")) Turn(-15);
        else if (Input.KeyWentDown("E")) Turn(15);
        else if (Input.KeyWentDown("Left")) Nudge(item, -EditorSnap.Grid, 0);
        else if (Input.KeyWentDown("Right")) Nudge(item, EditorSnap.Grid, 0);
        else if (Input.KeyWentDown("Up")) Nudge(item, 0, EditorSnap.Grid);
        else if (Input.KeyWentDown("Down")) Nudge(item, 0, -EditorSnap.Grid);
    }

    void Nudge(EditorItem item, float dx, float dz)
    {
        var (x, z) = Editor.Where(item);
        Editor.Move(item, x + dx, z + dz);
    }

    /// <summary>Letters, digits and spaces type into the title or the hint; Backspace takes one back; Enter or Escape ends.</summary>
    void Type()
    {
        if (Input.KeyWentDown("Enter") || Input.KeyWentDown("Escape") || Input.KeyWentDown("Tab"))
        {
            typing = TypingNone;
            ShowTexts();
            return;
        }
        string text = typing == TypingTitle ? Editor.Layout.Title : Editor.Layout.Hint ?? "";
        string typed = text;
        if (Input.KeyWentDown("Backspace") && typed.Length > 0) typed = typed[..^1];
        if (Input.KeyWentDown("Space")) typed += " ";
        foreach (var letter in Letters)
            if (Input.KeyWentDown(letter)) typed += letter;
        if (typed == text) return;
        Editor.Change(l => typing == TypingTitle ? l with { Title = typed } : l with { Hint = typed.Length == 0 ? null : typed });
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

    void ShowProof()
    {
        var proof = session.Proof;
        string line = proof == null ? null : proof.Verdict is { } v ? VerdictText(v) : proof.Failure ?? "PROVING IN THE BACKGROUND: " + proof.Progress;
        if (line != null && proof.Verdict != null && !ReferenceEquals(proof.Proved, Editor.Layout)) line = "BEFORE YOUR LATEST EDITS: " + line;
        prove_text.Value = proof is { Running: true } ? "CANCEL" : "PROVE";
        if (marked || line == null || line == shownProgress) return;
        shownProgress = line;
        session.Status = line;
        status_text.Value = line;
    }

    /// <summary>The verdict in the player's words: won or not with the fresh loadout, in how many volleys, and how hard among the campaign's levels.</summary>
    public static string VerdictText(EditorProof.Figures v)
    {
        string difficulty = v.Difficulty.ToString("0.00", CultureInfo.InvariantCulture);
        string among = v.NearestLevel == 0 ? "" : $", ABOUT AS HARD AS LEVEL {v.NearestLevel}";
        return v.Won
            ? $"PROVED: WON IN {v.Volleys} {(v.Volleys == 1 ? "VOLLEY" : "VOLLEYS")} WITH A FRESH GLOCK AND {EditorProof.FreshBullets} BULLETS. DIFFICULTY {difficulty}{among}"
            : $"NOT PROVED: THE SOLVER FOUND NO WIN WITH A FRESH GLOCK AND {EditorProof.FreshBullets} BULLETS IN {v.Volleys} VOLLEYS";
    }

    // ---- buttons ----

    public void ChooseTool(EditorTool tool)
    {
        typing = TypingNone;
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
        if (session.Selected is { } item) Editor.Resize(item, factor, 1);
    }

    public void Delete()
    {
        if (session.Selected is not { } item) return;
        Editor.Delete(item);
        session.Selected = null;
    }

    /// <summary>The next armour for the chosen soldier, or for the soldiers placed next.</summary>
    public void NextArmour()
    {
        int current = session.Selected is { Group: EditorGroup.Enemy } s ? Editor.Layout.Enemies[s.Index].Kind : session.SoldierKind;
        int next = SoldierKinds[(Array.IndexOf(SoldierKinds, current) + 1) % SoldierKinds.Length];
        if (session.Selected is { Group: EditorGroup.Enemy } soldier) Editor.SetKind(soldier, next);
        session.SoldierKind = next;
        ShowTexts();
    }

    public void StartTyping(int which)
    {
        typing = typing == which ? TypingNone : which;
        ShowTexts();
    }

    public void ChangeLife(int by) => Editor.Change(l => l with { Player = l.Player with { MaximumLife = Math.Clamp(l.Player.MaximumLife + by, 1, LevelLayout.MaxLife) } });

    public void ChangeBounces(int by) => Editor.Change(l => l with { Player = l.Player with { Bounces = Math.Clamp(l.Player.Bounces + by, 0, LevelLayout.MaxBounces) } });

    public void ChangePar(int by) => Editor.Change(l => l with { Par = Math.Clamp((l.Par ?? 0) + by, 1, LevelLayout.MaxPar) });

    /// <summary>Widens or narrows the arena by two units (a unit each side); what then stands outside a wall is marked.</summary>
    public void ChangeWidth(float by) => Editor.Change(l => l with { Arena = l.Arena with { Width = Math.Clamp(l.Arena.Width + by, LevelLayout.MinArenaWidth, 60) } });

    public void ChangeFar(float by) => Editor.Change(l => l with { Arena = l.Arena with { Far = Math.Clamp(l.Arena.Far + by, LevelLayout.MinFar, 80) } });

    public void NextFloor() => Editor.Change(l => l with { Arena = l.Arena with { Floor = Next(Floors, l.Arena.Floor) } });

    public void NextWall() => Editor.Change(l => l with { Arena = l.Arena with { Wall = Next(Walls, l.Arena.Wall) } });

    public void NextSky() => Editor.Change(l => l with { Arena = l.Arena with { Sky = Next(Skies, l.Arena.Sky) } });

    static string Next(string[] choices, string current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];

    /// <summary>True, saying why with the first fault, when the level breaks a rule: nothing marked is saved, played or proved.</summary>
    bool Refused(string what)
    {
        typing = TypingNone;
        var faults = Editor.Layout.Faults("your level");
        if (faults.Count == 0) return false;
        status_text.Value = $"{what}: " + EditorView.MessageOf(faults[0]);
        return true;
    }

    public void Save()
    {
        if (Refused("NOT SAVED")) return;
        if (UserLevels.DataDirOf(Store) is not { } dataDir)
        {
            status_text.Value = session.Status = "NOT SAVED: PROGRESS IS KEPT IN MEMORY ONLY, SO THERE IS NO LEVELS FOLDER";
            return;
        }
        try
        {
            var path = UserLevels.Save(dataDir, UserLevels.FileName(Editor.Layout.Title), Editor.Layout);
            status_text.Value = session.Status = $"SAVED AS {Path.GetFileName(path)} IN YOUR LEVELS";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            status_text.Value = session.Status = "NOT SAVED: " + MessageText.Cut(e.Message);
        }
    }

    /// <summary>Tries the level with the player's own weapon and bullets, then comes back to the editor as it was.</summary>
    public void Play()
    {
        if (Refused("FIX THE MARKED PARTS TO PLAY")) return;
        World.Store.Save();
        CustomLevel.Play(Scenes, Editor.Layout, SceneCatalog.Editor);
    }

    /// <summary>Starts the solver on the level as it stands, or stops the one running.</summary>
    public void Prove()
    {
        if (session.Proof is { Running: true } running)
        {
            running.Cancel();
            return;
        }
        if (Refused("FIX THE MARKED PARTS TO PROVE")) return;
        session.Proof?.Dispose();
        session.Proof = EditorProof.Start(Editor.Layout, out var why);
        if (why != null) status_text.Value = session.Status = why;
    }

    public void Back()
    {
        typing = TypingNone;
        Scenes.LoadScene(SceneCatalog.Menu);
    }
}
