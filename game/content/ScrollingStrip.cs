using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>A flat band whose texture scrolls along its length (a <see cref="dopcuk"/> that only scrolls).</summary>
public static class ScrollingStrip
{
    /// <summary>
    /// A band <paramref name="length"/> long across <paramref name="yaw"/> degrees from the x axis. The box lies with
    /// its local z along the length, the way the texture scrolls, and the texture repeats about once per breadth.
    /// </summary>
    public static GameObject Build(World w, GameObject parent, string name, Vector3 at, float length, float breadth, float thickness,
        float yaw, Texture texture, Color tint)
    {
        var strip = Shapes.Box(w, parent, name, at, new(breadth, thickness, length), tint, new Vector3(0, yaw + 90, 0));
        strip.GetComponent<MeshRenderer>().SharedMaterial = new Material
        {
            MainTexture = texture,
            MainTextureScale = new Vector2(1, MathF.Max(1, MathF.Round(length / breadth))),
        };
        strip.AddComponent<dopcuk>();
        return strip;
    }
}
