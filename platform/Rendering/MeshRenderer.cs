namespace Carom.Platform;

/// <summary>Primitive shapes; each fits a unit cube centred on the object, except the capsule, which is two units tall.</summary>
public enum Shape { Box, Sphere, Cylinder, Capsule }

/// <summary>Draws a coloured primitive shape with the object's transform, lit by the scene's directional light.</summary>
public sealed class MeshRenderer : Component
{
    public bool Enabled = true;
    public Shape Shape;
    public Color Color = Color.White;
    /// <summary>Colour added regardless of light (glow of muzzle flashes, tracers, screens).</summary>
    public float Emission;
    /// <summary>
    /// Drawn with a low-detail mesh in one batch with every other batched shape the camera sees: for things that
    /// come by the hundred (bullets, tracers, sparks, dots).
    /// </summary>
    public bool Batched;

    public override IEnumerable<(string, object)> Inspect() =>
        [("enabled", Enabled), ("shape", Shape.ToString()), ("color", Color.ToArray())];
}
