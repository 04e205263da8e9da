using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Builds a level scene from its layout: the arena, the three covers with the player behind the middle one,
/// the player's rig with its eleven weapons, the cameras, the templates, the sound-effect controller and the HUD.
/// </summary>
public static class LevelScene
{
    public const int WallLayer = 15, EnemyLayer = 14, HitBoxLayer = 16, DeadEndLayer = 18, TouchPlaneLayer = 8;
    public const float CoverSpacing = 12, CoverZ = 2.2f;
    /// <summary>Height of the muzzle: bullets fly in this plane.</summary>
    public const float GunHeight = 1.45f;
    const float FarViewNearClip = 2;

    public static void Build(World w, LevelLayout layout)
    {
        var mainparent = w.Create("mainparent");
        // The controller's object turns to face the aim point at gun height, so it stands at that height and stays level.
        var playerParent = w.Create("PlayerParent", mainparent);
        playerParent.LocalPosition = new Vector3(0, GunHeight, 0);
        var c = playerParent.AddComponent<ForceDeneme>();
        c.mainparent = mainparent;
        c.player_maximum_life = layout.Player.MaximumLife;
        c.ray_bounces_remaining_max = layout.Player.Bounces;
        c.level_par = layout.Par ?? 0;

        SetUpCollisions(w);
        Arena(w, layout, c);
        Covers(w, c);
        PlayerRig(w, playerParent, c);
        Cameras(w, mainparent, c, layout.Camera, Color.Hex(layout.Arena.Sky));
        Templates(w, c);
        People(w, layout);
        LevelDecorations.Build(w, layout);
        DeveloperTools.Build(w);
        SoundEffects(w);
        LevelHud.Build(w, c);
        LevelEffects.Build(w, layout, c);
    }

    /// <summary>Bullets ignore each other, the floor and the touch plane; piercing bullets pass through bodies; debris falls through the living.</summary>
    static void SetUpCollisions(World w)
    {
        int bullet = BulletTemplates.PlayerBulletLayer, piercing = BulletTemplates.PiercingBulletLayer;
        foreach (var (a, b) in new[] { (bullet, bullet), (bullet, piercing), (piercing, piercing), (bullet, 0), (piercing, 0),
                     (bullet, TouchPlaneLayer), (piercing, TouchPlaneLayer), (piercing, EnemyLayer) })
            w.Physics.IgnoreLayerCollision(a, b);
        // Shed armour and ragdolls fall on the floor and walls only: bullets, the living and the touch plane pass through.
        foreach (int other in new[] { bullet, piercing, TouchPlaneLayer, EnemyLayer, HitBoxLayer, DeadEndLayer })
            w.Physics.IgnoreLayerCollision(EnemyTemplates.DebrisLayer, other);
        EnemyProjectiles.IgnoreCollisions(w);
    }

    static void SoundEffects(World w)
    {
        var obj = w.Create("AudioController");
        obj.AddComponent<AudioSource>();
        SoundClips.Assign(obj.AddComponent<AudioControllerScript>());
        var extra = w.Create("LevelSounds");
        extra.AddComponent<AudioSource>();
        SoundClips.Assign(extra.AddComponent<LevelSounds>());
        extra.AddComponent<LevelCompleteLoop>().loop = MusicLibrary.Clip(MusicScores.LevelCompleteLoop);
    }

    static void Arena(World w, LevelLayout layout, ForceDeneme c)
    {
        var a = layout.Arena;
        var root = w.Create("Arena");
        float depth = a.Far - a.Near, midZ = (a.Far + a.Near) / 2, half = a.Width / 2;
        var floorColor = Color.Hex(a.Floor);
        // The floor runs on behind the player so the camera never sees past its edge.
        Shapes.Box(w, root, "Floor", new(0, -0.1f, midZ - 6), new(a.Width + 2, 0.2f, depth + 14), floorColor).AddComponent<BoxCollider>();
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
            if (o.Shape == "cylinder") Pillar(w, root, $"Pillar{++n}", at, size, color);
            else if (o.Exit) ExitSlot(w, root, $"Exit{++n}", at, size, o.Angle);
            else MovingObstacles.Animate(w, Wall(w, root, $"Obstacle{++n}", at, size, color, o.Angle), o);
        }
        // The line where bullets behind the player are dropped; a shade of the floor, so it never reads as a bar across the HUD.
        c.bottom_border = Shapes.Box(w, root, "BottomBorder", new(0, 0.02f, a.Near + 0.3f), new(a.Width, 0.04f, 0.6f), Color.Lerp(floorColor, Color.Black, 0.08f));
        var deadEnd = Shapes.Group(w, root, "DeadEnd", new(0, GunHeight, a.Near - 0.5f));
        deadEnd.LocalScale = new Vector3(a.Width + 2, 4, 1);
        deadEnd.Layer = DeadEndLayer;
        deadEnd.AddComponent<BoxCollider>();
        deadEnd.AddComponent<BulletDeadEnd>();

