using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// How it ends: an enemy's death as a ragdoll, hit reactions, a hostage's death or cheer, and the boss's side-step.
public sealed partial class Enemy1Script
{
    /// <summary>The last step of the schedule: report the death, and leave a ragdoll shoved along the killing shot.</summary>
    public void EnemyDeath()
    {
        if (IsHostage) return;
        ReleaseDeathEffect();
        ReportDeath();
        AimRagdollPush();
        foreach (var left in new[] { ragdoll_force_rotator, ragdoll_body })
        {
            left?.SetParent(null, keepWorldPose: true);
            left?.SetActive(true);
        }
        Destroy(GameObject);
    }

    /// <summary>The push sphere's pivot turns towards the shot, and the sphere pushes 30 times the shot's push.</summary>
    void AimRagdollPush()
    {
        float heading = MathF.Atan2(death_direction.Z, death_direction.X) * 57.29578f;
        if (ragdoll_force_rotator != null) ragdoll_force_rotator.LocalEulerAngles = new Vector3(0, -heading, 0);
        if (ragdoll_force_sphere?.GetComponent<RagdollForceSphere>() is { } sphere)
            sphere.forcevector = new Vector3(death_direction.X * 30 * death_force, 0, death_direction.Z * 30 * death_force);
    }

    void ReleaseDeathEffect()
    {
        if (particle_object == null) return;
        particle_object.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        particle_object.GetComponent<EnemyParticle>()?.ReleaseParticle();
        particle_object.SetParent(null, keepWorldPose: true);
    }

    /// <summary>The last enemy down starts the kill cam; every death checks for victory, unless a hostage is down.</summary>
    void ReportDeath()
    {
        if (controller == null) return;
        controller.number_of_enemies -= 1;
        if (controller.hostage_down != 0) return;
        if (controller.number_of_enemies <= 0) controller.KillcamActivate(GameObject.Position, death_direction);
        controller.CheckEnemyRemaining();
    }

    /// <summary>A bullet's touch: enemies flinch; a hostage winces while its fate is still open.</summary>
    public void GettingHit()
    {
        if (!IsHostage)
        {
            enemy_animator?.SetTrigger("GettingHit1");
            return;
        }
        if (hostage_down == 0 && controller is { all_enemies_killed: 0 }) enemy_animator?.SetTrigger("GettingHit");
    }

    /// <summary>A hostage out of life while the level is undecided fails the mission at once.</summary>
    void CheckHostageDown()
    {
        if (!IsHostage || life_percentage > 0.01f || controller == null) return;
        if (controller.hostage_down != 0 || hostage_down != 0 || controller.all_enemies_killed != 0) return;
        controller.ActionView?.FrameIfStale(); // the failure's flight sets out from the action view as the volley left it
        controller.hostage_down = 1;
        controller.dontchange_timescale = 1;
        hostage_down = 1;
        enemy_animator?.SetTrigger("HostageDeath");
        MournThePlayer();
        controller.game_mode = GameMode.Decided;
        controller.shooting_started = 0;
        ShowHostageThroughActionCamera();
        FreezeSlowMotion();
        controller.MissionFailed();
    }

    void MournThePlayer()
    {
        controller.player_parent.LocalRotation = Quaternion.Identity;
        controller.player_character.LocalRotation = Quaternion.Identity;
        if (controller.player_character.GetComponent<Animator>() is { } animator)
        {
            animator.SetTrigger("PlayerCrying");
            animator.Speed = 1;
        }
        controller.active_weapon?.SetActive(false);
    }

    void ShowHostageThroughActionCamera()
    {
        var pivot = controller.action_camera_parent;
        pivot.SetParent(null, keepWorldPose: true);
        pivot.Position = GameObject.Position;
        controller.actioncamera.Enabled = true;
        controller.gamecamera.Enabled = false;
        controller.minimapcamera.Enabled = false;
    }

    /// <summary>Time drops to 0.42 for good; the effects' sound sinks and fades.</summary>
    void FreezeSlowMotion()
    {
        var source = controller.audio_controller?.GetComponent<AudioSource>();
        TimeScaleRule.Apply(Time, source, 0.42f);
        if (source == null) return;
        Tween.Pitch(source, 0.6f, 0.5f);
        Tween.Volume(source, 0.01f, 1.5f);
    }

    /// <summary>Called on every hostage by the victory check.</summary>
    public void HostageCheer()
    {
        if (IsHostage) enemy_animator?.SetTrigger("Cheer");
    }

    /// <summary>After each grenade the boss side-steps to its next dodge position, turning into the run.</summary>
    public IEnumerator EnemyBossDodgeDelay()
    {
        yield return new WaitForSeconds(0.3f);
        // With fewer than two positions, or more than the list holds, there is nowhere to go.
        if (dodge_position_no < 0 || dodge_position_no >= dodge_positions_list.Count) yield break;
        var target = dodge_positions_list[dodge_position_no];
        float x = GameObject.LocalPosition.X;
        string trigger;
        if (target.X >= x)
        {
            GameObject.LocalEulerAngles = new Vector3(0, -90, 0);
            trigger = "DodgeToLeft";
        }
        else if (target.X < x)
        {
            GameObject.LocalEulerAngles = new Vector3(0, 90, 0);
            trigger = "DodgeToRight";
        }
        else yield break;
        Tween.Rotate(GameObject, Quaternion.Identity, 1).OnComplete(() =>
        {
            GameObject.EulerAngles = new Vector3(0, 180, 0);
            enemy_model_base.LocalEulerAngles = Vector3.Zero;
        });
        enemy_animator.SetTrigger(trigger);
        Tween.MoveLocal(GameObject, target, 1);
        dodge_position_no += 1;
        if (dodge_position_no >= dodge_positions_total_number) dodge_position_no = 0;
    }
}
