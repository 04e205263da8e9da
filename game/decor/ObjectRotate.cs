using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>Turns its object about the vertical by a fixed step every frame: a fan, a weapon on show, a deflector.</summary>
public sealed class ObjectRotate : Behaviour
{
    public float rotate_angle;
    /// <summary>Degrees per frame, not per second.</summary>
    public float speed = 8;

    public override void Update()
    {
        rotate_angle += speed;
        if (rotate_angle >= 360) rotate_angle -= 360;
        GameObject.EulerAngles = new Vector3(0, rotate_angle, 0);
    }
}
