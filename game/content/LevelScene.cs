using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Builds a level scene from its layout: the arena, the three covers with the player behind the middle one,
/// the player's rig with its eleven weapons, the cameras, the templates, the sound-effect controller and the HUD.
/// </summary>
public static class LevelScene
{
    public const int WallLayer = 15, EnemyLayer = 14, TouchPlaneLayer = 8;
    public const float CoverSpacing = 12, CoverZ = 2.2f;

    public static void Build(World w, LevelLayout layout)
    {
        var mainparent = w.Create("mainparent");
        var playerParent = w.Create("PlayerParent", mainparent);
        var c = playerParent.AddComponent<ForceDeneme>();
        c.mainparent = mainparent;
        c.player_maximum_life = layout.Player.MaximumLife;
        c.ray_bounces_remaining_max = layout.Player.Bounces;

        Arena(w, layout, c);
        Covers(w, c);
        PlayerRig(w, playerParent, c);
        Cameras(w, mainparent, c);
        Templates(w, c);
        People(w, layout);
        w.Create("AudioController").AddComponent<AudioSource>();
        LevelHud.Build(w, c);
    }

    static void Arena(World w, LevelLayout layout, ForceDeneme c)
    {
        var a = layout.Arena;
        var root = w.Create("Arena");
        float depth = a.Far - a.Near, midZ = (a.Far + a.Near) / 2, half = a.Width / 2;
        var floorColor = Color.Hex(a.Floor);
        // The floor runs on behind the player so the camera never sees past its edge.
        Shapes.Box(w, root, "Floor", new(0, -0.1f, midZ - 6), new(a.Width + 2, 0.2f, depth + 14), floorColor);
        for (float z = a.Near + 4; z < a.Far; z += 8)
            Shapes.Box(w, root, "FloorStripe", new(0, 0.005f, z), new(a.Width, 0.01f, 4), Color.Lerp(floorColor, Color.Black, 0.05f));
        var wallColor = Color.Hex(a.Wall);
        Wall(w, root, "WallLeft", new(-half - 0.5f, a.WallHeight / 2, midZ), new(1, a.WallHeight, depth + 2), wallColor);
        Wall(w, root, "WallRight", new(half + 0.5f, a.WallHeight / 2, midZ), new(1, a.WallHeight, depth + 2), wallColor);
        Wall(w, root, "WallFar", new(0, a.WallHeight / 2, a.Far + 0.5f), new(a.Width + 2, a.WallHeight, 1), wallColor);
        int n = 0;
        foreach (var o in layout.Obstacles)
        {
            var color = o.Color != null ? Color.Hex(o.Color) : wallColor;
            var size = new Vector3(o.Width, o.Height, o.Depth);
            var at = new Vector3(o.X, o.Height / 2, o.Z);
            var obstacle = o.Shape == "cylinder"
                ? Shapes.Cylinder(w, root, $"Pillar{++n}", at, size, color)
                : Wall(w, root, $"Obstacle{++n}", at, size, color, o.Angle);
            obstacle.Layer = WallLayer;
        }
        c.bottom_border = Shapes.Box(w, root, "BottomBorder", new(0, 0.02f, a.Near + 0.3f), new(a.Width, 0.04f, 0.6f), Palette.Border);
        c.bottom_border.Layer = 18;

        var touch = w.Create("RaycastTargetPlane");
        touch.LocalScale = new Vector3(400, 0.1f, 400);
        touch.Layer = TouchPlaneLayer;
        c.raycasttargetobject = touch;
        c.clickMask = LayerMask.Of(TouchPlaneLayer);
        c.obstacles = LayerMask.Of(WallLayer);
        c.enemyMask = LayerMask.Of(EnemyLayer);
    }

    /// <summary>A wall with a lighter cap so its top edge reads from above.</summary>
    static GameObject Wall(World w, GameObject root, string name, Vector3 at, Vector3 size, Color color, float angle = 0)
    {
        var wall = Shapes.Box(w, root, name, at, size, color, new Vector3(0, angle, 0));
        wall.Layer = WallLayer;
        var cap = Shapes.Box(w, wall, "Cap", new(0, 0.5f, 0), new(1.02f, 0.06f / size.Y, 1.02f), Color.Lerp(color, Color.White, 0.45f));
        cap.Layer = WallLayer;
        return wall;
    }

    static void Covers(World w, ForceDeneme c)
    {
        var root = w.Create("Covers");
        GameObject Cover(string name, float x)
        {
            var cover = Shapes.Group(w, root, name, new(x, 0, CoverZ));
            Shapes.Box(w, cover, "Crate", new(0, 0.55f, 0), new(3, 1.1f, 0.9f), Palette.Cover);
            Shapes.Box(w, cover, "Band", new(0, 0.85f, 0), new(3.04f, 0.12f, 0.94f), Palette.CoverBand);
            Shapes.Box(w, cover, "Band2", new(0, 0.3f, 0), new(3.04f, 0.12f, 0.94f), Palette.CoverBand);
            return cover;
        }
        c.left_cover = Cover("LeftCover", -CoverSpacing);
        c.mid_cover = Cover("MidCover", 0);
        c.right_cover = Cover("RightCover", CoverSpacing);
        c.current_cover = c.mid_cover;
    }

