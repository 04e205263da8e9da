using System.Numerics;
using System.Runtime.CompilerServices;

namespace Carom.Platform;

/// <summary>
/// A burst of glowing particles thrown from the object along its forward axis within a cone. Particles live in
/// the world on scaled time, shrink and fade, and outlive the object that threw them; they are the runner's plain
/// data, not scene objects, so a burst allocates nothing. Particles are cosmetic: they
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
        if (withChildren) EmitBelow(GameObject, world);
        else Emit(world);
    }

    /// <summary>Every system of the tree, parents before children, without building a list.</summary>
    static void EmitBelow(GameObject obj, World world)
    {
        obj.GetComponent<ParticleSystem>()?.Emit(world);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) EmitBelow(children[i], world);
    }

    void Emit(World world)
    {
        var origin = GameObject.Position;
        var forward = GameObject.Forward;
        for (int i = 0; i < Count; i++)
        {
            var dir = RandomDirection(world.Cosmetics.Random, forward);
            float speed = Speed * (1 + world.Cosmetics.Random.Range(-SpeedJitter, SpeedJitter));
            world.Particles.Add(new Particle(origin, dir * speed, Lifetime, Size, StartColor, EndColor, Gravity, Layer));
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

/// <summary>One particle: plain data owned by the world's runner and drawn in the batch, no scene object.</summary>
internal struct Particle(Vector3 position, Vector3 velocity, float lifetime, float size, Color from, Color to, float gravity, int layer)
{
    public Vector3 Position = position;
    public Vector3 Velocity = velocity;
    public float Age;
    public readonly float Lifetime = lifetime, Size = size, Gravity = gravity;
    public readonly Color From = from, To = to;
    public readonly int Layer = layer;
    /// <summary>Diameter and colour as drawn: the burst's until the first advance.</summary>
    public float Scale = size;
    public Color Color = from;
}

/// <summary>Moves, fades and removes the particles of the world, once per frame; allocates only to grow.</summary>
public sealed class ParticleRunner
{
    /// <summary>Glow of every particle.</summary>
    internal const float Emission = 0.7f;

    readonly World world;
    Particle[] particles = new Particle[256];
    int count;

    internal ParticleRunner(World world) => this.world = world;

    public int Count => count;

    /// <summary>The live particles, oldest first.</summary>
    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    internal void Add(in Particle p)
    {
        if (count == particles.Length) Array.Resize(ref particles, count * 2);
        particles[count++] = p;
    }

    /// <summary>Drops every particle (the scene they flew in is gone).</summary>
    internal void Clear() => count = 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Advance()
    {
        float dt = world.Time.DeltaTime;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            float t = p.Age / p.Lifetime;
            p.Velocity += new Vector3(0, -p.Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            p.Scale = p.Size * (1 - 0.7f * t);
            p.Color = Color.Lerp(p.From, p.To, t);
            particles[kept++] = p;
        }
        count = kept;
    }
}
