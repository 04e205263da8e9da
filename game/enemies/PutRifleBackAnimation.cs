using Carom.Platform;

namespace Carom;

/// <summary>On the player's victory state: at 80 % of it the weapon is put away, once per animator.</summary>
public sealed class PutRifleBackAnimation : StateMachineBehaviour
{
    public int weapon_sheathed;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (state.NormalizedTime < 0.8f || weapon_sheathed != 0) return;
        if (LevelController(animator.GameObject)?.active_weapon is { } weapon) weapon.SetActive(false);
        weapon_sheathed = 1;
    }

    /// <summary>The controller on "PlayerParent", which carries the player character.</summary>
    static ForceDeneme LevelController(GameObject player)
    {
        for (var o = player; o != null; o = o.Parent)
            if (o.Name == "PlayerParent") return o.GetComponent<ForceDeneme>();
        return null;
    }
}
