/*
 * Reads the keyboard once a frame, from Update through Keys. Undo and redo come first, then typing
 * takes over the other keys while it is on, and only after that do keys act on the chosen item.
 * Edits go through the same editor calls as the buttons, so each frame that changes the text and
 * each nudge is its own undo step.
 */
using System.Globalization;
using Carom.Platform;

namespace Carom;

// The keyboard: undo and redo, the chosen item's keys, and typing into the title or the hint.
public sealed partial class LevelEditor
{
    static readonly string[] Letters = [.. Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()), .. Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    void Keys()
    {
        // Returning here keeps the same key press from also typing a letter into the title or the
        // hint.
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
        // Escape only ends typing here; Keys returns after Type, so the same press does not also
        // leave the editor.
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
        // An emptied hint is stored as null, which brings back the prompt in ShowTexts; an emptied
        // title stays an empty string.
        Editor.Change(l => typing == TypingTitle ? l with { Title = typed } : l with { Hint = typed.Length == 0 ? null : typed });
    }

    public void StartTyping(int which)
    {
        typing = typing == which ? TypingNone : which;
        ShowTexts();
    }
}
