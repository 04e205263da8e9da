using Carom.Platform;

namespace Carom;

/// <summary>On a ragdoll's torso: the thud of the body meeting the floor, once.</summary>
public sealed class BodyFallSound : Behaviour
{
    const int FloorLayer = 0;

    LevelSounds sounds;
    bool landed;

    public override void Start() => sounds = Find("LevelSounds")?.GetComponent<LevelSounds>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (landed || collision.Other.Layer != FloorLayer) return;
        landed = true;
        sounds?.BodyFall();
    }
}
