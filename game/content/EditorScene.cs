/*
 * Builds the editor's screen once and wires it to a single LevelEditor, which does the work. Build
 * makes the canvas and the editor, then passes both to one method per band of the screen. Those
 * hang the editor's methods on buttons and store in its fields the texts and images it needs to
 * reach later, most of them handed over empty. Offsets run down from the top as negative numbers
 * and up from the bottom as positive ones, so moving one band means checking its neighbours by
 * hand.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// The level editor, build index 25: the title and hint on top, the history and the try and proof buttons, the arena
/// seen from above at its real proportions, then the chosen item's buttons, the palette, the level's settings and a
/// line of news (the live check's marks, a save, the solver's progress and verdict).
/// </summary>
public static class EditorScene
{
    static readonly Color Backdrop = Color.Hex("#14213d"), Face = Color.Hex("#31446b"), Muted = Color.Hex("#b8c4dc");
    static readonly Vector2 PictureSize = new(1040, 1010);

    public static void Build(World w)
    {
        var canvas = Canvas(w, "EditorCanvas", 0);
        Fill(w, canvas, "Background").AddComponent<Image>().Color = Backdrop;
        // Made before the rows, because delegates such as e.Undo bind to this instance as the
        // buttons are built.
        var e = w.Create("LevelEditor").AddComponent<LevelEditor>();
        // The pivot is the centre, so half the height is added: -325 - 505 = -830. The top edge
        // stays at -325 whatever the height, just under the history buttons, which end at -270 -
        // 38 = -308.
        var area = Image(w, canvas, "PictureArea", Top, new(0, -325 - PictureSize.Y / 2), PictureSize, Color.Hex("#0d1630"), Sprites.Panel, Center).GameObject;
        area.AddComponent<RectMask>();
        e.picture_area = area;

        TopRows(w, canvas, e);
        ItemRow(w, canvas, e);
        Palette(w, canvas, e);
        SettingsRows(w, canvas, e);
        e.status_text = Label(w, canvas, "EditorStatus", Bottom, new(0, 50), new(1040, 90), "", 28, TextAlign.Center, Muted, bold: false);
    }

    static void TopRows(World w, GameObject canvas, LevelEditor e)
    {
        Button(w, canvas, "EditorBackButton", TopLeft, new(30, -30), new(110, 110), Color.White, MenuSprites.Close, e.Back);
        // The title and the hint are buttons that start typing; the number passed, 1 or 2, tells
        // the editor which text is meant.
        var title = Button(w, canvas, "EditorTitleField", Top, new(-20, -30), new(560, 110), Face, Sprites.Panel, () => e.StartTyping(1), Top);
        e.title_text = Caption(w, title, "", 56);
        TextButton(w, canvas, "EditorSaveButton", TopRight, new(-30, -30), new(220, 110), "SAVE", Carom.Palette.Good, e.Save);
        var hint = Button(w, canvas, "EditorHintField", Top, new(0, -150), new(1020, 70), Face, Sprites.Panel, () => e.StartTyping(2), Top);
        e.hint_text = Caption(w, hint, "", 30, Muted);
        // Captions and actions pair up by index, and the colours and prove_text below also go by
        // position, so reordering touches all of them.
        string[] names = ["UNDO", "REDO", "PLAY", "PROVE"];
        Action[] actions = [e.Undo, e.Redo, e.Play, e.Prove];
        for (int i = 0; i < names.Length; i++)
        {
            // The object name is the caption recased: "UNDO" gives "EditorUndoButton". Centres run
            // from -390 to 390 in steps of 260, leaving 20 between buttons 240 wide.
            var button = TextButton(w, canvas, $"Editor{names[i][0]}{names[i][1..].ToLowerInvariant()}Button", Top, new(-390 + i * 260, -270), new(240, 76), names[i],
                i < 2 ? Face : i == 2 ? Carom.Palette.Good : Color.Hex("#3f6fb8"), actions[i]);
            if (i == 3) e.prove_text = button;
        }
    }

    /// <summary>What the chosen item can do: turn either way, shrink, grow, move slower or faster, change armour, go.</summary>
    static void ItemRow(World w, GameObject canvas, LevelEditor e)
    {
        string[] names = ["TURN -15", "TURN +15", "SMALLER", "BIGGER", "SLOWER", "FASTER", "ARMOUR", "DELETE"];
        // Shrink and grow are reciprocal factors, 0.8 × 1.25 = 1, and so are slower and faster;
        // change both of a pair together.
        Action[] actions = [() => e.Turn(-15), () => e.Turn(15), () => e.Resize(1 / 1.25f), () => e.Resize(1.25f), () => e.Speed(1 / 1.25f), () => e.Speed(1.25f),
            e.NextArmour, e.Delete];
        // Object names are kept apart from the captions, since "TURN -15" would not make one; all
        // three arrays share one order.
        string[] objects = ["TurnLeft", "TurnRight", "Smaller", "Bigger", "Slower", "Faster", "Armour", "Delete"];
        for (int i = 0; i < names.Length; i++)
        {
            var text = TextButton(w, canvas, $"Editor{objects[i]}Button", Bottom, new(-455 + i * 130, 490), new(124, 70), names[i],
                i == 7 ? Carom.Palette.Danger : Face, actions[i]);
            // Overrides the 30 that TextButton picks for this height, as these buttons are only
            // 124 wide.
            text.FontSize = 26;
            // The ARMOUR button's caption, despite the field's name.
            if (i == 6) e.kind_text = text;
        }
    }

    /// <summary>
    /// Inside this class the name Palette means this method, so the colour class has to be written
    /// Carom.Palette.
    /// </summary>
    static void Palette(World w, GameObject canvas, LevelEditor e)
    {
        // Must follow the numeric order of EditorTool, which is how GetValues sorts. A tool added
        // there without a caption here runs past the end of this array.
        string[] names = ["SOLDIER", "HOSTAGE", "BOX", "PILLAR", "EXIT", "SPINNER", "TURNER", "FAN", "STRIP"];
        var tools = Enum.GetValues<EditorTool>();
        for (int i = 0; i < tools.Length; i++)
        {
            // A fresh local for each turn of the loop; a lambda that captured i would see its
            // final value when clicked.
            var tool = tools[i];
            var button = Button(w, canvas, $"EditorTool{tool}", Bottom, new(-460 + i * 115, 395), new(108, 90), Face, Sprites.Panel, () => e.ChooseTool(tool), Center);
            Caption(w, button, names[i], 22);
            // Added in the order of the enum's values, so an index here is a place in that order.
            e.tool_buttons.Add(button.GetComponent<Image>());
        }
    }

    static void SettingsRows(World w, GameObject canvas, LevelEditor e)
    {
        e.width_text = Stepper(w, canvas, "Width", new(-390, 300), () => e.ChangeWidth(-2), () => e.ChangeWidth(2));
        e.far_text = Stepper(w, canvas, "Depth", new(-130, 300), () => e.ChangeFar(-2), () => e.ChangeFar(2));
        e.life_text = Stepper(w, canvas, "Life", new(130, 300), () => e.ChangeLife(-1), () => e.ChangeLife(1));
        e.bounces_text = Stepper(w, canvas, "Bounces", new(390, 300), () => e.ChangeBounces(-1), () => e.ChangeBounces(1));
        e.par_text = Stepper(w, canvas, "Par", new(-390, 200), () => e.ChangePar(-1), () => e.ChangePar(1));
        // These three captions are not kept, so they stay as written, unlike the stepper values.
        TextButton(w, canvas, "EditorFloorButton", Bottom, new(-100, 200), new(230, 76), "FLOOR", Face, e.NextFloor);
        TextButton(w, canvas, "EditorWallButton", Bottom, new(140, 200), new(230, 76), "WALLS", Face, e.NextWall);
        TextButton(w, canvas, "EditorSkyButton", Bottom, new(380, 200), new(230, 76), "SKY", Face, e.NextSky);
    }

    /// <summary>A value between a minus and a plus button.</summary>
    static Text Stepper(World w, GameObject canvas, string name, Vector2 at, Action less, Action more)
    {
        // The name goes into object names and is not written on the screen. Two buttons of 60
        // inside a box of 250 leave exactly the 130 the value's label takes.
        var box = Image(w, canvas, $"Editor{name}", Bottom, at, new(250, 76), Color.Hex("#1f2d4d"), Sprites.Panel, Center).GameObject;
        TextButton(w, box, $"Editor{name}Less", Left, new(0, 0), new(60, 76), "-", Face, less, new(0, 0.5f));
        TextButton(w, box, $"Editor{name}More", new(1, 0.5f), new(0, 0), new(60, 76), "+", Face, more, new(1, 0.5f));
        return Label(w, box, "Value", Center, Vector2.Zero, new(130, 70), "", 26);
    }

    static Text TextButton(World w, GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string text, Color color, Action onClick, Vector2? pivot = null)
    {
        // Without a pivot, a button anchored to Top or Bottom is placed by its centre, and any
        // other by the point matching its anchor: SAVE at (-30, -30) has its top right corner 30
        // in from both edges.
        var button = Button(w, parent, name, anchor, at, size, color, Sprites.Panel, onClick, pivot ?? (anchor == Top || anchor == Bottom ? Center : anchor));
        // Returns the caption, not the button, so callers can keep it and change its words or
        // size.
        return Caption(w, button, text, size.Y >= 100 ? 48 : 30);
    }
}
