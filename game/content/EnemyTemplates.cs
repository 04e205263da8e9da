using System.Numerics;
using Carom.Platform;
using static Carom.Palette;

namespace Carom;

/// <summary>The three kinds of people a level copies, and the enemies' projectiles.</summary>
public sealed record PeopleTemplates(GameObject Soldier, GameObject Boss, GameObject Hostage);

/// <summary>
/// The originals of the people of a level. A soldier wears every piece of armour and holds all six weapons; its
/// kind takes off what it does not wear and keeps one weapon when it starts. Armour is pale steel over the olive
/// uniform so the bird's-eye camera sees each piece go. Each carries its ragdoll, the sphere that shoves it, a death
/// effect and a floating life number. The boss adds a helmet of its own and a shield that hides a hit box.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Shed armour, dropped weapons and ragdolls: they hit the floor, walls and each other, nothing else.</summary>
    public const int DebrisLayer = 17;

    static readonly Color Plate = Color.Hex("#d9e1ec"), PlateEdge = Color.Hex("#7d8aa0");
    static readonly Color BossPlate = Color.Hex("#2a2a30"), BossEdge = Color.Hex("#e63946");

    public static PeopleTemplates Build(World w, GameObject templates)
    {
        var bullet = EnemyProjectiles.RifleBullet(w, templates);
        var grenade = EnemyProjectiles.Grenade(w, templates);
        return new PeopleTemplates(Soldier(w, templates, bullet, grenade), Boss(w, templates, bullet, grenade), Hostage(w, templates));
    }

    /// <summary>Starting life by kind: the more armour, the more life.</summary>
    public static float LifeOf(int kind) => kind switch
    {
        >= 1 and <= 9 => 3 + 3 * Math.Min(kind, 6),
        >= 10 and <= 19 => 25,
        >= 20 => 3,
        _ => 6,
    };

    static GameObject Soldier(World w, GameObject templates, GameObject bullet, GameObject grenade)
    {
        var (root, e, m) = Fighter(w, templates, "Soldier", Figures.SoldierLook, Figures.PeopleScale, bullet, grenade);
        e.chest_armor = Piece(w, m.Upper, "ChestArmor", new(0, 0.45f, 0.2f), new(0.6f, 0.4f, 0.1f), Plate, 3);
        e.abdomen_armor = Piece(w, m.Upper, "AbdomenArmor", new(0, 0.14f, 0.2f), new(0.54f, 0.2f, 0.08f), Plate, 2);
        (e.shoulder_armor_left, e.shoulder_armor_right) = Pair(w, m.Upper, "ShoulderArmor", new(0.41f, 0.7f, 0), new(0.22f, 0.12f, 0.36f), Plate, 1.5f);
        Limbs(w, m, e, Plate);
        Helmet(w, m, e);
        Weapons(w, m.Hands, e);
        Finish(root);
        return root;
    }

    static GameObject Boss(World w, GameObject templates, GameObject bullet, GameObject grenade)
    {
        var (root, e, m) = Fighter(w, templates, "Boss", Figures.BossLook, Figures.PeopleScale * 1.5f, bullet, grenade);
        e.chest_armor = Piece(w, m.Upper, "ChestArmor", new(0, 0.45f, 0.21f), new(0.66f, 0.44f, 0.12f), BossPlate, 4, BossEdge);
        e.abdomen_armor = Piece(w, m.Upper, "AbdomenArmor", new(0, 0.14f, 0.21f), new(0.58f, 0.2f, 0.1f), BossPlate, 3, BossEdge);
        Limbs(w, m, e, BossPlate, BossEdge);
        e.boss_helmet = Piece(w, m.Head, "BossHelmet", new(0, 0.36f, 0), new(0.54f, 0.26f, 0.54f), BossPlate, 2, BossEdge);
        var visor = Shapes.Box(w, e.boss_helmet, "Visor", new(0, -0.25f, 0.46f), new(0.75f, 0.35f, 0.1f), Danger);
        visor.GetComponent<MeshRenderer>().Emission = 0.5f;
        (e.google_helmet_backleft_piece, e.google_helmet_backright_piece, e.google_helmet_frontright_piece, e.google_helmet_frontleft_piece) =
            HelmetQuarters(w, m.Head, new(0.27f, 0.26f, 0.27f), BossPlate);
        e.boss_shield = Shield(w, m.Upper);
        Finish(root);
        return root;
    }

    /// <summary>What soldiers and bosses share: body, model, grenade, projectiles, ragdoll, death and life number.</summary>
    static (GameObject Root, Enemy1Script Enemy, PersonModel Model) Fighter(World w, GameObject templates, string name, PersonLook look, float scale,
        GameObject bullet, GameObject grenade)
    {
        var (root, e) = Body(w, templates, name, scale, EnemyAnimations.Soldier);
        var m = Figures.Person(w, root, look);
        e.enemy_model_base = m.Base;
        e.enemy_gunpoint_1 = Shapes.Group(w, m.Hands, "Gunpoint", new(0, 0.03f, 0.75f));
        e.enemy_grenade_1 = Shapes.Sphere(w, m.Shoulders, "Grenade", new(-0.28f, -0.06f, 0.5f), 0.17f, Color.Hex("#3d5a1e"));
        e.enemybullet_1_prefab = bullet;
        e.enemygrenade_1_prefab = grenade;
        e.obstacles = LayerMask.Of(LevelScene.WallLayer);
        e.ragdoll_body = Ragdolls.Build(w, root, look);
        (e.ragdoll_force_rotator, e.ragdoll_force_sphere) = ForceSphere(w, root);
        e.particle_object = DeathEffect(w, root);
        (e.enemy_canvas, e.life_text) = LifeNumber(w, root, m.Head, Color.Hex("#101828").WithAlpha(0.85f), TextLight);
        return (root, e, m);
    }

    static GameObject Hostage(World w, GameObject templates)
    {
        var (root, e) = Body(w, templates, "Hostage", Figures.PeopleScale, EnemyAnimations.Hostage);
        e.enemy_type = 20;
        var m = Figures.Person(w, root, Figures.HostageLook, armsTied: true);
        e.enemy_model_base = m.Base;
        Shapes.Box(w, m.Upper, "Rope", new(0, 0.17f, -0.26f), new(0.5f, 0.07f, 0.08f), Rope);
        Shapes.Box(w, m.Head, "Gag", new(0, 0.16f, 0.21f), new(0.44f, 0.06f, 0.04f), Rope);
        (e.enemy_canvas, e.life_text) = LifeNumber(w, root, m.Head, Color.Hex("#fbfbfb").WithAlpha(0.9f), Color.Hex("#1d6fb8"), Sprites.HostageIcon);
        Finish(root);
        return root;
    }

    /// <summary>The root: the behaviour, its animator, a body bullets bounce off and hurt, and a hit box piercing bullets cross.</summary>
    static (GameObject, Enemy1Script) Body(World w, GameObject templates, string name, float scale, AnimatorController animations)
    {
        var root = Shapes.Group(w, templates, name, Vector3.Zero, new(0, 180, 0));
        root.LocalScale = new Vector3(scale);
        root.Layer = LevelScene.EnemyLayer;
        var e = root.AddComponent<Enemy1Script>();
        root.AddComponent<Animator>().Controller = animations;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f, 2.2f, 0.6f);
        collider.Center = new Vector3(0, 1.1f, 0);
        collider.Bounciness = 1;
        collider.Friction = 0;
        var hitBox = Shapes.Group(w, root, "HitBox", Vector3.Zero);
        hitBox.Layer = LevelScene.HitBoxLayer;
        var trigger = hitBox.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 2.3f, 0.8f);
        trigger.Center = new Vector3(0, 1.15f, 0);
        return (root, e);
    }

    /// <summary>Everything not otherwise placed is on the people's layer.</summary>
    static void Finish(GameObject root)
    {
        foreach (var part in root.SelfAndDescendants())
            if (part.Layer == 0) part.Layer = LevelScene.EnemyLayer;
    }

    // ---- armour ----

    /// <summary>A piece of armour: a plate with a darker rim, riding the model until it is knocked off.</summary>
    static GameObject Piece(World w, GameObject parent, string name, Vector3 at, Vector3 size, Color color, float mass, Color? edge = null, int pieceType = 1)
    {
        var piece = Shapes.Box(w, parent, name, at, size, color);
        piece.Layer = DebrisLayer;
        var rim = Shapes.Box(w, piece, "Rim", new(0, -0.42f, 0), new(1.04f, 0.2f, 1.04f), edge ?? PlateEdge);
        rim.Layer = DebrisLayer;
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        piece.AddComponent<BoxCollider>().Friction = 0.8f;
        piece.AddComponent<ArmorPiece>().piece_type = pieceType;
        return piece;
    }

    /// <summary>A left and right piece, mirrored across the body (<paramref name="right"/> is the right one's place).</summary>
    static (GameObject Left, GameObject Right) Pair(World w, GameObject parent, string name, Vector3 right, Vector3 size, Color color, float mass, Color? edge = null) =>
        (Piece(w, parent, name + "L", right with { X = -right.X }, size, color, mass, edge), Piece(w, parent, name + "R", right, size, color, mass, edge));

    static void Limbs(World w, PersonModel m, Enemy1Script e, Color color, Color? edge = null)
    {
        (e.shoulder_armor_reinforced_left, e.shoulder_armor_reinforced_right) =
            Pair(w, m.Upper, "ReinforcedShoulder", new(0.43f, 0.71f, 0), new(0.3f, 0.2f, 0.44f), color, 2.5f, edge);
        (e.elbow_armor_left, e.elbow_armor_right) = (
            Piece(w, m.Shoulders, "ElbowL", new(-0.15f, -0.07f, 0.24f), new(0.21f, 0.21f, 0.16f), color, 1, edge),
            Piece(w, m.Shoulders, "ElbowR", new(0.3f, -0.07f, 0.2f), new(0.21f, 0.21f, 0.16f), color, 1, edge));
        e.thigh_armor_left = Piece(w, m.HipL, "ThighL", new(0, -0.22f, 0.02f), new(0.3f, 0.3f, 0.33f), color, 2, edge);
        e.thigh_armor_right = Piece(w, m.HipR, "ThighR", new(0, -0.22f, 0.02f), new(0.3f, 0.3f, 0.33f), color, 2, edge);
        e.kneepad_left = Piece(w, m.HipL, "KneepadL", new(0, -0.46f, 0.16f), new(0.24f, 0.18f, 0.08f), color, 1, edge);
        e.kneepad_right = Piece(w, m.HipR, "KneepadR", new(0, -0.46f, 0.16f), new(0.24f, 0.18f, 0.08f), color, 1, edge);
    }

    /// <summary>The soldier's helmet with goggles, worn whole, and the five pieces it bursts into.</summary>
    static void Helmet(World w, PersonModel m, Enemy1Script e)
    {
        e.google_helmet = Piece(w, m.Head, "GoogleHelmet", new(0, 0.38f, 0), new(0.5f, 0.24f, 0.5f), Plate, 2);
        Goggles(w, e.google_helmet, new(0, -0.4f, 0.46f), new(0.76f, 0.35f, 0.12f));
        e.google_helmet_google_piece = Piece(w, m.Head, "GooglePiece", new(0, 0.27f, 0.23f), new(0.38f, 0.09f, 0.06f), Color.Hex("#1b1b1b"), 0.4f);
        Goggles(w, e.google_helmet_google_piece, new(0, 0, 0.5f), new(0.8f, 0.8f, 0.4f));
        (e.google_helmet_backleft_piece, e.google_helmet_backright_piece, e.google_helmet_frontright_piece, e.google_helmet_frontleft_piece) =
            HelmetQuarters(w, m.Head, new(0.25f, 0.24f, 0.25f), Plate);
    }

    static void Goggles(World w, GameObject on, Vector3 at, Vector3 size)
    {
        var lens = Shapes.Box(w, on, "Lens", at, size, Color.Hex("#5ec8ff"));
        lens.Layer = DebrisLayer;
        lens.GetComponent<MeshRenderer>().Emission = 0.45f;
    }

    static (GameObject, GameObject, GameObject, GameObject) HelmetQuarters(World w, GameObject head, Vector3 size, Color color)
    {
        float x = size.X / 2, z = size.Z / 2, y = 0.38f;
        return (Piece(w, head, "HelmetBackLeft", new(-x, y, -z), size, color, 0.5f),
            Piece(w, head, "HelmetBackRight", new(x, y, -z), size, color, 0.5f),
            Piece(w, head, "HelmetFrontRight", new(x, y, z), size, color, 0.5f),
            Piece(w, head, "HelmetFrontLeft", new(-x, y, z), size, color, 0.5f));
    }

    /// <summary>
    /// The boss's shield, held in front and kept facing the player by its own behaviour (its frame stands at world
    /// Euler (90, 0, 0), so the plate inside is turned back upright). "ShiledHitbox" turns bullets like a wall; the
    /// shield stays where it falls.
    /// </summary>
    static GameObject Shield(World w, GameObject upper)
    {
        var shield = Shapes.Group(w, upper, "BossShield", new(-0.05f, 0.2f, 0.62f), new(90, 0, 0));
        shield.Tag = "BossShield";
        shield.Layer = DebrisLayer;
        var body = shield.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 12;
        body.FreezeRotation = true;
        shield.AddComponent<ArmorPiece>().piece_type = 2;
        shield.AddComponent<ShieldStability>();
        var plate = Shapes.Box(w, shield, "Plate", Vector3.Zero, new(0.95f, 1.35f, 0.09f), Color.Hex("#5c677d"), new(-90, 0, 0));
        plate.Tag = "BossShield";
        plate.Layer = DebrisLayer;
        plate.AddComponent<BoxCollider>().Friction = 0.8f;
        foreach (float y in new[] { -0.45f, 0.45f })
            Shapes.Box(w, plate, "Band", new(0, y, 0), new(1.04f, 0.08f, 1.3f), Color.Hex("#c0c7d2")).Layer = DebrisLayer;
        var hitBox = Shapes.Group(w, shield, "ShiledHitbox", Vector3.Zero, new(-90, 0, 0));
        hitBox.Tag = "BossShield";
        hitBox.Layer = LevelScene.WallLayer;
        var guard = hitBox.AddComponent<BoxCollider>();
        guard.Size = new Vector3(1.1f, 1.4f, 0.3f);
        guard.Bounciness = 1;
        guard.Friction = 0;
        return shield;
    }

    // ---- weapons and projectiles ----

    /// <summary>Six weapons in the hands, all hidden: a rifle, a carbine, a sub-machine gun, a shotgun, a machine gun, a revolver.</summary>
    static void Weapons(World w, GameObject hands, Enemy1Script e)
    {
        e.enemy_weapon_1 = Weapon(w, hands, "Rifle", 0.7f, Gunmetal, Wood, magazine: true);
        e.enemy_weapon_2 = Weapon(w, hands, "Carbine", 0.55f, Color.Hex("#3b3f2a"), Olive, magazine: true);
        e.enemy_weapon_3 = Weapon(w, hands, "SubMachineGun", 0.4f, Gunmetal, Gunmetal, magazine: true);
        e.enemy_weapon_4 = Weapon(w, hands, "Shotgun", 0.75f, Steel, Wood, magazine: false);
        e.enemy_weapon_5 = Weapon(w, hands, "MachineGun", 0.8f, Color.Hex("#23262b"), Color.Hex("#23262b"), magazine: true, bulky: true);
        e.enemy_weapon_6 = Weapon(w, hands, "Revolver", 0.28f, Chrome, Wood, magazine: false);
    }

    static GameObject Weapon(World w, GameObject hands, string name, float length, Color metal, Color stock, bool magazine, bool bulky = false)
    {
        float thick = bulky ? 0.13f : 0.09f;
        var gun = Shapes.Box(w, hands, name, new(0, 0, length / 2 - 0.1f), new(thick, thick + 0.03f, length), metal);
        gun.SetActive(false);
        gun.Layer = DebrisLayer;
        Shapes.Box(w, gun, "Stock", new(0, -0.1f, -0.55f), new(0.9f, 0.8f, 0.35f), stock);
        if (magazine) Shapes.Box(w, gun, "Magazine", new(0, -1.2f, 0.15f), new(0.8f, 1.6f, 0.12f), metal);
        var body = gun.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 8;
        gun.AddComponent<BoxCollider>().Friction = 0.8f;
        gun.AddComponent<ArmorPiece>();
        foreach (var part in gun.SelfAndDescendants()) part.Layer = DebrisLayer;
        return gun;
    }

    /// <summary>A rifle bullet (kind 1), a glowing tracer, or a grenade (kind 2).</summary>
    // ---- death ----

    /// <summary>
    /// The pivot that turns towards the killing shot, and on it the heavy sphere that shoves, at chest height. The
    /// pivot is turned within the enemy, who faces the player: its +x then points back along the shot, so the sphere
    /// starts on the shooter's side, clear of the body, and is driven through it.
    /// </summary>
    static (GameObject Rotator, GameObject Sphere) ForceSphere(World w, GameObject root)
    {
        var rotator = Shapes.Group(w, root, "RagdollForceRotator", Vector3.Zero);
        rotator.SetActive(false);
        var sphere = Shapes.Group(w, rotator, "RagdollForceSphere", new(0.9f, 1.3f, 0));
        sphere.Layer = DebrisLayer;
        var body = sphere.AddComponent<Rigidbody>();
        body.Mass = 600;
        body.UseGravity = false;
        body.Drag = 8;
        body.FreezeRotation = true;
        sphere.AddComponent<SphereCollider>().Radius = 0.18f;
        sphere.AddComponent<RagdollForceSphere>();
        return (rotator, sphere);
    }

    static GameObject DeathEffect(World w, GameObject root)
    {
        var effect = Shapes.Group(w, root, "DeathEffect", new(0, 1.35f, 0));
        var burst = effect.AddComponent<ParticleSystem>();
        (burst.Count, burst.Lifetime, burst.Speed, burst.Size, burst.Gravity) = (26, 0.7f, 5, 0.16f, 9);
        burst.StartColor = Color.Hex("#ff4d4d");
        burst.EndColor = Color.Hex("#5a0b0b").WithAlpha(0);
        effect.AddComponent<EnemyParticle>();
        var dust = Shapes.Group(w, effect, "Dust", new(0, -1.2f, 0));
        var puff = dust.AddComponent<ParticleSystem>();
        (puff.Count, puff.Lifetime, puff.Speed, puff.Size, puff.Spread) = (14, 1.1f, 2, 0.5f, 80);
        puff.StartColor = Color.Hex("#d8ccb0").WithAlpha(0.8f);
        puff.EndColor = Color.Hex("#d8ccb0").WithAlpha(0);
        dust.LocalEulerAngles = new(-90, 0, 0);
        dust.AddComponent<PEDestoryTimed>();
        return effect;
    }

    /// <summary>The floating life number: a pill over the head, kept there on the screen by <see cref="FloatOverHead"/>.</summary>
    /// <summary>A hostage's tag is wider and carries an icon of a tied figure before the number: told by its shape, not its colour alone.</summary>
    static (GameObject Canvas, Text Text) LifeNumber(World w, GameObject root, GameObject head, Color pill, Color digits, Sprite icon = null)
    {
        var canvas = w.Create("EnemyCanvas", root);
        canvas.AddComponent<Canvas>().SortOrder = -1;
        var label = Widgets.Image(w, canvas, "LifeLabel", Widgets.Center, Vector2.Zero, new(icon == null ? 100 : 124, 52), pill, Sprites.Pill);
        var text = Widgets.Caption(w, label.GameObject, "", 40, digits);
        text.Outline = false;
        if (icon != null)
        {
            Widgets.Image(w, label.GameObject, "HostageIcon", Widgets.Left, new(14, 0), new(40, 44), Color.White, icon);
            // The number takes the pill's room right of the icon.
            var box = text.GameObject.GetComponent<RectTransform>();
            box.SizeDelta = new Vector2(-44, 0);
            box.AnchoredPosition = new Vector2(22, 0);
        }
        var follow = canvas.AddComponent<FloatOverHead>();
        follow.label = label.GameObject;
        follow.anchor = head;
        return (canvas, text);
    }
}
