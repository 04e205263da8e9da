using Carom.Platform;

namespace Carom;

/// <summary>
/// Every scene by build index: 0 the start-up scene, 1 the loading scene, 4 the menu, 5..24 the levels 1..20,
/// 25 the level editor, 26 a level of the player's own (the one being edited or one from the data folder).
/// </summary>
public static class SceneCatalog
{
    public const int Startup = 0, Loading = 1, Menu = 4, FirstLevel = 5, Levels = 20, Editor = 25, CustomLevel = 26;

    /// <summary>Whether the scene is a level that is played: one of the twenty or one of the player's own.</summary>
    public static bool PlaysLevel(int buildIndex) => LevelOf(buildIndex) > 0 || buildIndex == CustomLevel;

    public static int LevelScene(int level) => level + FirstLevel - 1;

    /// <summary>The level a scene plays (1..20), or 0 for a scene that is no level.</summary>
    public static int LevelOf(int buildIndex) => buildIndex >= FirstLevel && buildIndex < FirstLevel + Levels ? buildIndex - FirstLevel + 1 : 0;

    public static void Register(SceneManager scenes)
    {
        LevelLayouts.RequireAll(Levels);
        scenes.Register(new SceneDefinition(Startup, "Startup", StartupScene.Build));
        scenes.Register(new SceneDefinition(Loading, "Loading", LoadingScene.Build));
        scenes.Register(new SceneDefinition(Menu, "Menu", MenuScene.Build));
        for (int level = 1; level <= Levels; level++)
        {
            int l = level;
            scenes.Register(new SceneDefinition(LevelScene(l), $"Level{l}", w => Carom.LevelScene.Build(w, LevelLayouts.For(l, w.Scenes.LayoutOverride))));
        }
        scenes.Register(new SceneDefinition(Editor, "Editor", EditorScene.Build));
        scenes.Register(new SceneDefinition(CustomLevel, "CustomLevel", w => Carom.LevelScene.Build(w, Carom.CustomLevel.LayoutFor(w))));
    }
}
