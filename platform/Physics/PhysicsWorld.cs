using System.Numerics;
using System.Runtime.CompilerServices;
using JWorld = Jitter2.World;
using Jitter2.Collision;

namespace Carom.Platform;

/// <summary>
/// The scene's physics, on Jitter2. Objects with colliders and a <see cref="Rigidbody"/> are simulated bodies;
/// colliders without one are static (they follow their object when game code moves it). Each fixed step the
/// world syncs moved objects into the simulation, moves continuous bullets by sphere sweeps, steps the simulation,
/// writes dynamic poses back, and collects contact and trigger entries, which <c>DeliverContacts</c> then hands to
/// the behaviours of both objects (never from inside the simulation).
/// </summary>
public sealed partial class PhysicsWorld
{
    internal const float MinimumExtent = 1e-4f;
    internal const float MinimumMass = 1e-4f;

    readonly World world;
    /// <summary>Bit b of row a set: layers a and b collide.</summary>
    readonly uint[] layerRows = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    /// <summary>Created with the first collider or rigid body: most worlds have none.</summary>
    JWorld jitter;

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public Vector3 Gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(World world) => this.world = world;

    // ---- layers ----

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            layerRows[a] &= ~(1u << b);
            layerRows[b] &= ~(1u << a);
        }
        else
        {
            layerRows[a] |= 1u << b;
            layerRows[b] |= 1u << a;
        }
    }

    /// <summary>Whether colliders on these layers collide and trigger each other.</summary>
    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return Collide(a, b);
    }

    bool Collide(int a, int b) => (layerRows[a] & (1u << b)) != 0;

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
    }

    // ---- the runtime's hooks ----

    internal void OnComponentAdded(Component component)
    {
        if (!Register(component)) return;
        // Jitter's regular solver takes contacts in the order its pair set yields them, and that set hashes with
        // the process's random HashCode seed: the same run would solve differently each time. Its deterministic
        // mode sorts contacts by shape ids before solving (replays depend on it).
        jitter ??= new JWorld { BroadPhaseFilter = new PairFilter(this), SolveMode = Jitter2.SolveMode.Deterministic };
    }

    internal void OnRemoved(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Unregister(components[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (jitter == null || dt <= 0) return;
        Sync(dt, drive: true);
        ApplyForces(dt);
        BeginTriggerStep();
        MoveContinuousBodies(dt);
        jitter.Gravity = Gravity.ToJitter();
        jitter.Step(dt, false);
        foreach (var body in bodies) body.PullPose();
        CollectContacts();
        CollectTriggerOverlaps();
    }

    /// <summary>The physics step's delivery moment: contacts and trigger entries collected by the last step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DeliverContacts()
    {
        try
        {
            foreach (var contact in pendingContacts) Deliver(contact);
            foreach (var (trigger, other) in pendingTriggers)
            {
                DeliverTrigger(trigger, other);
                DeliverTrigger(other, trigger);
            }
        }
        finally
        {
            pendingContacts.Clear();
            pendingTriggers.Clear();
        }
    }

    /// <summary>Keeps Jitter from simulating pairs that only we handle (triggers), that cannot react, or on ignored layers.</summary>
    sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => physics.Simulates(proxyA, proxyB);
    }

    bool Simulates(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (PhysicsBody.ColliderOf(proxyA) is not { IsTrigger: false } a) return false;
        if (PhysicsBody.ColliderOf(proxyB) is not { IsTrigger: false } b) return false;
        if (a.Body.Mode != BodyMode.Dynamic && b.Body.Mode != BodyMode.Dynamic) return false;
        if (Joined(a.Body, b.Body)) return false;
        return Collide(a.GameObject.Layer, b.GameObject.Layer);
    }
}
