using System.Numerics;
using System.Runtime.CompilerServices;

namespace Carom.Platform;

/// <summary>
/// Rotation helpers for the game's left-handed world: x right, y up, z forward.
/// Euler angles are degrees applied z first, then x, then y.
/// </summary>
public static class Rotations
{
    const float Deg = MathF.PI / 180f;

    /// <summary>The rotation of Euler angles (degrees), applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), of the same decomposition as <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r12 = 2 * (q.Y * q.Z - q.W * q.X);
        float r10 = 2 * (q.X * q.Y + q.W * q.Z);
        float r11 = 1 - 2 * (q.X * q.X + q.Z * q.Z);
        float r02 = 2 * (q.X * q.Z + q.W * q.Y);
        float r22 = 1 - 2 * (q.X * q.X + q.Y * q.Y);
        float x = MathF.Asin(Math.Clamp(-r12, -1f, 1f));
        float y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            float r20 = 2 * (q.X * q.Z - q.W * q.Y);
            float r00 = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
            y = MathF.Atan2(-r20, r00);
            z = 0;
        }
        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/>, keeping <paramref name="up"/> upwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(Vector3.UnitZ, z); // looking straight up or down
        if (x.LengthSquared() < 1e-12f) x = Vector3.UnitX;
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Heading of a horizontal direction in degrees: atan2(z, x).</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.Z, direction.X) / Deg;

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        if (degrees >= 359.9995f) degrees = 0;
        return degrees;
    }
}
