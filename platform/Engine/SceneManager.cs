namespace Carom.Platform;

/// <summary>A scene the game can load: its build index, name and the builder that fills it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<World> Build);

/// <summary>Which scene is loaded.</summary>
public readonly record struct SceneInfo(int BuildIndex, string Name);

/// <summary>
/// Scenes by build index. A load requested during a frame happens at the end of that frame: every object
/// not kept across loads is removed, the new scene is built, its creation moments run, and
/// <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<int, SceneDefinition> scenes = new();
    int? pending;

    internal SceneManager(World world) => this.world = world;

    public SceneInfo ActiveScene { get; private set; } = new(-1, "");

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<SceneInfo> SceneLoaded;

    /// <summary>The scene the start-up scene should hand over to instead of its usual next one (from the command line).</summary>
    public int? StartupOverride { get; set; }

    /// <summary>A layout file that replaces the built-in layout of the level scene being loaded (from the command line).</summary>
    public string LayoutOverride { get; set; }

    /// <summary>A layout file the level editor opens when it first shows (from the command line).</summary>
    public string EditFile { get; set; }

    public void Register(SceneDefinition scene) => scenes[scene.BuildIndex] = scene;

    public bool Exists(int buildIndex) => scenes.ContainsKey(buildIndex);

    public int Count => scenes.Count;

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");
        pending = buildIndex;
    }

    /// <summary>Asks for a scene by its name; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        foreach (var scene in scenes.Values)
            if (scene.Name == name)
            {
                pending = scene.BuildIndex;
                return;
            }
        throw new ArgumentException($"no scene is named '{name}'", nameof(name));
    }

    /// <summary>Loads a scene immediately; for the first scene of a run and for tests.</summary>
    public void LoadNow(int buildIndex)
    {
        pending = buildIndex;
        PerformPendingLoad();
    }

    internal void PerformPendingLoad()
    {
        if (pending is not int index) return;
        pending = null;
        Load(index);
    }

    // Apart from the check above, whose every frame would otherwise allocate the builder's closure.
    void Load(int index)
    {
        var scene = scenes[index];
        world.ClearScene();
        world.Tweens.KillOrphans();
        ActiveScene = new SceneInfo(index, scene.Name);
        world.Build(() => scene.Build(world));
        world.Trace.Write(world, "scene", ("index", index), ("name", scene.Name));
        SceneLoaded?.Invoke(ActiveScene);
    }
}
