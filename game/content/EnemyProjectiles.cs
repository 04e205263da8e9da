using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The enemies' two projectiles: a glowing rifle tracer and a grenade that shows one of two models and leaves a
/// blast. Both fly themselves (<see cref="EnemyBullet1"/>); their bodies only report contacts, on a layer of their
/// own that meets the floor, the walls and the pillars.
/// </summary>
public static class EnemyProjectiles
{
    public const int Layer = 19;

    /// <summary>What enemy projectiles pass through: the touch plane, bullets, people, hit boxes, debris, dead ends, each other.</summary>
    public static readonly int[] IgnoredLayers =
        [LevelScene.TouchPlaneLayer, BulletTemplates.PlayerBulletLayer, BulletTemplates.PiercingBulletLayer, LevelScene.EnemyLayer,
            LevelScene.HitBoxLayer, EnemyTemplates.DebrisLayer, LevelScene.DeadEndLayer, Layer];

    public static void IgnoreCollisions(World w)
    {
        foreach (int other in IgnoredLayers) w.Physics.IgnoreLayerCollision(Layer, other);
    }

    /// <summary>A fast orange tracer with a spark at its tip.</summary>
    public static GameObject RifleBullet(World w, GameObject templates)
    {
        var shot = Shapes.Group(w, templates, "enemybullet_1", Vector3.Zero);
        var tracer = Shapes.Capsule(w, shot, "Tracer", Vector3.Zero, new(0.3f, 1.1f, 0.3f), Color.Hex("#ffb347"), new(90, 0, 0));
        tracer.GetComponent<MeshRenderer>().Emission = 0.9f;
        tracer.GetComponent<MeshRenderer>().Batched = true;
        var e = Physical(shot, "enemybullet_impact", 1, 0.2f);
        e.bullet_speed = 20;
        e.particle1 = Burst(w, shot, "Impact", 8, 0.3f, 6, 0.2f, Color.Hex("#ffd29d"), Color.Hex("#ff6b3d").WithAlpha(0));
        return shot;
    }

    /// <summary>A grenade in two looks (round and stick-handled) and its blast.</summary>
    public static GameObject Grenade(World w, GameObject templates)
    {
        var shot = Shapes.Group(w, templates, "enemygrenade_1", Vector3.Zero);
        var round = Shapes.Sphere(w, shot, "GrenadeRound", Vector3.Zero, 0.5f, Color.Hex("#3d5a1e"));
        Shapes.Box(w, round, "Lever", new(0.1f, 0.5f, 0), new(0.25f, 0.5f, 0.2f), Color.Hex("#9aa0a6"));
        var stick = Shapes.Cylinder(w, shot, "GrenadeStick", Vector3.Zero, new(0.4f, 0.45f, 0.4f), Color.Hex("#4a5d23"));
        Shapes.Cylinder(w, stick, "Handle", new(0, -1.4f, 0), new(0.35f, 1.6f, 0.35f), Color.Hex("#8b6b3e"));
        var e = Physical(shot, "grenade_impact", 2, 0.25f);
        (e.bullet_speed, e.grenade_ascend_speed) = (12, 0.35f);
        (e.grenade_type_1, e.grenade_type_2) = (round, stick);
        e.particle1 = Burst(w, shot, "Blast", 40, 0.7f, 7, 0.9f, Color.Hex("#ffd166"), Color.Hex("#c1121f").WithAlpha(0));
        return shot;
    }

    static EnemyBullet1 Physical(GameObject shot, string sound, int kind, float radius)
    {
        foreach (var part in shot.SelfAndDescendants()) part.Layer = Layer;
        var body = shot.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.2f;
        if (kind == 1) body.FreezeRotation = true;
        shot.AddComponent<SphereCollider>().Radius = radius;
        shot.AddComponent<AudioSource>().Clip = SoundLibrary.Clip(sound);
        var e = shot.AddComponent<EnemyBullet1>();
        e.bullet_type = kind;
        return e;
    }

    static GameObject Burst(World w, GameObject parent, string name, int count, float lifetime, float speed, float size, Color from, Color to)
    {
        var obj = w.Create(name, parent);
        obj.Layer = Layer;
        var burst = obj.AddComponent<ParticleSystem>();
        (burst.Count, burst.Lifetime, burst.Speed, burst.Size) = (count, lifetime, speed, size);
        (burst.StartColor, burst.EndColor) = (from, to);
        return obj;
    }
}
