using Carom.Platform;

namespace Carom;

/// <summary>Spins the minigun's barrel cluster at 600 degrees per second of scaled time while <see cref="rotating"/> is 1.</summary>
public sealed class MinigunMotor : Behaviour
{
    public int rotating;
    public float angle;

    public override void Update()
    {
        if (rotating != 1) return;
        angle += Time.DeltaTime * 600;
        if (angle >= 360) angle -= 360;
        GameObject.LocalEulerAngles = new(0, 90, angle);
    }
}
