namespace Carom;

// Entering a level chosen on the level screen rather than the frontier; the panels that lie over the menu.
public sealed partial class MenuController
{
    /// <summary>1 while the settings or the level screen cover the menu: the weapon strip under them takes no touch.</summary>
    public int menu_panel_open;

    /// <summary>The level the way into a level loads; 0 for the stored gamelevel (the play button).</summary>
    public int level_to_play;

    /// <summary>Starts the way into <paramref name="level"/>; false when the menu is busy and nothing starts.</summary>
    public bool PlayLevel(int level)
    {
        if (menu_on_transition == 1 || player_moved_slider == 1) return false;
        level_to_play = level;
        TransitionToGameScene();
        return true;
    }
}
