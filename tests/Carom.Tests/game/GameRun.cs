using Carom.Platform;

namespace Carom.Tests;

/// <summary>The real scenes, run headless: the start-up scene, then a level.</summary>
public sealed class GameRun
{
    public World World { get; }

    GameRun(World world) => World = world;

    /// <summary>
    /// Starts the app as a player would: the start-up scene writes the defaults, then the level of the store's
    /// <c>gamelevel</c> (or <paramref name="scene"/>) loads. <paramref name="store"/> values are written first;
    /// <paramref name="layout"/> replaces every level's layout; <paramref name="backing"/> is the store (in memory unless given).
    /// </summary>
    public static GameRun Start(Dictionary<string, int> store = null, int? scene = null, bool cameFromMenu = false, int width = 1080, int height = 1920,
        LevelLayout layout = null, bool developer = false, ProgressStore backing = null)
    {
        var world = TestWorld.Create(width, height, backing, developer: developer);
        foreach (var (k, v) in store ?? new()) world.Store.SetInt(k, v);
        // A test that picks a weapon means one the player owns: start-up gives an unowned choice back to GLOCK.
        if (store != null && store.TryGetValue(ProgressKeys.selected_weapon, out int weapon) && WeaponCatalogue.IsWeaponIndex(weapon)
            && !store.ContainsKey(ProgressKeys.WeaponUnlocked(weapon)))
            world.Store.SetInt(ProgressKeys.WeaponUnlocked(weapon), 1);
        SceneCatalog.Register(world.Scenes);
        if (layout != null)
            for (int level = 1; level <= SceneCatalog.Levels; level++)
                world.Scenes.Register(new SceneDefinition(SceneCatalog.LevelScene(level), $"Level{level}", w => LevelScene.Build(w, layout)));
        // The start-up scene leads to the loading scene; runs that want a level go straight to it.
        world.Scenes.StartupOverride = scene ?? SceneCatalog.LevelScene(world.Store.GetInt("gamelevel") is var l and >= 1 and <= 20 ? l : 1);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        if (cameFromMenu) world.Find("GlobalController").GetComponent<GlobalController>().came_from_menu = 1;
        world.RunFrame(1.0 / 60); // start-up scene hands over at the end of its first frame
        world.RunFrame(1.0 / 60); // the level's first frame
        return new GameRun(world);
    }

    public ForceDeneme Controller => World.Find("PlayerParent").GetComponent<ForceDeneme>();

    public MenuController Menu => World.Find("MenuController").GetComponent<MenuController>();

    /// <summary>One frame with the pointer held (or not) at a screen point, pixels from the bottom-left.</summary>
    public void Pointer(bool held, float x, float y) =>
        World.RunFrame(1.0 / 60, () => World.Input.SetFrame(held, new System.Numerics.Vector2(x, y), []));

    public GameObject Object(string name) => World.Find(name);

    public string TextOf(string name) => Object(name).GetComponent<Text>().Value;
}
