using System.Numerics;

namespace Carom.Platform;

/// <summary>What a ray or sphere cast hit.</summary>
/// <param name="Point">The contact point on the hit collider's surface.</param>
/// <param name="Normal">The surface normal there, pointing back towards the caster.</param>
/// <param name="Distance">How far the ray (or the sphere's centre) travelled to the hit.</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
}

/// <summary>A contact as one of its two objects sees it.</summary>
/// <param name="Other">The other side's rigid body object, or its collider's object when it has no rigid body.</param>
/// <param name="OtherCollider">The other side's collider.</param>
/// <param name="Normal">The first contact's normal, pointing from the other object towards this one
/// (a bullet hitting a wall gets the wall's outward normal).</param>
/// <param name="Point">The first contact point in the world.</param>
/// <param name="RelativeVelocity">This body's velocity minus the other's, as they met (before the step's response).</param>
public readonly record struct Collision(GameObject Other, Collider OtherCollider, Vector3 Normal, Vector3 Point, Vector3 RelativeVelocity);

/// <summary>Where a predicted bullet's centre stops: at what it met (its normal and collider), or where the flight's length ran out (no collider).</summary>
public readonly record struct PathStop(Vector3 Centre, Vector3 Normal, Collider Collider);
