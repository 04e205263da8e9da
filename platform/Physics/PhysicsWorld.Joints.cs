using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Carom.Platform;

// Joints: Jitter constraints between two rigid bodies, made when both bodies are simulated and gone with either.
public sealed partial class PhysicsWorld
{
    readonly List<Joint> joints = new();
    /// <summary>Bodies a joint holds together, both ways round: the pair filter lets them pass through each other.</summary>
    readonly HashSet<(PhysicsBody, PhysicsBody)> joinedPairs = new();

    bool Joined(PhysicsBody a, PhysicsBody b) => joinedPairs.Count > 0 && joinedPairs.Contains((a, b));

    void UnregisterJoint(Joint joint)
    {
        joint.Removed = true;
        Release(joint);
    }

    /// <summary>After the bodies are in step: each joint holds the two bodies it names now, or none.</summary>
    void SyncJoints()
    {
        if (joints.Count == 0) return;
        joints.RemoveAll(j => j.Removed);
        foreach (var joint in joints) SyncJoint(joint);
    }

    void SyncJoint(Joint joint)
    {
        var body = BodyOf(joint.GameObject.GetComponent<Rigidbody>());
        var connected = BodyOf(joint.ConnectedBody);
        if (joint.Holds(body, connected)) return;
        Release(joint);
        if (body == null || connected == null || body == connected) return;
        Hold(joint, body, connected);
    }

    static PhysicsBody BodyOf(Rigidbody rb) => rb is { Removed: false } && IsLive(rb.GameObject) ? rb.Body : null;

    void Hold(Joint joint, PhysicsBody body, PhysicsBody connected)
    {
        var anchor = joint.GameObject.TransformPoint(joint.Anchor).ToJitter();
        var axis = Vector3.Normalize(Vector3.Transform(joint.Axis, joint.GameObject.Rotation)).ToJitter();
        joint.Socket = jitter.CreateConstraint<BallSocket>(connected.Jitter, body.Jitter);
        joint.Socket.Initialize(anchor);
        joint.Cone = jitter.CreateConstraint<ConeLimit>(connected.Jitter, body.Jitter);
        joint.Cone.Initialize(axis, AngularLimit.FromDegree(0, Math.Clamp(joint.SwingLimit, 1, 179)));
        joint.Twist = jitter.CreateConstraint<TwistAngle>(connected.Jitter, body.Jitter);
        float twist = Math.Clamp(joint.TwistLimit, 0, 179);
        joint.Twist.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        (joint.Body, joint.Connected) = (body, connected);
        joinedPairs.Add((body, connected));
        joinedPairs.Add((connected, body));
    }

    /// <summary>Takes the joint's constraints out; those of a body that left the world went with it.</summary>
    void Release(Joint joint)
    {
        if (joint.Socket == null) return;
        foreach (Constraint c in new Constraint[] { joint.Socket, joint.Cone, joint.Twist })
            if (c.IsValid) jitter.Remove(c);
        joinedPairs.Remove((joint.Body, joint.Connected));
        joinedPairs.Remove((joint.Connected, joint.Body));
        joint.Forget();
    }
}
