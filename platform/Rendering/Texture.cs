namespace Carom.Platform;

/// <summary>
/// A picture drawn on shapes' faces, repeating across them. Made once and kept for the run: the window uploads
/// each texture the first time it is drawn.
/// </summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Whether some pixel is not fully opaque: shapes showing it are drawn with the translucent ones.</summary>
    public bool HasAlpha { get; }
    /// <summary>RGBA, 8 bits each, rows from v = 0.</summary>
    internal readonly byte[] Pixels;

    /// <summary>A texture whose pixel at (u, v), pixel centres in 0..1, has the colour <paramref name="colorAt"/> gives.</summary>
    public Texture(int width, int height, Func<float, float, Color> colorAt)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        (Width, Height) = (width, height);
        Pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = colorAt((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                Pixels[i] = Byte(c.R);
                Pixels[i + 1] = Byte(c.G);
                Pixels[i + 2] = Byte(c.B);
                Pixels[i + 3] = Byte(c.A);
                if (Pixels[i + 3] < 255) HasAlpha = true;
            }
    }

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
