using Carom.Platform;

namespace Carom;

/// <summary>The few pictures drawn on 3D shapes, made once for the run.</summary>
public static class Textures
{
    /// <summary>Yellow and near-black bands slanting across v: a hazard strip or a conveyor's belt.</summary>
    public static readonly Texture HazardStripes = new(64, 64, (u, v) =>
        ((u + v) * 2 % 1) < 0.5f ? Color.Hex("#f2c230") : Color.Hex("#232323"));

    /// <summary>Chevrons pointing along v on a dark belt: the menu's conveyor.</summary>
    public static readonly Texture Chevrons = new(64, 64, (u, v) =>
        ((v + MathF.Abs(u - 0.5f) * 0.8f) * 2 % 1) < 0.3f ? Color.Hex("#4a67a8") : Color.Hex("#1f2b4a"));

    /// <summary>A soft dark disc fading to nothing at its rim: a blob shadow.</summary>
    public static readonly Texture SoftDisc = new(64, 64, (u, v) =>
    {
        float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2;
        float a = Math.Clamp((1 - r) / 0.6f, 0, 1);
        return new Color(0, 0, 0, a * a * (3 - 2 * a) * 0.7f);
    });
}
