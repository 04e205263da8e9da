namespace Carom;

// Entering a level chosen on the level screen rather than the frontier.
public sealed partial class MenuController
{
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
