using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Obstacles that move: bars spinning on a body pinned at their centre, and deflectors that a rotator turns a
/// little every frame on a kinematic body. Bullets meet both as they move.
/// </summary>
public static class MovingObstacles
{
    /// <summary>Spinning bars stand this far off the floor, so they never rub on it.</summary>
    const float FloorGap = 0.05f;

    /// <summary>Gives a box obstacle the spin or turn its layout asks for, if any.</summary>
    public static void Animate(World w, GameObject box, ObstacleLayout o)
    {
        if (o.Spin != 0) Spin(w, box, o);
        else if (o.Turn != 0) Turn(box, o);
    }

    /// <summary>
    /// The rotator's one torque at the start gives the spin: the body's mass is chosen so that the default torque,
    /// acting for one physics step on the bar's inertia about the vertical, m (w² + d²) / 12, makes the layout's rate.
    /// </summary>
    static void Spin(World w, GameObject bar, ObstacleLayout o)
    {
        var body = bar.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0;
        body.FreezePosition = true;
        body.FreezeTilt = true;
        var spin = bar.AddComponent<RotateObject>();
        spin.torque_dir = MathF.Sign(o.Spin);
        float rate = MathF.Abs(o.Spin) * MathF.PI / 180;
        body.Mass = spin.torque_magnitude * TimeScaleRule.BaseFixedStep * 12 / (rate * (o.Width * o.Width + o.Depth * o.Depth));
        var collider = bar.GetComponent<BoxCollider>();
        collider.Size = new Vector3(1, 1 - FloorGap / o.Height, 1);
        collider.Center = new Vector3(0, FloorGap / 2 / o.Height, 0);
        // A hub on top shows where it turns.
        var hub = Shapes.Cylinder(w, bar, "Hub", new(0, 0.5f, 0), new(0.7f / o.Width, 0.16f / o.Height, 0.7f / o.Depth), Palette.Danger);
        hub.Layer = LevelScene.WallLayer;
    }

    static void Turn(GameObject deflector, ObstacleLayout o)
    {
        deflector.AddComponent<Rigidbody>().IsKinematic = true;
        var turn = deflector.AddComponent<ObjectRotate>();
        turn.speed = o.Turn;
        turn.rotate_angle = o.Angle;
    }
}
