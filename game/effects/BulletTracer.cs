using System.Numerics;
using System.Runtime.CompilerServices;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Makes a bullet read as a bright tracer: a white-hot core and a coloured glow stretched behind it along its real
/// flight, growing back from the wall after every ricochet so it never pokes through one. A shot fresh from the gun
/// flashes at the muzzle; a ricochet flashes and marks the wall; a hit flashes the enemy and pops up its damage.
/// </summary>
public sealed class BulletTracer : CosmeticBehaviour
{
    /// <summary>Whether the bullet leaves a gun (split, shed and shrapnel pieces do not).</summary>
    public bool FromGun = true;
    /// <summary>The tubes' length (their local y) turned onto the flight's line.</summary>
    static readonly Quaternion AlongFlight = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    /// <summary>World lengths of the core and the glow at full stretch.</summary>
    public float CoreLength = 1.6f, GlowLength = 2.3f;
    public GameObject Core, Glow;

    DestroyBullet bullet;
    Rigidbody body;
    ImpactEffects impacts;
    DamagePopups popups;
    Vector3 last;
    float sinceBounce, coreWidth, glowWidth;

    public override void Start()
    {
        bullet = GameObject.GetComponent<DestroyBullet>();
        body = GameObject.GetComponent<Rigidbody>();
        var effects = Find("Effects");
        impacts = effects?.GetComponent<ImpactEffects>();
        popups = Find("EffectsCanvas")?.GetComponent<DamagePopups>();
        last = GameObject.Position;
        (coreWidth, glowWidth) = (Core?.LocalScale.X ?? 0, Glow?.LocalScale.X ?? 0);
        if (FromGun) impacts?.MuzzleFlash(last, body?.Velocity ?? GameObject.Forward);
        Stretch(0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void LateUpdate()
    {
        var at = GameObject.Position;
        sinceBounce += Vector3.Distance(at, last);
        last = at;
        Stretch(sinceBounce);
    }

    /// <summary>Lays the core and the glow back along the flight, each at most its full length.</summary>
    void Stretch(float travelled)
    {
        var velocity = body?.Velocity ?? Vector3.Zero;
        bool moving = velocity.LengthSquared() > 1e-4f;
        bool closeUp = impacts is { CloseUp: true }; // a tracer sized for the far view would cut across a close-up
        var pose = new TrailPose();
        Lay(Core, moving && !closeUp ? MathF.Min(CoreLength, travelled) : 0, coreWidth, velocity, ref pose);
        Lay(Glow, moving && !closeUp ? MathF.Min(GlowLength, travelled) : 0, glowWidth, velocity, ref pose);
    }

    /// <summary>What both parts of the trail share in a frame, worked out for the first one shown.</summary>
    struct TrailPose
    {
        public bool Known;
        public Vector3 Back, From;
        public float Scale;
        public Quaternion Turn;
        public Matrix4x4 ToLocal;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Lay(GameObject part, float length, float width, Vector3 velocity, ref TrailPose pose)
    {
        if (part == null) return;
        part.SetActive(length > 0.05f);
        if (length <= 0.05f) return;
        if (!pose.Known) pose = Pose(velocity);
        part.LocalScale = new Vector3(width, length / pose.Scale, width);
        part.Rotation = pose.Turn;
        var at = pose.From + pose.Back * (length / 2);
        if (part.Parent == GameObject) part.LocalPosition = Vector3.Transform(at, pose.ToLocal); // as the world setter does
        else part.Position = at;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    TrailPose Pose(Vector3 velocity)
    {
        var back = -Vector3.Normalize(velocity);
        Matrix4x4.Invert(GameObject.LocalToWorld, out var toLocal);
        return new TrailPose
        {
            Known = true,
            Back = back,
            From = GameObject.Position,
            Scale = MathF.Max(GameObject.LossyScale.X, 1e-3f),
            Turn = Rotations.LookRotation(back, MathF.Abs(back.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY) * AlongFlight,
            ToLocal = toLocal,
        };
    }

    public override void OnCollisionEnter(Collision collision)
    {
        sinceBounce = 0;
        last = GameObject.Position;
        if (!Shown || bullet == null) return;
        var other = collision.Other;
        if (other.Layer == LevelScene.WallLayer) impacts?.Ricochet(collision.Point, collision.Normal);
        else if (other.Layer == LevelScene.EnemyLayer && HurtsOnContact)
        {
            impacts?.Strike(collision.Point);
            Hit(other);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Shown || bullet is not { bullet_type: 3 }) return;
        if (other.GameObject.Layer != LevelScene.HitBoxLayer || other.GameObject.Parent is not { } enemy) return;
        impacts?.Strike(GameObject.Position);
        Hit(enemy);
    }

    bool HurtsOnContact => bullet.bullet_type is >= 1 and <= 14 and not 3;

    void Hit(GameObject enemy)
    {
        if (enemy.GetComponent<Enemy1Script>() == null) return;
        enemy.GetComponent<HitFlash>()?.Flash();
        popups?.Show(enemy, bullet.bullet_damage);
    }
}
