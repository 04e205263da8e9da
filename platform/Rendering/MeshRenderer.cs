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
    /// <summary>
    /// The material this renderer shares with the others given the same one (copies of a template share their
    /// original's); null draws the plain colour. Batched shapes draw the plain colour.
    /// </summary>
    public Material SharedMaterial;
    bool ownsMaterial;

    /// <summary>This renderer's own material: on first use the shared one is copied, so changes show on this renderer alone.</summary>
    public Material Material
    {
        get
        {
            if (ownsMaterial) return SharedMaterial;
            SharedMaterial = SharedMaterial?.Clone() ?? new Material();
            ownsMaterial = true;
            return SharedMaterial;
        }
    }

    internal override void ResetRuntimeStateAfterCopy() => ownsMaterial = false;

    public override IEnumerable<(string, object)> Inspect() =>
        [("enabled", Enabled), ("shape", Shape.ToString()), ("color", Color.ToArray())];
}
