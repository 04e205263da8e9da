using Carom.Platform;

namespace Carom;

/// <summary>
/// The level screen's row of the player's own levels (the data folder's levels/ folder), read afresh each time the
/// screen opens, so a file dropped in shows once it passes the check. A press on a level plays it; one that failed
/// the check shows red, and a press on it tells why. Arrows page through more than a row holds.
/// </summary>
public sealed class UserLevelsRow : Behaviour
{
    public List<GameObject> cells = new();
    public List<Text> names = new();
    public Text reason_text;
    public GameObject previous_button, next_button;
    public Color playable_color, faulty_color;
    public LevelSelect select;

    List<UserLevel> levels = new();
    int page;

    public void Refresh()
    {
        levels = UserLevels.DataDirOf(Store) is { } dataDir ? UserLevels.List(dataDir) : [];
        page = 0;
        reason_text.Value = levels.Count == 0 ? "MAKE ONE WITH CREATE ON THE MENU, OR DROP A LEVEL FILE INTO YOUR LEVELS FOLDER" : "";
        Show();
    }

    void Show()
    {
        for (int i = 0; i < cells.Count; i++)
        {
            int at = page * cells.Count + i;
            bool shown = at < levels.Count;
            cells[i].SetActive(shown);
            if (!shown) continue;
            var level = levels[at];
            names[i].Value = level.Layout != null ? level.Layout.Title.ToUpperInvariant() : level.Name.ToUpperInvariant() + "\n(CANNOT PLAY)";
            cells[i].GetComponent<Image>().Color = level.Layout != null ? playable_color : faulty_color;
        }
        previous_button.SetActive(page > 0);
        next_button.SetActive((page + 1) * cells.Count < levels.Count);
    }

    public void Page(int by)
    {
        page = Math.Clamp(page + by, 0, Math.Max(0, (levels.Count - 1) / cells.Count));
        Show();
    }

    /// <summary>A press on the <paramref name="slot"/>th cell: plays its level, or says why it cannot be played.</summary>
    public void Choose(int slot)
    {
        int at = page * cells.Count + slot;
        if (at >= levels.Count) return;
        var level = levels[at];
        if (level.Layout == null)
        {
            reason_text.Value = MessageText.Cut(level.Fault);
            return;
        }
        select.Close();
        CustomLevel.Play(Scenes, level.Layout, SceneCatalog.Menu);
    }
}
