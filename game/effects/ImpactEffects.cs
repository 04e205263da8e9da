using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The level's hit effects, all drawn from pools made with the level: muzzle flashes, the flash and mark of a
/// ricochet, a rocket's blast flash, puffs of dust and the glints of shed armour. Bullets, ragdolls and pieces call it.
/// </summary>
public sealed class ImpactEffects : CosmeticBehaviour
{
    public const int MarkCount = 48;
    static readonly Color MuzzleCore = Color.Hex("#fff6c8"), MuzzleFire = Color.Hex("#ffb02e").WithAlpha(0.85f);
    static readonly Color RicochetFlash = Color.Hex("#fffbe0").WithAlpha(0.95f), BlastFlash = Color.Hex("#ffd27a").WithAlpha(0.9f);

    GlowPool flashes, streaks;
    WallMarks marks;
    ParticleSystem dust, glint;
    Camera killCam;

    /// <summary>
    /// The kill cam is on: the picture is a close-up of the falling body, where flashes sized for the bird's-eye view
    /// would fill the screen; they are left out, and bullets fly there without tracers.
    /// </summary>
    public bool CloseUp { get; private set; }

    /// <summary>Made by the level's builder, before the level starts.</summary>
    public void Build(World w)
    {
        flashes = new GlowPool(w, GameObject, "Flash", Shape.Sphere, 24);
        streaks = new GlowPool(w, GameObject, "Streak", Shape.Box, 12);
        marks = new WallMarks(w, GameObject, MarkCount);
        dust = Emitter(w, "Dust", 10, 0.9f, 2.2f, 0.55f, 70, Color.Hex("#d8ccb0").WithAlpha(0.85f), Color.Hex("#cbbd9c").WithAlpha(0));
        dust.Gravity = -0.6f;
        glint = Emitter(w, "Glint", 2, 0.3f, 0.6f, 0.2f, 180, Color.White, Color.Hex("#bfe3ff").WithAlpha(0));
    }

    public override void Start() => killCam = Find("PlayerParent")?.GetComponent<ForceDeneme>()?.killcam_camera;

    public override void Update() => CloseUp = killCam is { Enabled: true };

    ParticleSystem Emitter(World w, string name, int count, float lifetime, float speed, float size, float spread, Color from, Color to)
    {
        var obj = w.Create(name, GameObject);
        var p = obj.AddComponent<ParticleSystem>();
        (p.Count, p.Lifetime, p.Speed, p.Size, p.Spread, p.StartColor, p.EndColor) = (count, lifetime, speed, size, spread, from, to);
        p.Layer = BulletTemplates.EffectsLayer;
        obj.LocalEulerAngles = new Vector3(-90, 0, 0); // throws upwards
        return p;
    }

    /// <summary>A flash at the muzzle: a white-hot ball and a tongue of fire along the shot.</summary>
    public void MuzzleFlash(Vector3 at, Vector3 direction)
    {
        if (!Shown || CloseUp || direction.LengthSquared() < 1e-6f) return;
        direction = Vector3.Normalize(direction);
        var turn = Rotations.LookRotation(direction, Vector3.UnitY);
        float size = Random.Range(0.75f, 1f);
        flashes.Show(at + direction * 0.35f, turn, new Vector3(0.9f * size), new Vector3(0.3f), MuzzleCore, 0.06f);
        streaks.Show(at + direction * 0.8f, turn, new Vector3(0.34f, 0.34f, 1.5f * size), new Vector3(0.1f, 0.1f, 0.6f), MuzzleFire, 0.07f);
    }

    /// <summary>Where a bullet glances off a wall or pillar: a quick white flash and a scorch mark.</summary>
    public void Ricochet(Vector3 point, Vector3 normal)
    {
        if (!Shown) return;
        if (!CloseUp) flashes.Show(point, Quaternion.Identity, new Vector3(0.85f), new Vector3(0.2f), RicochetFlash, 0.09f);
        marks.Leave(point, normal);
    }

    /// <summary>Where a bullet strikes a body: a white burst that reads even on a far, small figure.</summary>
    public void Strike(Vector3 point)
    {
        if (!Shown || CloseUp) return;
        flashes.Show(point, Quaternion.Identity, new Vector3(1.3f), new Vector3(0.3f), Color.White.WithAlpha(0.95f), 0.08f);
    }

    public void Blast(Vector3 at)
    {
        if (!Shown) return;
        // A calmer screen keeps a small, faint fireball: the blast still reads, without a flash over the view.
        if (SettingsKeys.ReducedMotion(Store)) flashes.Show(at, Quaternion.Identity, new Vector3(1.5f), new Vector3(3), BlastFlash.WithAlpha(0.35f), 0.22f);
        else flashes.Show(at, Quaternion.Identity, new Vector3(2.5f), new Vector3(6.5f), BlastFlash, 0.22f);
    }

    public void Dust(Vector3 at)
    {
        if (!Shown) return;
        dust.GameObject.Position = at;
        dust.Play(false);
    }

    /// <summary>A sparkle on a flying piece of armour.</summary>
    public void Glint(Vector3 at)
    {
        if (!Shown) return;
        glint.GameObject.Position = at;
        glint.Play(false);
    }

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        flashes.Advance(dt);
        streaks.Advance(dt);
        marks.Advance(dt);
    }
}
