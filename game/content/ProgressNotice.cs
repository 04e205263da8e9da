using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// A card on the menu that tells the player what happened to their progress file this run: not being saved, kept
/// aside for a new one, or repaired. The console and the trace say it in detail; this is for a player who sees
/// neither (the Windows build has no console). OK dismisses it for the rest of the run, until something new happens.
/// </summary>
public static class ProgressNotice
{
    static readonly Color Card = Color.Hex("#0b1220").WithAlpha(0.97f);

    /// <summary>The heading and the two lines of the card for what happened, the most pressing first; null when all is well.</summary>
    public static (string Heading, string First, string Second)? Words(StoreNotice notice) =>
        notice.HasFlag(StoreNotice.NotSaved) ? ("PROGRESS IS NOT BEING SAVED", "The save file cannot be written here.", "This run keeps your progress until you quit.")
        : notice.HasFlag(StoreNotice.SetAside) ? ("A NEW SAVE WAS STARTED", "The old save file could not be read.", "It was kept beside the new one.")
        : notice.HasFlag(StoreNotice.Repaired) ? ("YOUR SAVE WAS REPAIRED", "Everything that could be read was kept.", "The old file was kept beside it.")
        : null;

    /// <summary>Adds the card to the menu when there is something the player has not yet dismissed.</summary>
    public static void Build(World w, int sortOrder)
    {
        if (w.Store.Untold == StoreNotice.None || Words(w.Store.Notice) is not var (heading, first, second)) return;
        var canvas = Canvas(w, "ProgressNoticeCanvas", sortOrder);
        // Over the weapon stand, under the level track: nothing the player needs at that moment is hidden.
        var card = Image(w, canvas, "ProgressNotice", Top, new(0, -690), new(980, 300), Card, Sprites.Panel).GameObject;
        Label(w, card, "Heading", Top, new(0, -24), new(900, 66), heading, 52, color: Palette.Accent);
        Label(w, card, "Line1", Top, new(0, -98), new(900, 52), first, 38, bold: false);
        Label(w, card, "Line2", Top, new(0, -148), new(900, 52), second, 38, bold: false);
        var ok = Button(w, card, "Dismiss", Bottom, new(0, 22), new(220, 80), Palette.Good, Sprites.Pill, () =>
        {
            w.Store.Acknowledge();
            canvas.SetActive(false);
        });
        Caption(w, ok, "OK", 48);
    }
}
