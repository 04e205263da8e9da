using System.Numerics;
using System.Runtime.CompilerServices;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Carom.Platform;

/// <summary>How a body moves: Jitter integrates dynamic ones; the others follow game code or our own sweeps.</summary>
internal enum BodyMode { Static, Dynamic, Kinematic, Continuous }

/// <summary>
/// One Jitter body: a rigid body's, or the own static body of a collider that has no rigid body.
/// A continuous body's shapes stay out of Jitter (it is an inert, shapeless body then): bullets move by our
/// own sweeps, and hundreds of them in Jitter's tree would cost more than everything else together.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly JRigidBody Jitter;
    public readonly GameObject GameObject;
    /// <summary>The rigid body this is for; null for a static collider's body.</summary>
    public readonly Rigidbody Rigidbody;
    public readonly List<Collider> Colliders = new(1);
    public BodyMode Mode = BodyMode.Static;
    public bool Removed;
    public bool MassDirty = true;
    /// <summary>The object's pose as last exchanged with Jitter; a difference means game code moved the object.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public Vector3 VelocityBeforeStep;
    /// <summary>A continuous body's swept sphere, its centre and radius, as of the last sync.</summary>
    public SphereCollider Sphere;
    public Vector3 SphereAt;
    public float SphereRadius;
    /// <summary>Where a continuous body ends this step (its object's position).</summary>
    public Vector3 ContinuousEnd;

    float appliedMass = -1, appliedFriction = -1, appliedRestitution = -1;
    (float, float) appliedDamping = (-1, -1);
    MotionAxes appliedMotion = MotionAxes.All;

    public PhysicsBody(JWorld world, GameObject obj, Rigidbody rigidbody)
    {
        GameObject = obj;
        Rigidbody = rigidbody;
        // A bullet starts continuous, so its shapes never enter Jitter's tree only to leave it again.
        if (rigidbody is { Continuous: true, IsKinematic: false }) Mode = BodyMode.Continuous;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.MotionType = MotionType.Static;
        SyncedPosition = obj.Position;
        SyncedRotation = obj.Rotation;
        Jitter.Position = SyncedPosition.ToJitter();
        Jitter.Orientation = SyncedRotation.ToJitter();
    }

    /// <summary>Whether the colliders' shapes are in Jitter's world, so Jitter and its tree see them.</summary>
    public bool ShapesInJitter => Mode != BodyMode.Continuous;

    public Vector3 Position => Jitter.Position.ToNumerics();
    public Quaternion Rotation => Jitter.Orientation.ToNumerics();

    /// <summary>The velocity of the body's origin in this step, before its contacts act (zero for static bodies).</summary>
    public Vector3 ReportedVelocity => Mode switch
    {
        BodyMode.Dynamic => VelocityBeforeStep,
        BodyMode.Kinematic => Jitter.Velocity.ToNumerics(),
        BodyMode.Continuous => Rigidbody.StoredVelocity,
        _ => Vector3.Zero,
    };

    public static Collider ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape ? body.ColliderOf(shape) : null;

    public Collider ColliderOf(RigidBodyShape shape)
    {
        foreach (var c in Colliders)
            if (c.Shape == shape) return c;
        return null;
    }

    public Collider ColliderOf(ulong shapeId)
    {
        foreach (var c in Colliders)
            if (c.Shape.ShapeId == shapeId) return c;
        return null;
    }

    /// <summary>The sphere a continuous body sweeps: its first solid sphere collider, or null.</summary>
    public SphereCollider SweptSphere()
    {
        foreach (var c in Colliders)
            if (c is SphereCollider { IsTrigger: false } s) return s;
        return null;
    }

    /// <summary>Takes note of a continuous body's sphere where the last exchange with its object left it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LocateSphere()
    {
        Sphere = SweptSphere();
        SphereAt = SyncedPosition + Vector3.Transform(Sphere.Geometry.Offset, SyncedRotation);
        SphereRadius = Sphere.Geometry.Extents.X;
    }

    // ---- settings from the components ----

    /// <summary>Applies the rigid body's mode, mass, damping and the colliders' materials to Jitter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplySettings(float dt)
    {
        if (Rigidbody != null) ApplyRigidbodySettings(dt);
        ApplyMaterial();
    }

    void ApplyRigidbodySettings(float dt)
    {
        SetMode(DesiredMode());
        if (Mode != BodyMode.Dynamic) return;
        Jitter.AffectedByGravity = Rigidbody.UseGravity;
        ApplyMass();
        ApplyDamping(dt);
        ApplyFreeze();
    }

    BodyMode DesiredMode()
    {
        if (Rigidbody.IsKinematic) return BodyMode.Kinematic;
        return Rigidbody.Continuous && SweptSphere() != null ? BodyMode.Continuous : BodyMode.Dynamic;
    }

    void SetMode(BodyMode mode)
    {
        if (mode == Mode) return;
        if (Mode == BodyMode.Dynamic)
        {
            Rigidbody.StoredVelocity = Jitter.Velocity.ToNumerics();
            Rigidbody.StoredAngularVelocity = Jitter.AngularVelocity.ToNumerics();
        }
        bool wereInJitter = ShapesInJitter;
        Mode = mode;
        if (wereInJitter != ShapesInJitter) MoveShapes(ShapesInJitter);
        Jitter.MotionType = mode switch
        {
            BodyMode.Dynamic => MotionType.Dynamic,
            BodyMode.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        MassDirty = true;
        if (mode == BodyMode.Continuous) return;
        Jitter.AffectedByGravity = false;
        Jitter.Velocity = mode == BodyMode.Dynamic ? Rigidbody.StoredVelocity.ToJitter() : default;
        Jitter.AngularVelocity = mode == BodyMode.Dynamic ? Rigidbody.StoredAngularVelocity.ToJitter() : default;
    }

    /// <summary>Takes the shapes out of Jitter, or puts them back at the pose the object had meanwhile.</summary>
    void MoveShapes(bool intoJitter)
    {
        foreach (var c in Colliders)
            if (intoJitter) Jitter.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            else Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        if (!intoJitter) return;
        Jitter.Position = SyncedPosition.ToJitter();
        Jitter.Orientation = SyncedRotation.ToJitter();
    }

    void ApplyMass()
    {
        float mass = Rigidbody.EffectiveMass;
        if (!MassDirty && mass == appliedMass) return;
        Jitter.SetMassInertia(mass);
        appliedMass = mass;
        MassDirty = false;
    }

    void ApplyDamping(float dt)
    {
        var damping = (Math.Clamp(Rigidbody.Drag * dt, 0, 1), Math.Clamp(Rigidbody.AngularDrag * dt, 0, 1));
        if (damping == appliedDamping) return;
        Jitter.Damping = damping;
        appliedDamping = damping;
    }

    void ApplyFreeze()
    {
        var rb = Rigidbody;
        var linear = rb.FreezePosition ? MotionAxes.None : MotionAxes.Linear;
        var angular = rb.FreezeRotation ? MotionAxes.None : rb.FreezeTilt ? MotionAxes.AngularY : MotionAxes.Angular;
        var motion = linear | angular;
        if (motion == appliedMotion) return;
        Jitter.AllowedMotion = motion;
        appliedMotion = motion;
        // A pinned body that turns slowly (a turnstile) would fall asleep mid-turn: it never sleeps.
        if (rb.FreezePosition) Jitter.DeactivationThreshold = (0, 0);
    }

    /// <summary>Jitter keeps one material per body and combines pairs by the larger value: the body takes its colliders' largest.</summary>
    void ApplyMaterial()
    {
        if (Colliders.Count == 0) return;
        float friction = 0, restitution = 0;
        foreach (var c in Colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Bounciness);
        }
        restitution = MathF.Min(restitution, 1);
        if (friction != appliedFriction) Jitter.Friction = appliedFriction = friction;
        if (restitution != appliedRestitution) Jitter.Restitution = appliedRestitution = restitution;
    }

    // ---- poses ----

    /// <summary>
    /// Brings game code's moves of the object into Jitter. Kinematic bodies are driven there by velocity during the
    /// coming step (<paramref name="drive"/>), so they push what they meet; the others are placed at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PushPose(float dt, bool drive)
    {
        if (Mode == BodyMode.Kinematic)
        {
            if (drive) Drive(dt);
            return;
        }
        var position = GameObject.Position;
        var rotation = GameObject.Rotation;
        if (ShapesInJitter && position != SyncedPosition) Jitter.Position = position.ToJitter();
        if (ShapesInJitter && rotation != SyncedRotation) Jitter.Orientation = rotation.ToJitter();
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>Sets the velocities that carry the body onto its object's pose in one step.</summary>
    void Drive(float dt)
    {
        SyncedPosition = GameObject.Position;
        SyncedRotation = GameObject.Rotation;
        Jitter.Velocity = ((SyncedPosition - Position) / dt).ToJitter();
        var turn = SyncedRotation * Quaternion.Conjugate(Rotation);
        if (turn.W < 0) turn = -turn;
        float sin = new Vector3(turn.X, turn.Y, turn.Z).Length();
        float angle = 2 * MathF.Atan2(sin, turn.W);
        var spin = sin < 1e-7f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sin * (angle / dt);
        Jitter.AngularVelocity = spin.ToJitter();
    }

    /// <summary>Moves the object to where the step left the body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PullPose()
    {
        if (Mode == BodyMode.Dynamic)
        {
            GameObject.Position = Position;
            GameObject.Rotation = Rotation;
            Rigidbody.StoredVelocity = Jitter.Velocity.ToNumerics();
            Rigidbody.StoredAngularVelocity = Jitter.AngularVelocity.ToNumerics();
        }
        else if (Mode == BodyMode.Continuous) GameObject.Position = ContinuousEnd;
        else return;
        SyncedPosition = GameObject.Position;
        SyncedRotation = GameObject.Rotation;
    }
}
