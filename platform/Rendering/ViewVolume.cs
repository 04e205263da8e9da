using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// What a camera can see, in the game's world: between its near and far planes and inside the four planes through
/// its viewport's edges. A shape whose bounding ball lies wholly outside costs the renderer for nothing.
/// </summary>
internal readonly struct ViewVolume
{
    readonly Vector3 eye;
    readonly Quaternion toCamera;
    readonly float near, far;
    /// <summary>Sine and cosine of half the view's angle, across and up.</summary>
    readonly float sinX, cosX, sinY, cosY;

    ViewVolume(Vector3 eye, Quaternion rotation, float near, float far, float halfX, float halfY)
    {
        (this.eye, toCamera, this.near, this.far) = (eye, Quaternion.Inverse(rotation), near, far);
        (sinX, cosX, sinY, cosY) = (MathF.Sin(halfX), MathF.Cos(halfX), MathF.Sin(halfY), MathF.Cos(halfY));
    }

    /// <summary>The view of a camera whose viewport is <paramref name="aspect"/> times as wide as it is high (its shake included).</summary>
    public static ViewVolume Of(Camera camera, float aspect)
    {
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var eye = camera.GameObject;
        return new ViewVolume(eye.Position + camera.ShakeOffset, eye.Rotation, camera.NearClip, camera.FarClip, MathF.Atan(tan * aspect), MathF.Atan(tan));
    }

    /// <summary>Whether some of the ball round <paramref name="centre"/> lies in the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - eye, toCamera); // x right, y up, z ahead
        if (p.Z + radius < near || p.Z - radius > far) return false;
        // Distances out through each side plane: the planes lean out from the eye by half the view's angle.
        if (MathF.Abs(p.X) * cosX - p.Z * sinX > radius) return false;
        return MathF.Abs(p.Y) * cosY - p.Z * sinY <= radius;
    }
}
