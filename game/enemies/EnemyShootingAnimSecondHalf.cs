using Carom.Platform;

namespace Carom;

/// <summary>On the follow-through of an enemy's shot: leaving it turns the model back to face the player.</summary>
public sealed class EnemyShootingAnimSecondHalf : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.GameObject.GetComponent<Enemy1Script>()?.FaceModelForward();
}
