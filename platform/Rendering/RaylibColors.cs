/*
 * Multiplies float colours channel by channel and, separately, packs them into bytes.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Carom.Platform;

/// <summary>Converts the game's colours to raylib's 8-bit ones.</summary>
internal static class RaylibColors
{
    public static RlColor From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Out-of-range values saturate at 0 or 255; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
