/*
 * Turns player_mode into weapon poses: the odd values 1, 3 and 5 are requests to raise, fire and
 * lower, each carried out once and then replaced by 2, 4 or 0, which wait. FinishVolley makes the
 * last request. The weapon's group picks the animation, and the animator's speed is shared state
 * that each step sets for the next.
 */
using Carom.Platform;

namespace Carom;

// The player's pose machine: raises, fires and lowers the weapon after each frame's animation.
public sealed partial class ForceDeneme
{
    Animator PlayerAnimator => player_character.GetComponent<Animator>();

    /// <summary>
    /// Runs after the frame's animation, so the turn given to the figure is not overwritten in the
    /// same frame. Without a weapon group the request stays pending.
    /// </summary>
    public override void LateUpdate()
    {
        var group = WeaponCatalogue.GroupOf(weapon_type);
        if (group == WeaponGroup.None) return;
        switch (player_mode)
        {
            case 1:
                RaiseWeapon(group);
                player_mode = 2;
                break;
            case 3:
                StartFiringPose(group);
                player_mode = 4;
                break;
            case 5:
                LowerWeapon(group);
                player_mode = 0;
                break;
        }
    }

    /// <summary>The aiming pose, held frozen at 10 % of the shooting animation until release.</summary>
    void RaiseWeapon(WeaponGroup group)
    {
        var animator = PlayerAnimator;
        switch (group)
        {
            case WeaponGroup.Pistol:
                player_character.LocalEulerAngles = new(0, 20, 0);
                animator.Play("Base Layer.Pistol Shooting", 0, 0.1f);
                // Speed 0 holds the frame; StartFiringPose only has to raise the speed for the
                // same clip to run on.
                animator.Speed = 0;
                break;
            case WeaponGroup.Rifle:
                player_character.LocalEulerAngles = new(0, 66, 0);
                animator.Play("Base Layer.Rifle Shooting", 0, 0.1f);
                animator.Speed = 0;
                break;
            case WeaponGroup.Minigun:
                player_character.LocalEulerAngles = new(0, 30, 0);
                // Unlike the other groups this pose is not frozen: it plays from the start at 0.6
                // speed while the motor turns.
                animator.Play("Base Layer.Minigun Aiming", 0, 0);
                animator.Speed = 0.6f;
                if (minigun_motor.GetComponent<MinigunMotor>() is { } motor) motor.rotating = 1;
                break;
        }
    }

    void StartFiringPose(WeaponGroup group)
    {
        var animator = PlayerAnimator;
        switch (group)
        {
            case WeaponGroup.Pistol:
                // Faster weapons get a faster recoil clip; types not listed play at normal speed.
                animator.Speed = weapon_type switch { 1 => 6, 2 => 3, 3 => 10, _ => 1 };
                break;
            case WeaponGroup.Rifle:
                animator.Speed = weapon_type switch { 5 => 0.2f, 6 => 0.65f, 7 => 0.8f, _ => 1 };
                break;
            case WeaponGroup.Minigun:
                // Aiming and firing are separate animations here, so a trigger is needed as well
                // as the speed.
                animator.SetTrigger("Fire_Type_3");
                animator.Speed = 1;
                break;
        }
    }

    void LowerWeapon(WeaponGroup group)
    {
        var animator = PlayerAnimator;
        switch (group)
        {
            case WeaponGroup.Pistol:
                player_character.LocalEulerAngles = new(0, 0, 0);
                animator.SetTrigger("Stop_Fire_Type_2");
                // Back to 1 because the speed applies to the whole animator; a leftover 10 or 0.2
                // would also distort the dodge run.
                animator.Speed = 1;
                break;
            case WeaponGroup.Rifle:
                player_character.LocalEulerAngles = new(0, 0, 0);
                animator.SetTrigger("Stop_Fire_Type_1");
                animator.Speed = 1;
                break;
            case WeaponGroup.Minigun:
                animator.SetTrigger("Stop_Fire_Type_3");
                animator.Speed = 1;
                if (minigun_motor.GetComponent<MinigunMotor>() is { } motor) motor.rotating = 0;
                break;
        }
    }
}
