using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Carom.Platform;

/// <summary>
/// Joins the rigid body on this object to <see cref="ConnectedBody"/> like a shoulder, hip or knee: the two keep
/// <see cref="Anchor"/> in common, this body may tilt its <see cref="Axis"/> up to <see cref="SwingLimit"/>
/// degrees away from where it pointed when they were joined and twist about it up to <see cref="TwistLimit"/>
/// degrees either way. Joined bodies never collide with each other. The joint takes hold as soon as both bodies
/// are in the simulation and lets go when either leaves it; ragdolls are built from these.
/// </summary>
public sealed class Joint : Component
{
    public Rigidbody ConnectedBody;
    /// <summary>The joint's point, in this object's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The limb's direction (from the joint along the bone), in this object's local space.</summary>
    public Vector3 Axis = -Vector3.UnitY;
    /// <summary>Degrees the axis may tilt from its joined pose; 0 keeps it there.</summary>
    public float SwingLimit = 45;
    /// <summary>Degrees the body may turn about its axis either way.</summary>
    public float TwistLimit = 15;

    // Runtime link into the physics world; never copied with a template.
    internal bool Removed;
    internal PhysicsBody Body, Connected;
    internal BallSocket Socket;
    internal ConeLimit Cone;
    internal TwistAngle Twist;

    /// <summary>Whether the joint currently holds these two bodies together.</summary>
    internal bool Holds(PhysicsBody body, PhysicsBody connected) => Socket != null && Body == body && Connected == connected;

    internal void Forget()
    {
        Body = Connected = null;
        Socket = null;
        Cone = null;
        Twist = null;
    }

    internal override void ResetRuntimeStateAfterCopy()
    {
        Removed = false;
        Forget();
    }

    public override IEnumerable<(string Field, object Value)> Inspect() =>
        [("connectedBody", ConnectedBody?.GameObject.Path), ("anchor", Anchor), ("swingLimit", SwingLimit), ("twistLimit", TwistLimit), ("holding", Socket != null)];
}
