using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Drives a level like a player: press on the arena, drag, release; and watches the bullets that leave.</summary>
public sealed class Shooting
{
    public GameRun Run { get; }
    public World World => Run.World;
    public ForceDeneme Controller => Run.Controller;
    readonly HashSet<DestroyBullet> seen = new();
    bool held;
    Vector2 pointer;

    /// <summary>
    /// Every bullet that left the gun so far (split, shed and shrapnel pieces aside), with the physics step,
    /// counted from the release, in which it appeared, and its velocity then.
    /// </summary>
    public List<(DestroyBullet Bullet, long Step, Vector3 Velocity)> Spawned { get; } = new();

    static readonly string[] Offspring = ["ump_split_bullet", "shed_bullet", "rpg_shrapnel"];
    long releaseStep;
    bool releasing;

    public Shooting(Dictionary<string, int> store = null, LevelLayout layout = null, int? scene = null)
    {
        Run = GameRun.Start(store, scene, layout: layout);
    }

    /// <summary>The screen point over a world point on the ground, seen through the raycast camera.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var cam = Controller.raycastcamera;
        var local = Vector3.Transform(world - cam.GameObject.Position, Quaternion.Inverse(cam.GameObject.Rotation));
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = (float)World.Screen.Width / World.Screen.Height;
        float nx = local.X / local.Z / (tan * aspect), ny = local.Y / local.Z / tan;
        return new Vector2((nx + 1) / 2 * World.Screen.Width, (ny + 1) / 2 * World.Screen.Height);
    }

    /// <summary>Holds the finger over a point at gun height for some frames.</summary>
    public Shooting Aim(Vector3 at, int frames = 3)
    {
        held = true;
        pointer = ScreenPointOf(new Vector3(at.X, LevelScene.GunHeight, at.Z));
        Frames(frames);
        return this;
    }

    /// <summary>Lifts the finger; steps are counted from the release, which the frame sees after its physics steps.</summary>
    public Shooting Release()
    {
        held = false;
        releasing = true;
        Frames(1);
        return this;
    }

    public Shooting Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(1.0 / 60, () =>
            {
                if (releasing) releaseStep = World.Time.FixedStepCount;
                releasing = false;
                World.Input.SetFrame(held, pointer, []);
            });
            Collect();
        }
        return this;
    }

    public Shooting Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60));

    void Collect()
    {
        foreach (var o in World.AllObjects())
            if (o.GetComponent<DestroyBullet>() is { } b && !o.IsDestroyed && o.Parent == null && !Offspring.Contains(o.Name) && seen.Add(b))
                Spawned.Add((b, World.Time.FixedStepCount - releaseStep, o.GetComponent<Rigidbody>().Velocity));
    }

    public IEnumerable<DestroyBullet> Live => World.AllObjects().Select(o => o.GetComponent<DestroyBullet>()).Where(b => b != null && !b.GameObject.IsDestroyed && b.GameObject.Parent == null);
}
