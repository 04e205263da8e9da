using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Carom.Platform;

// Which pairs touch or overlap, which of them are new, and handing them to behaviours.
public sealed partial class PhysicsWorld
{
    /// <summary>A new contact between A and B; the normal points from A towards B.</summary>
    readonly record struct ContactEvent(Collider A, Collider B, GameObject ObjectA, GameObject ObjectB,
        Vector3 NormalTowardsB, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB);

    readonly List<ContactEvent> pendingContacts = new();
    readonly List<(Collider Trigger, Collider Other)> pendingTriggers = new();
    HashSet<long> touching = new(), touchingBefore = new();
    HashSet<long> overlapping = new(), overlappingBefore = new();
    readonly List<(long Key, ContactEvent Event)> newJitterContacts = new();
    readonly List<IDynamicTreeProxy> candidates = new();

    static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // ---- contacts Jitter found ----

    /// <summary>
    /// Touching pairs are those with a contact point that is live after the step or that the step's solver used
    /// (a quick bounce breaks its contact within the step); those not touching the step before are new.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CollectContacts()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        foreach (var body in bodies)
        {
            if (body.Mode != BodyMode.Dynamic) continue;
            foreach (var arbiter in body.Jitter.Contacts) NoteArbiter(arbiter);
        }
        // Jitter's contact sets have no stable order: sort so runs repeat exactly.
        newJitterContacts.Sort((x, y) => x.Key.CompareTo(y.Key));
        foreach (var (_, contact) in newJitterContacts) pendingContacts.Add(contact);
        newJitterContacts.Clear();
    }

    void NoteArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Bits 0-3: contacts valid now; bits 4-7: the same slots used by this step's solver.
        uint live = (data.UsageMask | data.UsageMask >> 4) & ContactData.MaskContactAll;
        if (live == 0) return;
        var body1 = (PhysicsBody)arbiter.Body1.Tag;
        var body2 = (PhysicsBody)arbiter.Body2.Tag;
        var a = body1.ColliderOf(data.Key.Key1) ?? body1.ColliderOf(data.Key.Key2);
        var b = body2.ColliderOf(data.Key.Key1) ?? body2.ColliderOf(data.Key.Key2);
        if (a == null || b == null) return;
        long key = PairKey(a, b);
        if (!touching.Add(key) || touchingBefore.Contains(key)) return;
        ref var contact = ref FirstContact(ref data, live);
        var point = body1.Position + contact.RelativePosition1.ToNumerics();
        // Jitter's normal points from body 1 towards body 2.
        newJitterContacts.Add((key, new ContactEvent(a, b, a.ReportedObject, b.ReportedObject,
            contact.Normal.ToNumerics(), point, body1.ReportedVelocity, body2.ReportedVelocity)));
    }

    static ref ContactData.Contact FirstContact(ref ContactData data, uint live)
    {
        if ((live & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((live & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((live & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    // ---- triggers ----

    void BeginTriggerStep()
    {
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        overlapping.Clear();
    }

    /// <summary>Records a collider inside a trigger this step; the first step of an overlap is an entry.</summary>
    void NoteTrigger(Collider trigger, Collider other)
    {
        long key = PairKey(trigger, other);
        if (overlapping.Add(key) && !overlappingBefore.Contains(key)) pendingTriggers.Add((trigger, other));
    }

    /// <summary>Finds what overlaps each trigger after the step. Two static colliders never report, as with contacts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CollectTriggerOverlaps()
    {
        foreach (var trigger in triggers)
        {
            candidates.Clear();
            var box = trigger.Shape.WorldBoundingBox;
            jitter.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
                if (PhysicsBody.ColliderOf(proxy) is { } other && TriggerPair(trigger, other) && Overlap(trigger, other))
                    NoteTrigger(trigger, other);
        }
    }

    bool TriggerPair(Collider trigger, Collider other) =>
        other.Body != trigger.Body
        && (trigger.Body.Rigidbody != null || other.Body.Rigidbody != null)
        && Collide(trigger.GameObject.Layer, other.GameObject.Layer);

    static bool Overlap(Collider a, Collider b)
    {
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        var orientationA = a.Body.Jitter.Orientation;
        var orientationB = b.Body.Jitter.Orientation;
        var positionA = a.Body.Jitter.Position;
        var positionB = b.Body.Jitter.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }

    // ---- delivery ----

    void Deliver(in ContactEvent e)
    {
        DeliverCollision(e.A, new Collision(e.ObjectB, e.B, -e.NormalTowardsB, e.Point, e.VelocityA - e.VelocityB));
        DeliverCollision(e.B, new Collision(e.ObjectA, e.A, e.NormalTowardsB, e.Point, e.VelocityB - e.VelocityA));
    }

    /// <summary>The collider's own object hears of it, and so does its rigid body's object when that is another.</summary>
    static void DeliverCollision(Collider receiver, Collision collision)
    {
        var own = receiver.GameObject;
        var carrier = receiver.AttachedRigidbody?.GameObject;
        if (carrier != null && carrier != own) CallCollision(carrier, collision);
        CallCollision(own, collision);
    }

    static void DeliverTrigger(Collider receiver, Collider other)
    {
        var own = receiver.GameObject;
        var carrier = receiver.AttachedRigidbody?.GameObject;
        if (carrier != null && carrier != own) CallTrigger(carrier, other);
        CallTrigger(own, other);
    }

    // Index loops: a behaviour may add components or remove objects while hearing of a contact.
    static void CallCollision(GameObject obj, Collision collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && Hears(b)) b.OnCollisionEnter(collision);
    }

    static void CallTrigger(GameObject obj, Collider other)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && Hears(b)) b.OnTriggerEnter(other);
    }

    /// <summary>Removed objects and inactive ones hear nothing, checked at each call.</summary>
    static bool Hears(Behaviour b) => b.Awoken && !b.Destroyed && IsLive(b.GameObject);
}
