namespace Carom.Tests;

/// <summary>A 24-bit uncompressed BMP as the game's screenshot writes it.</summary>
public sealed record Bitmap(int Width, int Height, byte[] Bytes, int Offset, bool BottomUp)
{
    public static Bitmap Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("BM", System.Text.Encoding.ASCII.GetString(b, 0, 2));
        Assert.Equal(24, BitConverter.ToInt16(b, 28));
        int h = BitConverter.ToInt32(b, 22);
        return new Bitmap(BitConverter.ToInt32(b, 18), Math.Abs(h), b, BitConverter.ToInt32(b, 10), h > 0);
    }

    int Stride => (Width * 3 + 3) / 4 * 4;

    /// <summary>Red, green, blue of a pixel, y from the top.</summary>
    public (int, int, int) At(int x, int y)
    {
        int row = BottomUp ? Height - 1 - y : y;
        int i = Offset + row * Stride + x * 3;
        return (Bytes[i + 2], Bytes[i + 1], Bytes[i]);
    }
}
