namespace Carom.Platform;

/// <summary>Placeholder until the physics engine lands: no bodies, no contacts.</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void OnComponentAdded(Component component) { }
    internal void OnRemoved(GameObject obj) { }
    internal void Step(float dt) { }
    internal void DeliverContacts() { }
}

/// <summary>Placeholder.</summary>
public abstract class Collider : Component { }

/// <summary>Placeholder.</summary>
public readonly record struct Collision(GameObject Other);
