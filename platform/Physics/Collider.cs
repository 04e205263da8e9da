using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Carom.Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the <see cref="AttachedRigidbody"/> (on this object or an
/// ancestor); without one it is a static collider that follows its object when the object moves.
/// Layer, trigger and material fields are read every physics step, so they may change at run time.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A disabled collider takes no part in collisions, triggers or casts.</summary>
    public bool Enabled = true;
    /// <summary>A trigger never pushes anything; it reports the colliders that enter it.</summary>
    public bool IsTrigger;
    /// <summary>Restitution, 0 (no bounce) to 1 (perfect bounce); a pair bounces with the larger of its two values.</summary>
    public float Bounciness;
    /// <summary>Friction coefficient; a pair uses the larger of its two values.</summary>
    public float Friction = 0.6f;
    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector3 Center;

    // Runtime link into the physics world; never copied with a template.
    internal int Id;
    internal bool Removed;
    /// <summary>The Jitter body holding <see cref="Shape"/>, or null while the collider is out of the world.</summary>
    internal PhysicsBody Body;
    /// <summary>The collider's own static body, while no rigid body carries it.</summary>
    internal PhysicsBody StaticBody;
    internal RigidBodyShape Shape;
    internal ShapeGeometry Geometry;

    /// <summary>The rigid body on this object or the nearest ancestor that has one, or null.</summary>
    public Rigidbody AttachedRigidbody
    {
        get
        {
            for (var o = GameObject; o != null; o = o.Parent)
                if (o.GetComponent<Rigidbody>() is { } rb) return rb;
            return null;
        }
    }

    /// <summary>The object collision reports name as "other": the rigid body's object, else the collider's own.</summary>
    internal GameObject ReportedObject => Body?.Rigidbody?.GameObject ?? GameObject;

    /// <summary>World-space extents of the shape for an object of this lossy scale (absolute values).</summary>
    internal abstract Vector3 Extents(Vector3 scale);

    internal abstract RigidBodyShape CreateShape(Vector3 extents);

    internal override void ResetRuntimeStateAfterCopy()
    {
        Id = 0;
        Removed = false;
        Body = null;
        StaticBody = null;
        Shape = null;
        Geometry = default;
    }

    public override IEnumerable<(string Field, object Value)> Inspect() =>
        [("enabled", Enabled), ("isTrigger", IsTrigger), ("center", Center), ("bounciness", Bounciness), ("friction", Friction)];
}

/// <summary>A box collider; <see cref="Size"/> is scaled by the object's lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override Vector3 Extents(Vector3 scale) => Vector3.Max(Size * scale, new Vector3(PhysicsWorld.MinimumExtent));

    internal override RigidBodyShape CreateShape(Vector3 extents) => new BoxShape(extents.ToJitter());

    public override IEnumerable<(string Field, object Value)> Inspect() => [.. base.Inspect(), ("size", Size)];
}

/// <summary>A sphere collider; <see cref="Radius"/> is scaled by the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector3 Extents(Vector3 scale) =>
        new(MathF.Max(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsWorld.MinimumExtent));

    internal override RigidBodyShape CreateShape(Vector3 extents) => new SphereShape(extents.X);

    public override IEnumerable<(string Field, object Value)> Inspect() => [.. base.Inspect(), ("radius", Radius)];
}

/// <summary>Where a collider's shape sits on its body: extents and the pose relative to the body's object.</summary>
internal readonly record struct ShapeGeometry(Vector3 Extents, Vector3 Offset, Quaternion Rotation);
