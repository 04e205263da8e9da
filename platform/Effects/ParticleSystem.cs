using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// A burst of glowing particles thrown from the object along its forward axis within a cone. Particles live in
/// the world on scaled time, shrink and fade, and outlive the object that threw them. Particles are cosmetic: they
/// draw from the cosmetic random source and are left out when cosmetics are off.
/// </summary>
public sealed class ParticleSystem : Component
{
    public int Count = 10;
    public float Lifetime = 0.35f;
    public float Speed = 6f;
    public float SpeedJitter = 0.5f;
    public float Size = 0.22f;
    /// <summary>Half-angle of the throwing cone in degrees; 180 throws in every direction.</summary>
    public float Spread = 180f;
    public float Gravity;
    public Color StartColor = Color.Hex("#fff1a8");
    public Color EndColor = Color.Hex("#ff6a00").WithAlpha(0);
    /// <summary>Layer of the particles, so cameras can leave them out.</summary>
    public int Layer;

    /// <summary>Throws this system's burst, and those of the systems below it when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        var world = GameObject.World;
        if (world == null || !world.Cosmetics.Enabled) return;
        var systems = withChildren ? GameObject.SelfAndDescendants().Select(o => o.GetComponent<ParticleSystem>()).Where(p => p != null) : [this];
        foreach (var system in systems.ToList()) system.Emit(world);
    }

    void Emit(World world)
    {
        var origin = GameObject.Position;
        var forward = GameObject.Forward;
        for (int i = 0; i < Count; i++)
        {
            var dir = RandomDirection(world.Cosmetics.Random, forward);
            float speed = Speed * (1 + world.Cosmetics.Random.Range(-SpeedJitter, SpeedJitter));
            var obj = world.Create("Particle");
            obj.Position = origin;
            obj.LocalScale = new Vector3(Size);
            obj.Layer = Layer;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = Shape.Sphere;
            renderer.Color = StartColor;
            renderer.Emission = 0.7f;
            renderer.Batched = true;
            world.Particles.Add(new Particle(obj, renderer, dir * speed, Lifetime, Size, StartColor, EndColor, Gravity));
        }
    }

    Vector3 RandomDirection(GameRandom random, Vector3 forward)
    {
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0, 180) * MathF.PI / 180);
        float cos = random.Range(cosMax, 1);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float turn = random.Range(0, 2 * MathF.PI);
        var local = new Vector3(sin * MathF.Cos(turn), sin * MathF.Sin(turn), cos);
        return Vector3.Transform(local, Rotations.LookRotation(forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY));
    }

    public override IEnumerable<(string, object)> Inspect() => [("count", Count), ("lifetime", Lifetime)];
}

internal sealed record Particle(GameObject Object, MeshRenderer Renderer, Vector3 Velocity, float Lifetime, float Size, Color From, Color To, float Gravity)
{
    public Vector3 Velocity { get; set; } = Velocity;
    public float Age { get; set; }
}

/// <summary>Moves, fades and removes the particles of the world, once per frame.</summary>
public sealed class ParticleRunner
{
    readonly World world;
    readonly List<Particle> particles = new();

    internal ParticleRunner(World world) => this.world = world;

    public int Count => particles.Count;

    internal void Add(Particle p) => particles.Add(p);

    internal void Advance()
    {
        float dt = world.Time.DeltaTime;
        foreach (var p in particles)
        {
            p.Age += dt;
            if (p.Age >= p.Lifetime || p.Object.IsDestroyed) { world.Destroy(p.Object); continue; }
            float t = p.Age / p.Lifetime;
            p.Velocity += new Vector3(0, -p.Gravity * dt, 0);
            p.Object.Position += p.Velocity * dt;
            p.Object.LocalScale = new Vector3(p.Size * (1 - 0.7f * t));
            p.Renderer.Color = Color.Lerp(p.From, p.To, t);
        }
        particles.RemoveAll(p => p.Object.IsDestroyed);
    }
}
