using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The player's bullet templates. Each is a glowing slug with a trail, a perfectly bouncy sphere collider
/// (its radius is half the template's scale), a mass that sets its speed under the weapon's impulse, and an
/// impact effect. Speed = force 10 × the weapon's factor / mass.
/// </summary>
public static class BulletTemplates
{
    public const int PlayerBulletLayer = 9, PiercingBulletLayer = 10;
    /// <summary>Tracers and sparks: drawn by the main view only.</summary>
    public const int EffectsLayer = 11;
    /// <summary>The two parts of a bullet's tracer, laid along its flight as it goes.</summary>
    public const string TracerCore = "TracerCore", TracerGlow = "TracerGlow";

    public static void Build(World w, GameObject templates, ForceDeneme c)
    {
        var shed = Bullet(w, templates, "shed_bullet", 1, 0.4f, 1.4f, Color.Hex("#7bed9f"));
        var split = Bullet(w, templates, "ump_split_bullet", 12, 0.32f, 2.2f, Color.Hex("#c86bfa"));
        var spawner = RocketSpawner(w, templates);

        c.bullet_1 = Bullet(w, templates, "bullet_1", 1, 0.4f, 0.3f, Palette.Brass);
        c.bullet_2 = Bullet(w, templates, "bullet_2", 2, 1f, 2f, Palette.Chrome); // a slug that grows with the bullet count
        c.bullet_3 = Bullet(w, templates, "bullet_3", 3, 0.45f, 2f, Color.Hex("#5ec8ff"), PiercingBulletLayer);
        c.bullet_4 = Bullet(w, templates, "bullet_4", 4, 0.3f, 0.3f, Color.Hex("#ffd166"));
        c.bullet_5 = Bullet(w, templates, "bullet_5", 5, 0.34f, 2.5f, Palette.Copper);
        c.bullet_6 = Bullet(w, templates, "bullet_6", 6, 0.3f, 0.4f, Color.Hex("#ff7b3c"));
        c.bullet_7 = Bullet(w, templates, "bullet_7", 1, 0.4f, 0.3f, Palette.Brass);
        c.bullet_8 = Rocket(w, templates, spawner);
        c.bullet_10 = Bullet(w, templates, "bullet_10", 10, 0.4f, 0.3f, Color.Hex("#c86bfa"));
        c.bullet_10.AddComponent<UMP_Split1>().split_bullet = split;
        c.bullet_11 = Bullet(w, templates, "bullet_11", 11, 0.38f, 0.27f, Color.Hex("#ffb020"));
        c.bullet_12 = Bullet(w, templates, "bullet_12", 12, 0.45f, 0.28f, Color.Hex("#ffe066"));
        c.bullet_13 = Bullet(w, templates, "bullet_13", 13, 0.42f, 2.2f, Color.Hex("#ff5e5e"));
        c.testbullet = Bullet(w, templates, "testbullet", 7, 0.4f, 0.3f, Color.Hex("#7bed9f"));
        c.testbullet.AddComponent<UMP_Split>().split_bullet = shed;
        c.testbullet2 = Bullet(w, templates, "testbullet2", 14, 0.4f, 0.3f, Color.Hex("#70a1ff"));
    }

    /// <summary>A bullet of a kind: <paramref name="size"/> is its diameter, <paramref name="mass"/> sets its speed.</summary>
    static GameObject Bullet(World w, GameObject parent, string name, int kind, float size, float mass, Color color, int layer = PlayerBulletLayer)
    {
        var b = Shapes.Sphere(w, parent, name, Vector3.Zero, size, Color.Lerp(color, Color.White, 0.45f));
        b.Layer = layer;
        var slug = b.GetComponent<MeshRenderer>();
        (slug.Emission, slug.Batched) = (1, true);
        // A white-hot core in a coloured glow, stretched behind along the flight: small bullets read as tracers
        // from the bird's-eye camera. Widths are in world units, whatever the bullet's size: flat bands turned to
        // the eye, a little wider than the tubes they stand for show from above.
        Tracer(w, b, TracerCore, 0.2f / size, Color.Lerp(color, Color.White, 0.75f));
        Tracer(w, b, TracerGlow, 0.52f / size, color.WithAlpha(0.5f));
        Physical(b, mass);
        var bullet = b.AddComponent<DestroyBullet>();
        bullet.bullet_type = kind;
        bullet.particle1 = Sparks(w, b, color);
        b.AddComponent<AudioSource>();
        b.AddComponent<BulletScript>();
        return b;
    }

