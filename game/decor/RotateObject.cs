using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Keeps a rigid body spinning about the vertical: one torque at scene start, then the spin it has after half a
/// second is held, any drift of more than 5 % undone the next frame.
/// </summary>
public sealed class RotateObject : Behaviour
{
    /// <summary>Radians per second about y, as sampled.</summary>
    public float starting_angular_velocity;
    public int angular_velocity_set;
    public float torque_dir = 1;
    public int torque_magnitude = 25000;

    Rigidbody body;

    public override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        StartCoroutine(SampleSpin());
        body.AddTorque(new Vector3(0, torque_dir * torque_magnitude, 0));
    }

    IEnumerator SampleSpin()
    {
        yield return new WaitForSeconds(0.5f);
        starting_angular_velocity = body.AngularVelocity.Y;
        angular_velocity_set = 1;
    }

    public override void Update()
    {
        if (angular_velocity_set != 1) return;
        float spin = body.AngularVelocity.Y;
        if (spin < 0.95f * starting_angular_velocity || spin > 1.05f * starting_angular_velocity)
            body.AngularVelocity = new Vector3(0, starting_angular_velocity, 0);
    }
}
