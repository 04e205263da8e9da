using System.Numerics;
using Carom.Platform;

namespace Carom.Bench;

/// <summary>
/// A volley fired into a closed room (walls on all four sides, the border moved far behind), so bullets only end with
/// their lifetime. The soldier where the aim points is undying, or, for the kill cam, one that the volley kills.
/// </summary>
sealed class Volley(string name, int weaponIndex, int bullets, bool killCam) : Scenario(name)
{
    /// <summary>A player looks at the level a moment before aiming: the volley does not meet code that is still warming up.</summary>
    const int LookFrames = 60, HeldFrames = 10;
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
        for (int i = 0; i < LookFrames; i++) world.RunFrame(1.0 / 60);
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
