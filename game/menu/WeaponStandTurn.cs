using Carom.Platform;

namespace Carom;

/// <summary>Turns the menu's weapon stand about its vertical, so the chosen weapon shows every side.</summary>
public sealed class WeaponStandTurn : Behaviour
{
    /// <summary>Degrees per second of scaled time.</summary>
    public float speed = 45;
    public float angle;

    public override void Update()
    {
        angle = (angle + speed * Time.DeltaTime) % 360;
        GameObject.LocalEulerAngles = new(0, angle, 0);
    }
}
