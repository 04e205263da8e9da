using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// How a shape's faces are drawn beyond its colour: a main texture, repeated <see cref="MainTextureScale"/> times
/// across each face and shifted by <see cref="MainTextureOffset"/> (in repeats, so an offset of 1 looks like 0).
/// </summary>
public sealed class Material
{
    public Texture MainTexture;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;

    public Material Clone() => (Material)MemberwiseClone();
}
