using Carom.Platform;

namespace Carom;

/// <summary>On an enemy's wind-up state: leaving it releases the shot the wind-up was for.</summary>
public sealed class EnemyRifleAnmationEnd : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        var enemy = animator.GameObject.GetComponent<Enemy1Script>();
        if (enemy == null) return;
        switch (enemy.shooting_type)
        {
            case 1: enemy.ThrowGrenade_1(); break;
            case 2: enemy.ShootRifle_1(); break;
        }
    }
}
