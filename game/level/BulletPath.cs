using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The path a player bullet will fly, worked out by the physics' own bullet sweep (the same legs, bounces and corner
/// glances a flying bullet takes), so what the preview draws is where the bullet goes. A path ends at a body it
/// hits or at a dead end or exit slot, where bullets vanish.
/// </summary>
public sealed class BulletPath
{
    /// <summary>Where the centre stops along the way; the last one ends the path.</summary>
    public readonly List<PathStop> Stops = new();

    static readonly Func<Collider, bool> Ends = c => c.GameObject.Layer is LevelScene.EnemyLayer or LevelScene.DeadEndLayer;

    /// <summary>Flies the path for at most <paramref name="length"/> units and <paramref name="legs"/> straight legs.</summary>
    public BulletPath Predict(PhysicsWorld physics, Vector3 start, Vector3 velocity, float radius, int layer, float length, int legs)
    {
        physics.PredictBulletPath(start, velocity, radius, layer, length, legs, Ends, Stops);
        return this;
    }

    /// <summary>The path ends on a person's body (an enemy or a hostage).</summary>
    public bool EndsOnBody => Stops.Count > 0 && Stops[^1].Collider is { } c && c.GameObject.Layer == LevelScene.EnemyLayer;
}
