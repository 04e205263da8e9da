using Carom.Platform;

namespace Carom;

/// <summary>Turns a barrel by five degrees about its own axis every frame.</summary>
public sealed class RotateBarrel : Behaviour
{
    public float sinangle;

    public override void Update()
    {
        sinangle += 1;
        if (sinangle >= 360) sinangle -= 360;
        GameObject.LocalRotation *= Rotations.Euler(0, 0, 5);
    }
}