    static void Tracer(World w, GameObject bullet, string name, float width, Color color)
    {
        var part = Shapes.Cylinder(w, bullet, name, Vector3.Zero, new(width, 1, width), color);
        part.Layer = EffectsLayer;
        var glow = part.GetComponent<MeshRenderer>();
        (glow.Emission, glow.Batched) = (1, true);
    }

    static void Physical(GameObject b, float mass)
    {
        var body = b.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.Continuous = true;
        var sphere = b.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Bounciness = 1;
        sphere.Friction = 0;
    }

    static GameObject Sparks(World w, GameObject bullet, Color color) =>
        Burst(w, bullet, "Impact", 7, 0.28f, 7, 0.18f, Color.Lerp(color, Color.White, 0.5f), color.WithAlpha(0));

    /// <summary>An effect object that throws a burst of particles from start colour to end colour.</summary>
    static GameObject Burst(World w, GameObject parent, string name, int count, float lifetime, float speed, float size, Color from, Color to)
    {
        var obj = w.Create(name, parent);
        var burst = obj.AddComponent<ParticleSystem>();
        (burst.Count, burst.Lifetime, burst.Speed, burst.Size) = (count, lifetime, speed, size);
        (burst.StartColor, burst.EndColor) = (from, to);
        burst.Layer = EffectsLayer;
        return obj;
    }

    /// <summary>The rocket: an olive body with fins and a glowing exhaust, slow and heavy.</summary>
    static GameObject Rocket(World w, GameObject parent, GameObject spawner)
    {
        var r = w.Create("bullet_8", parent);
        r.LocalScale = new Vector3(0.6f);
        r.Layer = PlayerBulletLayer;
        Shapes.Capsule(w, r, "Body", Vector3.Zero, new(0.5f, 0.8f, 0.5f), Palette.Olive, new(90, 0, 0));
        Shapes.Sphere(w, r, "Warhead", new(0, 0, 0.75f), 0.45f, Color.Hex("#3c4420"));
        Shapes.Box(w, r, "FinH", new(0, 0, -0.65f), new(0.9f, 0.06f, 0.3f), Color.Hex("#2e3520"));
        Shapes.Box(w, r, "FinV", new(0, 0, -0.65f), new(0.06f, 0.9f, 0.3f), Color.Hex("#2e3520"));
        var flame = Shapes.Capsule(w, r, "Exhaust", new(0, 0, -1.15f), new(0.35f, 0.4f, 0.35f), Color.Hex("#ffb347").WithAlpha(0.8f), new(90, 0, 0));
        flame.GetComponent<MeshRenderer>().Emission = 1;
        Physical(r, 2.5f);
        var bullet = r.AddComponent<DestroyBullet>();
        bullet.bullet_type = 8;
        bullet.particle1 = Sparks(w, r, Color.Hex("#ffb347"));
        r.AddComponent<AudioSource>();
        r.AddComponent<RPG_Explosion>().rpg_spawner = spawner;
        return r;
    }

    /// <summary>The blast a rocket leaves, with its shrapnel template.</summary>
    static GameObject RocketSpawner(World w, GameObject parent)
    {
        var shrapnel = Bullet(w, parent, "rpg_shrapnel", 9, 0.3f, 1.5f, Color.Hex("#ff9f1c"));
        var s = w.Create("rpg_spawner", parent);
        var spawner = s.AddComponent<RPG_Spawner>();
        spawner.rpg_sharapnel = shrapnel;
        var blast = Burst(w, s, "Blast", 48, 0.8f, 8, 1.2f, Color.Hex("#ffb347"), Color.Hex("#c1121f").WithAlpha(0));
        Burst(w, blast, "Smoke", 18, 1.2f, 3, 1.3f, Color.Hex("#5c5c5c").WithAlpha(0.8f), Color.Hex("#2b2b2b").WithAlpha(0));
        spawner.particleobject = blast;
        s.AddComponent<AudioSource>().Clip = SoundLibrary.Clip("rpg_explosion");
        return s;
    }
}