        var touch = w.Create("RaycastTargetPlane");
        touch.LocalScale = new Vector3(400, 0.01f, 400);
        touch.Layer = TouchPlaneLayer;
        touch.AddComponent<BoxCollider>();
        c.raycasttargetobject = touch;
        c.clickMask = LayerMask.Of(TouchPlaneLayer);
        c.obstacles = LayerMask.Of(WallLayer);
        c.enemyMask = LayerMask.Of(EnemyLayer);
    }

    /// <summary>A dark slot, in or before a wall, that removes the bullets reaching it as the dead end behind the player does.</summary>
    static void ExitSlot(World w, GameObject root, string name, Vector3 at, Vector3 size, float angle)
    {
        var slot = Shapes.Box(w, root, name, at, size, Palette.ExitSlot, new Vector3(0, angle, 0));
        slot.Layer = DeadEndLayer;
        slot.AddComponent<BoxCollider>();
        slot.AddComponent<BulletDeadEnd>();
    }

    /// <summary>A wall with a lighter cap so its top edge reads from above; bullets bounce off it perfectly.</summary>
    static GameObject Wall(World w, GameObject root, string name, Vector3 at, Vector3 size, Color color, float angle = 0)
    {
        var wall = Shapes.Box(w, root, name, at, size, color, new Vector3(0, angle, 0));
        wall.Layer = WallLayer;
        Bouncy(wall.AddComponent<BoxCollider>());
        var cap = Shapes.Box(w, wall, "Cap", new(0, 0.5f, 0), new(1.02f, 0.06f / size.Y, 1.02f), Color.Lerp(color, Color.White, 0.45f));
        cap.Layer = WallLayer;
        return wall;
    }

    /// <summary>
    /// A round pillar. Bullets fly in the plane at gun height, so a sphere centred there bounces them as the
    /// round pillar would, and the preview's sphere casts see the same circle.
    /// </summary>
    static void Pillar(World w, GameObject root, string name, Vector3 at, Vector3 size, Color color)
    {
        var pillar = Shapes.Cylinder(w, root, name, at, size, color);
        pillar.Layer = WallLayer;
        var hit = Shapes.Group(w, root, name + "Collider", new(at.X, GunHeight, at.Z));
        hit.LocalScale = new Vector3(size.X);
        hit.Layer = WallLayer;
        Bouncy(hit.AddComponent<SphereCollider>());
    }

    static void Bouncy(Collider collider)
    {
        collider.Bounciness = 1;
        collider.Friction = 0;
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
        body.LocalPosition = new Vector3(0, -GunHeight, 0);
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
                model.Motor.AddComponent<MinigunMotor>();
                (c.minigun_barrel_1, c.minigun_barrel_2, c.minigun_barrel_3) = (model.Muzzles[0], model.Muzzles[1], model.Muzzles[2]);
                (c.minigun_barrel_4, c.minigun_barrel_5, c.minigun_barrel_6) = (model.Muzzles[3], model.Muzzles[4], model.Muzzles[5]);
            }
        }
        c.active_weapon = c.weapon_1_object;
        // Under the torso, whatever the pose: from cover to cover, turning, celebrating, falling.
        BlobShadows.Follow(w, c.mainparent, body.SelfAndDescendants().First(o => o.Name == "Torso"), 1.5f);
        // The muzzle sits on the player's turning axis, so turning to aim never moves where bullets start.
        c.gunpoint_parent = Shapes.Group(w, playerParent, "GunpointParent", Vector3.Zero);
        c.gunpoint = Shapes.Group(w, c.gunpoint_parent, "gunpoint", Vector3.Zero);
        c.spherecast_radius = 0.2f; // the GLOCK bullet's own radius: the dotted path is the path it takes
    }

    static void SetWeaponField(ForceDeneme c, int type, GameObject model) =>
        typeof(ForceDeneme).GetField($"weapon_{type}_object")!.SetValue(c, model);

    static void Cameras(World w, GameObject mainparent, ForceDeneme c, CameraLayout pose, Color sky)
    {
        var game = w.Create("GameCamera");
        game.LocalPosition = new Vector3(0, pose.Height, pose.Z);
        game.LookAt(new Vector3(0, 0, pose.LookAtZ));
        c.gamecamera = game.AddComponent<Camera>();
        c.gamecamera.FieldOfView = pose.FieldOfView;
        // A long lens stands far off: a near plane well out keeps the depth fine enough for the floor's stripes.
        c.gamecamera.NearClip = FarViewNearClip;
        c.gamecamera.Background = sky;

        var raycast = w.Create("RaycastCamera");
        raycast.LocalRotation = game.LocalRotation;
        c.raycastcamera = raycast.AddComponent<Camera>();
        c.raycastcamera.Enabled = false;

        var minimap = w.Create("MinimapCamera", mainparent);
        c.minimapcamera = minimap.AddComponent<Camera>();
        c.minimapcamera.FieldOfView = 50;
        c.minimapcamera.Depth = 2;
        c.minimapcamera.Background = Color.Hex("#1d2b45");
        // The close-up of the player leaves out the bullets: the main view shows them.
        c.minimapcamera.CullingMask = new LayerMask(~LayerMask.Of(BulletTemplates.PlayerBulletLayer, BulletTemplates.PiercingBulletLayer, BulletTemplates.EffectsLayer).Bits);

        // The action view rides with the rig, so it follows the player from cover to cover.
        c.action_camera_parent = Shapes.Group(w, mainparent, "ActionCameraParent", new(0, 0, 10));
        var action = Shapes.Group(w, c.action_camera_parent, "ActionCamera", new(0, 9, -18));
        action.LookAt(new Vector3(0, 1, 12));
        c.actioncamera = action.AddComponent<Camera>();
        c.actioncamera.Enabled = false;
        c.actioncamera.Depth = 1;
        c.actioncamera.NearClip = FarViewNearClip;
        c.actioncamera.Background = sky;

        // The kill cam's pivot lies along the killing shot (its +x): the camera follows the shot from behind and to the
        // side, looking just past the enemy, where the body is thrown.
        c.killcamparent = Shapes.Group(w, null, "KillCamParent", Vector3.Zero);
        var kill = Shapes.Group(w, c.killcamparent, "KillCamera", new(-6.5f, 2.9f, -4f));
        kill.LookAt(new Vector3(1.6f, 0.8f, 0));
        c.killcam_camera = kill.AddComponent<Camera>();
        c.killcam_camera.Enabled = false;
        c.killcam_camera.FieldOfView = 50;
        c.killcam_camera.Depth = 3;
        c.killcam_camera.Background = sky;
    }

    /// <summary>Inactive originals that the level copies: the preview dot and the bullets.</summary>
    static void Templates(World w, ForceDeneme c)
    {
        var root = w.Create("Templates");
        root.SetActive(false);
        c.trajectory_ball = Shapes.Sphere(w, root, "TrajectoryBall", Vector3.Zero, 0.3f, Color.White);
        c.trajectory_ball.GetComponent<MeshRenderer>().Emission = 0.7f;
        c.trajectory_ball.GetComponent<MeshRenderer>().Batched = true;
        c.trajectory_ball.AddComponent<TrajectoryBall>();
        BulletTemplates.Build(w, root, c);
    }

    /// <summary>Enemies, bosses and hostages, copied from their templates to where the layout puts them.</summary>
    static void People(World w, LevelLayout layout)
    {
        var templates = w.Create("PeopleTemplates");
        templates.SetActive(false);
        var kinds = EnemyTemplates.Build(w, templates);
        var root = w.Create("Enemies");
        int n = 0;
        foreach (var e in layout.Enemies)
        {
            if (e.Kind >= 20) Place(w, kinds.Hostage, root, $"Enemy{++n}", e);
            else if (e.Kind >= 10) Place(w, kinds.Boss, root, $"Boss{++n}", e);
            else Place(w, kinds.Soldier, root, $"Enemy{++n}", e);
        }
        int h = 0;
        foreach (var hostage in layout.Hostages) Place(w, kinds.Hostage, root, $"Hostage{++h}", hostage);
    }

    static void Place(World w, GameObject template, GameObject root, string name, PersonLayout person)
    {
        var copy = w.Instantiate(template, root);
        copy.Name = name;
        copy.LocalPosition = new Vector3(person.X, 0, person.Z);
        copy.LocalEulerAngles = new Vector3(0, person.Facing, 0);
        BlobShadows.Attach(w, copy, 1.3f * copy.LossyScale.X);
        var enemy = copy.GetComponent<Enemy1Script>();
        enemy.enemy_type = person.Kind;
        enemy.life_remaining = EnemyTemplates.LifeOf(person.Kind);
    }
}
