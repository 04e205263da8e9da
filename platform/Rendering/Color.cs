/*
 * Immutable colour value whose conversions and blends return new colours; components are stored as
 * given, without clamping.
 */
namespace Carom.Platform;

/// <summary>A colour with float components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 8-bit components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a "#rrggbb" or "#rrggbbaa" string.</summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        byte At(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        // Offsets count digits after the '#': "ff8000" gives 255, 128, 0, with alpha 255; fewer
        // than six digits throws.
        return FromBytes(At(0), At(2), At(4), hex.Length >= 8 ? At(6) : (byte)255);
    }

    /// <summary>
    /// Alpha blends too; t is not clamped, so 1.5 goes half the distance past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float a) => this with { A = a };

    public float[] ToArray() => [R, G, B, A];
}
