using Carom.Platform;

namespace Carom;

/// <summary>
/// The menu's level screen, opened from the level track: the twenty levels with each one's best stars; every level
/// reached can be entered again, the rest wait behind a padlock. The frontier (the stored gamelevel) is marked.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public GameObject panel;
    public MenuController menu;
    public List<LevelSelectCell> cells = new();
    /// <summary>The row of the player's own levels under the twenty.</summary>
    public UserLevelsRow own;

    public void Open()
    {
        if (menu.menu_on_transition == 1) return;
        int frontier = LevelReach.Frontier(Store);
        foreach (var cell in cells)
            cell.Show(LevelReach.IsReached(Store, cell.level), cell.level == frontier, LevelStars.Best(Store, cell.level));
        own?.Refresh();
        panel.SetActive(true);
        menu.menu_panel_open = 1;
    }

    public override void Update()
    {
        if (panel.ActiveSelf && Input.KeyWentDown("Escape")) Close();
    }

    public void Close()
    {
        panel.SetActive(false);
        menu.menu_panel_open = 0;
    }

    /// <summary>A press on a level: reached ones start the way into it; locked ones do nothing.</summary>
    public void Choose(int level)
    {
        if (!LevelReach.IsReached(Store, level) || !menu.PlayLevel(level)) return;
        Close();
    }
}
