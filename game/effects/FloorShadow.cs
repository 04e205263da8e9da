using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A soft shadow on the floor under a body part, wherever the pose or the physics takes it: the player's hips as he
/// turns, dodges, celebrates or falls; a ragdoll's torso as it drops and slides. It sits on the floor whatever way
/// the part turns, and goes out with it.
/// </summary>
public sealed class FloorShadow : Behaviour
{
    public GameObject target;

    public override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        GameObject.Position = BlobShadows.OnFloorUnder(target.Position);
    }
}
