using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The player's animation state machine: idle with the weapon lowered, the pistol and rifle shooting loops
/// (whose first tenth is the steady aim), the minigun's aim and fire, the victory (the weapon put away, then
/// celebrating), crying over a lost hostage, the run to the next cover, the flinch of a hit and the fall of the last one. The body turns into its stance while
/// the shoulders turn back, so the weapon keeps pointing where the player aims.
/// </summary>
public static class PlayerAnimations
{
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base Layer", "Idle");
        layer.Add(new AnimatorState("Idle", 1, Idle, loop: true));
        layer.Add(new AnimatorState("Pistol Shooting", 0.5f, Shooting(stance: 20, kick: 14), loop: true)).On("Stop_Fire_Type_2", "Idle");
        layer.Add(new AnimatorState("Rifle Shooting", 0.5f, Shooting(stance: 66, kick: 6), loop: true)).On("Stop_Fire_Type_1", "Idle");
        layer.Add(new AnimatorState("Minigun Aiming", 0.6f, Shooting(stance: 30, kick: 0))).On("Fire_Type_3", "Minigun Shooting").On("Stop_Fire_Type_3", "Idle");
        layer.Add(new AnimatorState("Minigun Shooting", 0.1f, Shooting(stance: 30, kick: 2), loop: true)).On("Stop_Fire_Type_3", "Idle");
        layer.Add(new AnimatorState("PlayerVictory", 1, PutAway)).With(new PutRifleBackAnimation()).ThenTo("Celebrate");
        layer.Add(new AnimatorState("Celebrate", 0.7f, Celebrate, loop: true));
        layer.Add(new AnimatorState("PlayerCrying", 1.4f, Crying, loop: true));
        layer.Add(new AnimatorState("PlayerHit", 0.5f, Flinch)).ThenTo("Idle");
        layer.Add(new AnimatorState("PlayerDeath", 1.2f, FallBack));
        layer.Add(new AnimatorState("DodgeToLeft", 1, Dodge)).ThenTo("Idle");
        layer.Add(new AnimatorState("DodgeToRight", 1, Dodge)).ThenTo("Idle");
        foreach (var trigger in new[] { "PlayerVictory", "PlayerCrying", "PlayerHit", "PlayerDeath", "DodgeToLeft", "DodgeToRight" })
            layer.FromAnyState.Add(new AnimatorTransition(trigger, trigger));
        return controller;
    }

    /// <summary>Weapon lowered towards the floor, a slow breath.</summary>
    static void Idle(GameObject body, float t)
    {
        Shoulders(body).LocalRotation = Rotations.Euler(28 + 2 * MathF.Sin(t * 2 * MathF.PI), 0, 0);
    }

    /// <summary>
    /// Aiming with a recoil kick each cycle: at the first tenth of the cycle the weapon is level and still,
    /// then it jumps up by <paramref name="kick"/> degrees and settles back.
    /// </summary>
    static PoseClip Shooting(float stance, float kick) => (body, t) =>
    {
        float phase = (t - 0.1f + 1) % 1;
        float recoil = kick * MathF.Exp(-6 * phase) * MathF.Sin(MathF.Min(phase * 12, MathF.PI));
        Shoulders(body).LocalRotation = Rotations.Euler(-recoil, -stance, 0);
    };

    /// <summary>The weapon swings down to the hip, where it is put away (at 80 %), and the arms come up.</summary>
    static void PutAway(GameObject body, float t)
    {
        float down = Easing.Apply(Ease.OutQuad, MathF.Min(1, t / 0.8f));
        float up = Easing.Apply(Ease.OutBack, MathF.Max(0, t - 0.8f) / 0.2f);
        Shoulders(body).LocalRotation = Rotations.Euler(28 + 42 * down - 180 * up, 0, 0);
    }

    /// <summary>Both fists pumping over the head.</summary>
    static void Celebrate(GameObject body, float t) =>
        Shoulders(body).LocalRotation = Rotations.Euler(-110 + 18 * MathF.Sin(t * 2 * MathF.PI), 0, 0);

    /// <summary>Hands to the face, shoulders shaking.</summary>
    static void Crying(GameObject body, float t) =>
        Shoulders(body).LocalRotation = Rotations.Euler(-62 + 4 * MathF.Sin(t * 6 * 2 * MathF.PI), 0, 0);

    /// <summary>Knocked back by a shot: the shoulders jerk up and settle.</summary>
    static void Flinch(GameObject body, float t) =>
        Shoulders(body).LocalRotation = Rotations.Euler(28 - 50 * MathF.Sin(MathF.PI * t) * MathF.Exp(-2 * t), 0, 0);

    /// <summary>Shot down: the whole figure topples backwards from the feet and lies still.</summary>
    static void FallBack(GameObject body, float t)
    {
        body.LocalRotation = Rotations.Euler(-84 * Easing.Apply(Ease.OutCubic, MathF.Min(1, t)), 0, 0);
        Shoulders(body).LocalRotation = Rotations.Euler(-40 * t, 0, 0);
    }

    /// <summary>Running in a crouch to the next cover, the weapon held low.</summary>
    static void Dodge(GameObject body, float t) =>
        Shoulders(body).LocalRotation = Rotations.Euler(40 + 8 * MathF.Sin(t * 4 * 2 * MathF.PI), 0, 0);

    static GameObject Shoulders(GameObject body) => body.Find("Shoulders");
}
