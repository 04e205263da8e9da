using Carom.Platform;

namespace Carom;

/// <summary>
/// The level of the player's own that the custom-level scene plays, and the scene it goes back to: the editor after
/// a try of the level being edited, else the menu. A run started with --layout and that scene plays the file
/// (the solver's proof does so), unless the player has chosen a level since.
/// </summary>
public static class CustomLevel
{
    static LevelLayout playing;
    static int backTo = SceneCatalog.Menu;

    /// <summary>Plays <paramref name="layout"/> next; afterwards the game goes to the scene <paramref name="then"/>.</summary>
    public static void Play(SceneManager scenes, LevelLayout layout, int then)
    {
        (playing, backTo) = (layout, then);
        scenes.LoadScene(SceneCatalog.CustomLevel);
    }

    public static LevelLayout LayoutFor(World w)
    {
        if (playing != null) return playing;
        return w.Scenes.LayoutOverride != null ? LevelLayout.Load(w.Scenes.LayoutOverride)
            : throw new InvalidOperationException("no level of the player's own was chosen to play");
    }

    public static bool IsPlaying(SceneManager scenes) => scenes.ActiveScene.BuildIndex == SceneCatalog.CustomLevel;

    /// <summary>Where a level of the player's own is left for (a win's claim, the menu button): the editor it came from, or the menu.</summary>
    public static int ExitScene(SceneManager scenes) => IsPlaying(scenes) ? backTo : SceneCatalog.Menu;
}
