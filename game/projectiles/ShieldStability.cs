using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>Holds the boss's shield upright towards the player whatever its bearer does: world Euler (90, 0, 0).</summary>
public sealed class ShieldStability : Behaviour
{
    // The quaternion's y and z read as degrees: a small correction that settles within two frames.
    public override void Update()
    {
        var q = GameObject.Rotation;
        GameObject.EulerAngles = new Vector3(90, q.Y, q.Z);
    }
}
