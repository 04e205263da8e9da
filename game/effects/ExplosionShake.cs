using Carom.Platform;

namespace Carom;

/// <summary>On a rocket's blast: the views shake and a flash of fire swells where it burst.</summary>
public sealed class ExplosionShake : CosmeticBehaviour
{
    public override void Start()
    {
        var effects = Find("Effects");
        effects?.GetComponent<CameraShake>()?.Shake(0.7f, 0.45f);
        effects?.GetComponent<ImpactEffects>()?.Blast(GameObject.Position);
    }
}
