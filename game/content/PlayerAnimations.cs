using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The player's animation state machine: idle with the weapon lowered, the pistol and rifle shooting loops
/// (whose first tenth is the steady aim), and the minigun's aim and fire. The body turns into its stance while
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

    static GameObject Shoulders(GameObject body) => body.Find("Shoulders");
}