    static void PlayerRig(World w, GameObject playerParent, ForceDeneme c)
    {
        var (body, holder) = Figures.Player(w, playerParent);
        c.player_character = body;
        for (int type = 1; type <= 11; type++)
        {
            var model = WeaponModels.Build(w, holder, type);
            model.Root.SetActive(false);
            SetWeaponField(c, type, model.Root);
            if (type == 6) (c.barrel_left, c.barrel_right) = (model.Muzzles[0], model.Muzzles[1]);
            if (type == 8)
            {
                c.minigun_motor = model.Motor;
                (c.minigun_barrel_1, c.minigun_barrel_2, c.minigun_barrel_3) = (model.Muzzles[0], model.Muzzles[1], model.Muzzles[2]);
                (c.minigun_barrel_4, c.minigun_barrel_5, c.minigun_barrel_6) = (model.Muzzles[3], model.Muzzles[4], model.Muzzles[5]);
            }
        }
        c.active_weapon = c.weapon_1_object;
        c.gunpoint_parent = Shapes.Group(w, playerParent, "GunpointParent", holder.Position);
        c.gunpoint = Shapes.Group(w, c.gunpoint_parent, "gunpoint", new(0, 0.08f, 0.9f));
    }

    static void SetWeaponField(ForceDeneme c, int type, GameObject model) =>
        typeof(ForceDeneme).GetField($"weapon_{type}_object")!.SetValue(c, model);

    static void Cameras(World w, GameObject mainparent, ForceDeneme c)
    {
        var eye = new Vector3(0, 36, -21);
        var lookAt = new Vector3(0, 0, 14);
        var game = w.Create("GameCamera");
        game.LocalPosition = eye;
        game.LookAt(lookAt);
        c.gamecamera = game.AddComponent<Camera>();
        c.gamecamera.FieldOfView = 64;
        c.gamecamera.Background = Palette.Sky;

        var raycast = w.Create("RaycastCamera");
        raycast.LocalRotation = game.LocalRotation;
        c.raycastcamera = raycast.AddComponent<Camera>();
        c.raycastcamera.Enabled = false;

        var minimap = w.Create("MinimapCamera", mainparent);
        c.minimapcamera = minimap.AddComponent<Camera>();
        c.minimapcamera.FieldOfView = 50;
        c.minimapcamera.Depth = 2;
        c.minimapcamera.Background = Color.Hex("#1d2b45");

        c.action_camera_parent = Shapes.Group(w, null, "ActionCameraParent", new(0, 0, 10));
        var action = Shapes.Group(w, c.action_camera_parent, "ActionCamera", new(0, 9, -18));
        action.LookAt(new Vector3(0, 1, 12));
        c.actioncamera = action.AddComponent<Camera>();
        c.actioncamera.Enabled = false;
        c.actioncamera.Depth = 1;

        c.killcamparent = Shapes.Group(w, null, "KillCamParent", Vector3.Zero);
        var kill = Shapes.Group(w, c.killcamparent, "KillCamera", new(0, 3, -6));
        c.killcam_camera = kill.AddComponent<Camera>();
        c.killcam_camera.Enabled = false;
        c.killcam_camera.Depth = 1;
    }

    /// <summary>Inactive originals that the level copies: the preview dot and the bullets.</summary>
    static void Templates(World w, ForceDeneme c)
    {
        var root = w.Create("Templates");
        root.SetActive(false);
        c.trajectory_ball = Shapes.Sphere(w, root, "TrajectoryBall", Vector3.Zero, 0.35f, Color.White);
        c.trajectory_ball.GetComponent<MeshRenderer>().Emission = 0.6f;
        GameObject Bullet(string name, float size, Color color) => Shapes.Sphere(w, root, name, Vector3.Zero, size, color);
        c.bullet_1 = Bullet("bullet_1", 0.4f, Palette.Brass);
        c.bullet_2 = Bullet("bullet_2", 0.5f, Palette.Chrome);
        c.bullet_3 = Bullet("bullet_3", 0.45f, Color.Hex("#5ec8ff"));
        c.bullet_4 = Bullet("bullet_4", 0.32f, Palette.Brass);
        c.bullet_5 = Bullet("bullet_5", 0.38f, Palette.Copper);
        c.bullet_6 = Bullet("bullet_6", 0.42f, Color.Hex("#ff7b3c"));
        c.bullet_7 = Bullet("bullet_7", 0.4f, Palette.Brass);
        c.bullet_8 = Bullet("bullet_8", 0.6f, Palette.Olive);
        c.bullet_10 = Bullet("bullet_10", 0.4f, Color.Hex("#c86bfa"));
        c.bullet_11 = Bullet("bullet_11", 0.4f, Color.Hex("#ffb020"));
        c.bullet_12 = Bullet("bullet_12", 0.3f, Color.Hex("#ffe066"));
        c.bullet_13 = Bullet("bullet_13", 0.42f, Color.Hex("#ff5e5e"));
        c.testbullet = Bullet("testbullet", 0.4f, Color.Hex("#7bed9f"));
        c.testbullet2 = Bullet("testbullet2", 0.4f, Color.Hex("#70a1ff"));
    }

    /// <summary>Enemies and hostages where the layout puts them.</summary>
    static void People(World w, LevelLayout layout)
    {
        var root = w.Create("Enemies");
        int n = 0;
        foreach (var e in layout.Enemies)
        {
            var at = new Vector3(e.X, 0, e.Z);
            if (e.Kind is >= 10 and <= 19) Figures.Boss(w, root, $"Boss{++n}", at, e.Facing);
            else Figures.Soldier(w, root, $"Enemy{++n}", Math.Clamp(e.Kind, 1, 6), at, e.Facing);
        }
        int h = 0;
        foreach (var hostage in layout.Hostages)
            Figures.Hostage(w, root, $"Hostage{++h}", new(hostage.X, 0, hostage.Z), hostage.Facing);
    }
}
