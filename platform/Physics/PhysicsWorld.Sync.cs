/*
 * Reconciles registered components with Jitter, so game code can change them freely between steps.
 * Register and Unregister only maintain lists, flags and existing bodies; Sync does the rest,
 * before a step or a cast. It handles rigid bodies first, because a collider looks up its rigid
 * body's PhysicsBody to decide where its shape belongs. Destroyed bodies and removed components
 * are only marked at first, and dropped from the lists later in one pass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Carom.Platform;

// Keeping Jitter's bodies and shapes in step with the scene's components and transforms.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<PhysicsBody> bodies = new();
    // As of the last sync: triggers and solid colliders in Jitter's world, and the continuous bodies.
    readonly List<Collider> triggers = new();
    readonly List<Collider> solids = new();
    readonly List<PhysicsBody> continuousBodies = new();
    /// <summary>The layers of the continuous bodies' spheres, as bits.</summary>
    uint continuousLayers;
    int lastColliderId;
    bool componentsRemoved;
    bool bodiesRemoved;

    /// <summary>
    /// The result tells OnComponentAdded whether physics cares about the component, and so whether
    /// a Jitter world is needed.
    /// </summary>
    bool Register(Component component)
    {
        switch (component)
        {
            case Collider c:
                c.Id = ++lastColliderId;
                colliders.Add(c);
                return true;
            case Rigidbody rb:
                rigidbodies.Add(rb);
                return true;
            case Joint j:
                joints.Add(j);
                return true;
            default:
                return false;
        }
    }

    void Unregister(Component component)
    {
        if (component is Collider c)
        {
            c.Removed = true;
            // Destroying the static body already clears the collider's shape, so the Detach below
            // then returns early; it does the work when the shape sits on a rigid body.
            if (c.StaticBody != null) DestroyBody(c.StaticBody);
            Detach(c);
        }
        else if (component is Rigidbody rb)
        {
            rb.Removed = true;
            if (rb.Body != null) DestroyBody(rb.Body);
        }
        else if (component is Joint j) UnregisterJoint(j);
        else return;
        componentsRemoved = true;
    }

    static bool IsLive(GameObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    /// <summary>Brings every body, shape, setting and moved transform into Jitter; <paramref name="drive"/> before a step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sync(float dt, bool drive)
    {
        if (componentsRemoved) ForgetRemovedComponents();
        foreach (var rb in rigidbodies) SyncRigidbody(rb);
        foreach (var c in colliders) SyncCollider(c);
        // Both loops above can destroy bodies, so the dead ones must leave the list before
        // settings and poses are pushed to it.
        if (bodiesRemoved) ForgetRemovedBodies();
        foreach (var body in bodies)
        {
            body.ApplySettings(dt);
            body.PushPose(dt, drive);
        }
        SyncJoints();
        GroupColliders();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void GroupColliders()
    {
        triggers.Clear();
        solids.Clear();
        // The pattern also fails on a null Body, so disabled or inactive colliders land in neither
        // list.
        foreach (var c in colliders)
            if (c.Body is { ShapesInJitter: true }) (c.IsTrigger ? triggers : solids).Add(c);
        continuousBodies.Clear();
        continuousLayers = 0;
        foreach (var body in bodies)
        {
            if (body.Mode != BodyMode.Continuous) continue;
            body.LocateSphere();
            continuousBodies.Add(body);
            // Bullets on layers 0 and 3 give 1 | 8 = 9.
            continuousLayers |= 1u << body.Sphere.GameObject.Layer;
        }
    }

    /// <summary>Brings the world up to date for a cast made between steps; kinematic bodies wait for the step.</summary>
    void SyncForQuery() => Sync(world.Time.FixedDeltaTime, drive: false);

    void ForgetRemovedComponents()
    {
        colliders.RemoveAll(c => c.Removed);
        rigidbodies.RemoveAll(rb => rb.Removed);
        componentsRemoved = false;
    }

    void ForgetRemovedBodies()
    {
        bodies.RemoveAll(b => b.Removed);
        bodiesRemoved = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncRigidbody(Rigidbody rb)
    {
        if (!IsLive(rb.GameObject))
        {
            // This also sets rb.Body to null, so a reactivated object gets a new body below on a
            // later sync.
            if (rb.Body != null) DestroyBody(rb.Body);
            return;
        }
        rb.Body ??= AddBody(rb.GameObject, rb);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncCollider(Collider c)
    {
        var target = TargetBody(c);
        // Happens when the collider gains a rigid body or goes out of use. It resets Body and
        // Geometry too, so the comparison below sees the change.
        if (c.StaticBody != null && c.StaticBody != target) DestroyBody(c.StaticBody);
        var geometry = target == null ? default : Measure(c, target);
        // With no target, geometry is default, which equals what ClearShape leaves; an unattached
        // collider stops here.
        if (target == c.Body && geometry == c.Geometry) return;
        Detach(c);
        if (target != null) Attach(c, target, geometry);
    }

    /// <summary>The body that should hold the collider's shape: its rigid body's, its own static one, or none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    PhysicsBody TargetBody(Collider c)
    {
        if (!c.Enabled || !IsLive(c.GameObject)) return null;
        var rb = c.AttachedRigidbody;
        // Null while the rigid body's object is not live; the collider then has no shape rather
        // than falling back to a static body.
        if (rb != null) return rb.Body;
        return c.StaticBody ??= AddBody(c.GameObject, null);
    }

    PhysicsBody AddBody(GameObject obj, Rigidbody rb)
    {
        var body = new PhysicsBody(jitter, obj, rb);
        bodies.Add(body);
        return body;
    }

    void DestroyBody(PhysicsBody body)
    {
        // Shapes are not removed one by one, since they leave Jitter with the body. The colliders
        // stay registered and the next sync finds them a new body.
        foreach (var c in body.Colliders)
        {
            ClearShape(c);
            // Otherwise TargetBody's ??= would keep returning the destroyed body.
            if (c.StaticBody == body) c.StaticBody = null;
        }
        body.Colliders.Clear();
        // Must precede the removal, because it reads the velocities from the Jitter body.
        if (body.Rigidbody != null) ForgetBody(body);
        jitter.Remove(body.Jitter);
        body.Removed = true;
        bodiesRemoved = true;
    }

    /// <summary>A rigid body leaving the world keeps its velocity for when it comes back.</summary>
    static void ForgetBody(PhysicsBody body)
    {
        var rb = body.Rigidbody;
        if (body.Mode == BodyMode.Dynamic)
        {
            rb.StoredVelocity = body.Jitter.Velocity.ToNumerics();
            rb.StoredAngularVelocity = body.Jitter.AngularVelocity.ToNumerics();
        }
        // From here Rigidbody.Velocity reads the stored value.
        rb.Body = null;
    }

    /// <summary>
    /// The shape's extents and its pose on the body, from local transforms only, so a moving body measures
    /// the same every step and its shapes are rebuilt only when something really changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static ShapeGeometry Measure(Collider c, PhysicsBody body)
    {
        var obj = c.GameObject;
        var scale = obj.LossyScale;
        // Abs keeps a mirrored, negative scale from reaching the extents.
        var extents = c.Extents(Vector3.Abs(scale));
        if (obj == body.GameObject) return new ShapeGeometry(extents, c.Center * scale, Quaternion.Identity);
        var offset = c.Center;
        var rotation = Quaternion.Identity;
        // Climbs from the collider to the body, which must be an ancestor. The body's own scale is
        // applied after the loop; its position and rotation belong to its pose. A centre at x =
        // 0.5 on a child scaled by 2 at x = 1 gives 0.5 × 2 + 1 = 2, and a body scale of 3 makes
        // it 6.
        for (var o = obj; o != body.GameObject; o = o.Parent)
        {
            offset = Vector3.Transform(offset * o.LocalScale, o.LocalRotation) + o.LocalPosition;
            rotation = o.LocalRotation * rotation;
        }
        return new ShapeGeometry(extents, offset * body.GameObject.LossyScale, rotation);
    }

    static void Attach(Collider c, PhysicsBody body, ShapeGeometry geometry)
    {
        var shape = c.CreateShape(geometry.Extents);
        if (geometry.Offset != Vector3.Zero || geometry.Rotation != Quaternion.Identity)
            shape = new TransformedShape(shape, geometry.Offset.ToJitter(), JMatrix.CreateFromQuaternion(geometry.Rotation.ToJitter()));
        // Preserve leaves the mass alone as shapes come and go; MassDirty records that it is out
        // of date.
        if (body.ShapesInJitter) body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(c);
        body.MassDirty = true;
        c.Body = body;
        c.Shape = shape;
        c.Geometry = geometry;
    }

    static void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        // Needs the very shape instance that Attach added, so ClearShape has to come last.
        if (body.ShapesInJitter) body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        body.MassDirty = true;
        ClearShape(c);
    }

    static void ClearShape(Collider c)
    {
        c.Body = null;
        c.Shape = null;
        c.Geometry = default;
    }
}
