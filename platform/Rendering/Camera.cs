using System.Numerics;

namespace Carom.Platform;

/// <summary>A camera: draws the 3D scene into its normalised viewport; later cameras (higher depth) draw over earlier ones.</summary>
public sealed class Camera : Component
{
    public bool Enabled = true;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Normalised viewport (x, y, width, height) from the bottom-left corner of the screen.</summary>
    public ViewportRect Rect = new(0, 0, 1, 1);
    /// <summary>Drawing order: higher draws later, over lower.</summary>
    public float Depth;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    /// <summary>Whether the viewport is cleared to <see cref="Background"/> before drawing.</summary>
    public bool ClearsBackground = true;
    public Color Background = Color.Hex("#3a4a5c");
    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask = LayerMask.Everything;
    /// <summary>World offset added to the eye when drawing only (a shake): the object, its rays and its tweens never see it.</summary>
    public Vector3 ShakeOffset;

    /// <summary>The viewport in pixels on a screen of the given size (origin bottom-left).</summary>
    public (float X, float Y, float W, float H) PixelRect(int screenWidth, int screenHeight) =>
        (Rect.X * screenWidth, Rect.Y * screenHeight, Rect.Width * screenWidth, Rect.Height * screenHeight);

    /// <summary>The ray from the camera through a screen point in pixels (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var (px, py, pw, ph) = PixelRect(screenWidth, screenHeight);
        float nx = (screenPoint.X - px) / pw * 2 - 1;
        float ny = (screenPoint.Y - py) / ph * 2 - 1;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = pw / ph;
        var local = new Vector3(nx * tan * aspect, ny * tan, 1);
        var dir = Vector3.Normalize(Vector3.Transform(local, GameObject.Rotation));
        return new Ray(GameObject.Position, dir);
    }

    /// <summary>Where a world point appears, in pixels from the bottom-left of the screen; false when it lies behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 point, int screenWidth, int screenHeight, out Vector2 pixel)
    {
        pixel = default;
        var eye = GameObject;
        var local = Vector3.Transform(point - eye.Position, Quaternion.Inverse(eye.Rotation));
        if (local.Z <= NearClip) return false;
        var (x, y, w, h) = PixelRect(screenWidth, screenHeight);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        pixel = new Vector2(x + (local.X / (local.Z * tan * w / h) + 1) / 2 * w, y + (local.Y / (local.Z * tan) + 1) / 2 * h);
        return true;
    }

    public override IEnumerable<(string, object)> Inspect() =>
    [
        ("enabled", Enabled),
        ("fieldOfView", FieldOfView),
        ("rect", new[] { Rect.X, Rect.Y, Rect.Width, Rect.Height }),
        ("depth", Depth),
    ];
}

public readonly record struct ViewportRect(float X, float Y, float Width, float Height);

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>A set of layers as bits.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public static LayerMask Of(params int[] layers) => new(layers.Aggregate(0, (m, l) => m | (1 << l)));

    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;
}
