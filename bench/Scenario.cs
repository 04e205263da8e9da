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

/// <summary>A scene left alone: 300 frames after 30 to settle.</summary>
sealed class Idle(string name, int scene) : Scenario(name)
{
    const int Settle = 30, Measured = 300;

    public override World Build(RaylibWindow window)
    {
        var world = NewWorld(window, scene);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return world;
    }

    public override bool Counts(World world, int frame) => frame > Settle;
    public override bool Done(World world, int frame, double simulated) => frame >= Settle + Measured;
}

/// <summary>
/// A volley fired into a closed room (walls on all four sides, the border moved far behind), so bullets only end with
/// their lifetime. The soldier where the aim points is undying, or, for the kill cam, one that the volley kills.
/// </summary>
sealed class Volley(string name, int weaponIndex, int bullets, bool killCam) : Scenario(name)
{
    const int HeldFrames = 10;
    ForceDeneme level;
    Vector2 aim;
    static LevelLayout Room(int enemyKind) => new()
    {
        Arena = new ArenaLayout { Width = 34, Near = -5, Far = 42 },
        Obstacles = [new ObstacleLayout { X = 0, Z = -3.5f, Width = 34, Depth = 1 }],
        Enemies = [new PersonLayout { Kind = enemyKind, X = 9, Z = 22 }],
    };

    public override World Build(RaylibWindow window)
    {
        sawKillCam = sawBullets = false;
        quietFrames = 0;
        var layout = Room(killCam ? 1 : 7); // 7: armoured and undying, so the volley never ends the level
        var world = NewWorld(window, SceneCatalog.LevelScene(1),
            scenes => scenes.Register(new SceneDefinition(SceneCatalog.LevelScene(1), "Level1", w => LevelScene.Build(w, layout))));
        world.Store.SetInt(ProgressKeys.WeaponUnlocked(weaponIndex), 1);
        world.Store.SetInt(ProgressKeys.selected_weapon, weaponIndex);
        world.Store.SetInt(ProgressKeys.total_bullets, bullets);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        for (int i = 0; i < 3; i++) world.RunFrame(1.0 / 60);
        level = world.Find("PlayerParent").GetComponent<ForceDeneme>();
        level.bottom_border.Position = new Vector3(0, 0, -100);
        aim = ScreenPoint(level, world, new Vector3(9, LevelScene.GunHeight, 22));
        return world;
    }

    public override (bool Held, Vector2 At) Pointer(int frame) => (frame <= HeldFrames, aim);

    public override bool Counts(World world, int frame)
    {
        sawKillCam |= level.killcam_camera.Enabled;
        sawBullets |= ForceDeneme.number_of_shots_fired > 0;
        quietFrames = ForceDeneme.number_of_shots_fired > 0 ? 0 : quietFrames + 1;
        return frame > HeldFrames && (killCam ? level.killcam_camera.Enabled : ForceDeneme.number_of_shots_fired > 0);
    }

    /// <summary>The volley phase ends when every bullet is gone; the kill cam when its camera gives way.</summary>
    public override bool Done(World world, int frame, double simulated) =>
        simulated >= 30 || (frame > 20 && (killCam ? sawKillCam && !level.killcam_camera.Enabled : VolleyOver(frame)));

    bool sawKillCam, sawBullets;
    int quietFrames;

    /// <summary>Whether the volley has ended: fired, and every bullet gone for half a second (a rocket's shrapnel comes after it).</summary>
    bool VolleyOver(int frame) => frame > 20 && sawBullets && quietFrames >= 30;

    /// <summary>The pixel over a world point, seen through the level's raycast camera.</summary>
    static Vector2 ScreenPoint(ForceDeneme c, World world, Vector3 point)
    {
        var cam = c.raycastcamera;
        var local = Vector3.Transform(point - cam.GameObject.Position, Quaternion.Inverse(cam.GameObject.Rotation));
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = (float)world.Screen.Width / world.Screen.Height;
        return new Vector2((local.X / local.Z / (tan * aspect) + 1) / 2 * world.Screen.Width, (local.Y / local.Z / tan + 1) / 2 * world.Screen.Height);
    }
}

/// <summary>A room of soldiers standing in rows, left alone: the frame should grow with their number, no faster.</summary>
sealed class Crowd(int soldiers) : Scenario($"{soldiers} soldiers idle")
{
    const int Settle = 30, Measured = 300;

    public override World Build(RaylibWindow window)
    {
        var layout = new LevelLayout
        {
            Arena = new ArenaLayout { Width = 34, Near = -5, Far = 42 },
            Enemies = Enumerable.Range(0, soldiers).Select(i => new PersonLayout { Kind = 1 + i % 6, X = -15 + i % 10 * 3.3f, Z = 12 + i / 10 * 5 }).ToList(),
        };
        var world = NewWorld(window, SceneCatalog.LevelScene(1),
            scenes => scenes.Register(new SceneDefinition(SceneCatalog.LevelScene(1), "Level1", w => LevelScene.Build(w, layout))));
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return world;
    }

    public override bool Counts(World world, int frame) => frame > Settle;
    public override bool Done(World world, int frame, double simulated) => frame >= Settle + Measured;
}

/// <summary>The loading bar and then the menu's first two seconds: no menu frame should stall once the bar is done.</summary>
sealed class FromLoading() : Scenario("menu after loading")
{
    const int MenuFrames = 120;
    int menuFrom;

    public override World Build(RaylibWindow window)
    {
        menuFrom = 0;
        var world = NewWorld(window, SceneCatalog.Loading);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return world;
    }

    public override bool Counts(World world, int frame)
    {
        if (menuFrom == 0 && world.Scenes.ActiveScene.BuildIndex == SceneCatalog.Menu) menuFrom = frame;
        return menuFrom > 0;
    }

    public override bool Done(World world, int frame, double simulated) => simulated > 20 || (menuFrom > 0 && frame >= menuFrom + MenuFrames);
}
