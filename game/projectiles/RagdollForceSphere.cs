using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The sphere that shoves a dead enemy's ragdoll along the killing shot: a steady force on its rigid body.
/// After <see cref="destruction_countdown"/> rendered frames it removes its parent, and itself with it.
/// </summary>
public sealed class RagdollForceSphere : Behaviour
{
    public Vector3 forcevector;
    public int destruction_countdown = 300;

    public override void Start() => Push();

    public override void Update()
    {
        Push();
        if (destruction_countdown-- <= 1) Destroy(GameObject.Parent);
    }

    void Push()
    {
        if (GameObject.GetComponent<Rigidbody>() is { } body) body.ConstantForce = forcevector;
    }
}
