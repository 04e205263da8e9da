using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// Makes an object and the colliders on it and below it one simulated body.
/// Dynamic bodies (debris) fall, bounce, slide and tumble; kinematic ones follow their transform and push dynamic ones;
/// <see cref="Continuous"/> bodies are fast bullets that move by sphere sweeps and ricochet in their horizontal plane.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1;
    /// <summary>Moved only by its transform (game code), which it reaches during the next physics step; pushes dynamic bodies, is never pushed.</summary>
    public bool IsKinematic;
    public bool UseGravity = true;
    /// <summary>A force applied every physics step.</summary>
    public Vector3 ConstantForce;
    /// <summary>Linear damping per second: each step scales the velocity by 1 − Drag × step.</summary>
    public float Drag;
    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag = 0.05f;
    /// <summary>Keeps the body from rotating.</summary>
    public bool FreezeRotation;
    /// <summary>Keeps the body where it is: it may still turn (a turnstile, a spinning bar).</summary>
    public bool FreezePosition;
    /// <summary>Lets the body turn about the vertical axis only.</summary>
    public bool FreezeTilt;
    /// <summary>
    /// A fast bullet: each step it sweeps its first solid sphere collider along its velocity, reflects off what it hits
    /// (v − (1 + e)(v·n)n, e the larger bounciness of the pair) and reports every hit, and reports the triggers it passes.
    /// No gravity, its y stays put, its rotation is left to game code; it pushes nothing, its other colliders take no
    /// part, and it meets other bullets only where the layer matrix lets their layers collide.
    /// A body without a solid sphere collider is simulated as an ordinary one.
    /// </summary>
    public bool Continuous;

    // Runtime link into the physics world; never copied with a template.
    internal PhysicsBody Body;
    internal bool Removed;
    /// <summary>The velocity while Jitter does not hold it (no body yet, kinematic or continuous).</summary>
    internal Vector3 StoredVelocity;
    internal Vector3 StoredAngularVelocity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;

    /// <summary>True while Jitter integrates the body (a dynamic body in the world).</summary>
    bool Simulated => Body is { Mode: BodyMode.Dynamic };

    /// <summary>Linear velocity in world units per second; setting it wakes a sleeping body.</summary>
    public Vector3 Velocity
    {
        get => Simulated ? Body.Jitter.Velocity.ToNumerics() : StoredVelocity;
        set
        {
            StoredVelocity = value;
            if (!Simulated) return;
            Body.Jitter.Velocity = value.ToJitter();
            Body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; setting it wakes a sleeping body.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated ? Body.Jitter.AngularVelocity.ToNumerics() : StoredAngularVelocity;
        set
        {
            StoredAngularVelocity = value;
            if (!Simulated) return;
            Body.Jitter.AngularVelocity = value.ToJitter();
            Body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The mass the simulation uses (never zero or negative).</summary>
    internal float EffectiveMass => MathF.Max(Mass, PhysicsWorld.MinimumMass);

    /// <summary>A one-time impulse: the velocity changes by impulse / mass at once. Kinematic bodies ignore it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / EffectiveMass;
    }

    /// <summary>A force acting during the next physics step only.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>A torque acting during the next physics step only.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    internal override void ResetRuntimeStateAfterCopy()
    {
        Body = null;
        Removed = false;
        PendingForce = default;
        PendingTorque = default;
    }

    public override IEnumerable<(string Field, object Value)> Inspect() =>
        [("mass", Mass), ("isKinematic", IsKinematic), ("continuous", Continuous), ("velocity", Velocity), ("angularVelocity", AngularVelocity)];
}
