using System.Numerics;
using System.Reflection;
using Carom.Platform;

namespace Carom.Bench;

/// <summary>One measured moment of the game: how its world is built, what the pointer does, which frames count.</summary>
abstract class Scenario(string name)
{
    public string Name => name;

    public static readonly Scenario[] All =
    [
        new FromLoading(),
        new Idle("menu", SceneCatalog.Menu),
        new Idle("idle level", SceneCatalog.LevelScene(1)),
        new Volley("MINIGUN x250", 10, 250, killCam: false),
        new Volley("MAC 10 x500", 2, 250, killCam: false),
        new Volley("RPG 252 shrapnel", 9, 252, killCam: false),
        new Volley("kill cam", 2, 250, killCam: true),
        new Crowd(20),
        new Crowd(50),
    ];

    /// <summary>A world with the scenario's scene loaded and a few frames run.</summary>
    public abstract World Build(RaylibWindow window);

    /// <summary>The pointer this frame: held or not, and where.</summary>
    public virtual (bool Held, Vector2 At) Pointer(int frame) => (false, Vector2.Zero);

    /// <summary>Whether this frame counts, and whether the run is over.</summary>
    public abstract bool Counts(World world, int frame);
    public abstract bool Done(World world, int frame, double simulated);

    protected static World NewWorld(RaylibWindow window, int scene, Action<SceneManager> register = null)
    {
        ResetStatics();
        var world = new World(new ScreenInfo(540, 960), ProgressStore.InMemory(), new AnalyticsService(null), null, seed: 1);
        if (window != null) world.Draw = window.Draw;
        SceneCatalog.Register(world.Scenes);
        register?.Invoke(world.Scenes);
        world.Scenes.StartupOverride = scene;
        return world;
    }

    /// <summary>The game's behaviours keep some state in static fields (the one music controller, shot counts): each world starts them afresh.</summary>
    static void ResetStatics()
    {
        foreach (var type in typeof(ForceDeneme).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour))))
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsLiteral && !f.IsInitOnly) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}
