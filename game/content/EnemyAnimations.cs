using Carom.Platform;

namespace Carom;

/// <summary>
/// The animation state machines of the people in a level. Soldiers and bosses hold their weapon at the ready,
/// wind up a rifle shot or a grenade (the wind-up's end releases it), follow through and turn back, flinch when
/// hit and side-step. Hostages struggle, wince, fall and cheer. Clips pose the model's pivots: "Upper" (the body
/// from the hips), "Shoulders" (arms and weapon), "HipL" and "HipR"; hostages also fall and hop with "ModelBase".
/// </summary>
public static class EnemyAnimations
{
    public static readonly AnimatorController Soldier = BuildSoldier();
    public static readonly AnimatorController Hostage = BuildHostage();

    static AnimatorController BuildSoldier()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base Layer", "Idle");
        layer.Add(new AnimatorState("Idle", 2, Ready, loop: true));
        layer.Add(new AnimatorState("RifleShootingFirstHalf", 0.9f, RaiseRifle)).With(new EnemyRifleAnmationEnd()).ThenTo("RifleShootingSecondHalf");
        layer.Add(new AnimatorState("RifleShootingSecondHalf", 0.5f, Recoil)).With(new EnemyShootingAnimSecondHalf()).ThenTo("Idle");
        layer.Add(new AnimatorState("GrenadeThrowFirstHalf", 0.9f, WindUpThrow)).With(new EnemyRifleAnmationEnd()).ThenTo("GrenadeThrowSecondHalf");
        layer.Add(new AnimatorState("GrenadeThrowSecondHalf", 0.5f, FollowThrough)).With(new EnemyShootingAnimSecondHalf()).ThenTo("Idle");
        layer.Add(new AnimatorState("GettingHit1", 0.35f, Flinch)).ThenTo("Idle");
        layer.Add(new AnimatorState("DodgeToLeft", 1, Run)).ThenTo("Idle");
        layer.Add(new AnimatorState("DodgeToRight", 1, Run)).ThenTo("Idle");
        foreach (var trigger in new[] { "GettingHit1", "DodgeToLeft", "DodgeToRight" })
            layer.FromAnyState.Add(new AnimatorTransition(trigger, trigger));
        return controller;
    }

    static AnimatorController BuildHostage()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base Layer", "Idle");
        // Death comes first and is final: a wince still pending from the killing hit never stands the body up again.
        foreach (var alive in new[] { new AnimatorState("Idle", 1.6f, Struggle, loop: true), new AnimatorState("GettingHit", 0.35f, Flinch) })
            layer.Add(alive).On("HostageDeath", "HostageDeath").On("GettingHit", "GettingHit").On("Cheer", "Cheer");
        layer.States["GettingHit"].ThenTo("Idle");
        layer.Add(new AnimatorState("HostageDeath", 1.1f, FallBack));
        layer.Add(new AnimatorState("Cheer", 0.6f, Hop, loop: true));
        return controller;
    }

    // ---- soldier clips ----

    /// <summary>Weapon low and ready, a slow breath.</summary>
    static void Ready(GameObject root, float t)
    {
        Pose(root, "Shoulders", 22 + 2 * Wave(t), 0);
        Pose(root, "Upper", 0, 0);
        Stand(root);
    }

    /// <summary>Brings the rifle up to the cheek; the shoulders turn back against the body's 60° stance.</summary>
    static void RaiseRifle(GameObject root, float t)
    {
        float k = Easing.Apply(Ease.OutCubic, t);
        Pose(root, "Shoulders", 22 * (1 - k), -60 * k);
        Stand(root);
    }

    static void Recoil(GameObject root, float t)
    {
        float kick = 14 * MathF.Exp(-7 * t) * MathF.Sin(MathF.Min(t * 14, MathF.PI));
        Pose(root, "Shoulders", -kick + 22 * Easing.Apply(Ease.OutQuad, MathF.Max(0, t - 0.4f) / 0.6f), -60 * (1 - t));
    }

    /// <summary>The arms swing up and back over the head.</summary>
    static void WindUpThrow(GameObject root, float t)
    {
        Pose(root, "Shoulders", 22 - 140 * Easing.Apply(Ease.OutCubic, t), 0);
        Pose(root, "Upper", -10 * t, 0);
        Stand(root);
    }

    static void FollowThrough(GameObject root, float t)
    {
        float swing = Easing.Apply(Ease.OutQuad, MathF.Min(1, t * 2.5f));
        Pose(root, "Shoulders", -118 + 170 * swing - 30 * MathF.Max(0, t - 0.4f) / 0.6f, 0);
        Pose(root, "Upper", -10 + 22 * swing - 12 * t, 0);
    }

    /// <summary>Knocked back at the hips, then upright again.</summary>
    static void Flinch(GameObject root, float t) => Pose(root, "Upper", -20 * MathF.Sin(t * MathF.PI), 0);

    /// <summary>A running stride for the side-step.</summary>
    static void Run(GameObject root, float t)
    {
        float stride = 35 * MathF.Sin(t * 4 * 2 * MathF.PI) * MathF.Sin(t * MathF.PI);
        Pose(root, "HipL", stride, 0);
        Pose(root, "HipR", -stride, 0);
        Pose(root, "Upper", 12 * MathF.Sin(t * MathF.PI), 0);
    }

    // ---- hostage clips ----

    static void Struggle(GameObject root, float t)
    {
        Pose(root, "Upper", 3 * Wave(t), 0, 5 * MathF.Sin(t * 4 * MathF.PI));
        Lift(root, 0, 0);
    }

    /// <summary>Topples backwards from the feet and lies still.</summary>
    static void FallBack(GameObject root, float t)
    {
        float k = Easing.Apply(Ease.InBack, MathF.Min(1, t * 1.1f));
        Lift(root, 0, -86 * Math.Clamp(k, 0, 1));
        Pose(root, "Upper", -15 * t, 0);
    }

    static void Hop(GameObject root, float t)
    {
        Lift(root, 0.35f * MathF.Abs(MathF.Sin(t * MathF.PI)), 0);
        Pose(root, "Upper", 0, 0, 8 * MathF.Sin(t * 2 * MathF.PI));
    }

    // ---- helpers ----

    static float Wave(float t) => MathF.Sin(t * 2 * MathF.PI);

    static void Stand(GameObject root)
    {
        Pose(root, "HipL", 0, 0);
        Pose(root, "HipR", 0, 0);
    }

    static void Pose(GameObject root, string pivot, float pitch, float yaw, float roll = 0)
    {
        if (root.Find(pivot) is { } part) part.LocalRotation = Rotations.Euler(pitch, yaw, roll);
    }

    /// <summary>The hostage's whole model: raised by <paramref name="height"/> and tipped back about the feet.</summary>
    static void Lift(GameObject root, float height, float pitch)
    {
        if (root.Find("ModelBase") is not { } model) return;
        model.LocalPosition = new System.Numerics.Vector3(0, height, 0);
        model.LocalRotation = Rotations.Euler(pitch, 0, 0);
    }
}
