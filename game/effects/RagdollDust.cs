using Carom.Platform;

namespace Carom;

/// <summary>A puff of dust where a falling body meets the floor: on its first hard landings only, not every roll.</summary>
public sealed class RagdollDust : CosmeticBehaviour
{
    const int MaximumPuffs = 3;
    const float MinimumSpeed = 1.2f, GapSeconds = 0.25f;

    int puffs;
    float lastPuff = float.NegativeInfinity;
    ImpactEffects impacts;

    public override void Start() => impacts = Find("Effects")?.GetComponent<ImpactEffects>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (!Shown || puffs >= MaximumPuffs || collision.Other.Layer != 0) return;
        if (collision.RelativeVelocity.Length() < MinimumSpeed || Time.Time - lastPuff < GapSeconds) return;
        puffs++;
        lastPuff = Time.Time;
        impacts?.Dust(collision.Point);
    }
}
