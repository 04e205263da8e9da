using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The game in a real landscape window: the bars either side of the portrait frame stay black, although the menu's
/// weapon strip and the level's reward panels wait just outside the frame.
/// </summary>
public class WindowLetterboxTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-letterbox-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Nothing_is_drawn_outside_the_portrait_frame_of_a_landscape_window()
    {
        const int width = 1200, height = 900;
        var frame = Letterbox.Fit(width, height);
        var scenes = new[] { SceneCatalog.Menu, SceneCatalog.LevelScene(1) };
        var shots = scenes.AsParallel().Select(scene =>
        {
            var shot = System.IO.Path.Combine(folder, $"scene{scene}.bmp");
            var (code, output) = VirtualDisplay.RunGame("--data", System.IO.Path.Combine(folder, $"data{scene}"), "--scene", scene.ToString(),
                "--frames", "20", "--screen", $"{width}x{height}", "--screenshot", shot);
            Assert.True(code == 0, $"scene {scene}: exit {code}: {output}");
            return (scene, Bitmap.Read(shot));
        }).ToList();

        foreach (var (scene, picture) in shots)
        {
            Assert.Equal((width, height), (picture.Width, picture.Height));
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    bool inFrame = x >= frame.X && x < frame.X + frame.Width;
                    if (!inFrame && picture.At(x, y) != (0, 0, 0)) Assert.Fail($"scene {scene}: pixel ({x}, {y}) of the bar is {picture.At(x, y)}");
                }
            Assert.Contains(Enumerable.Range(frame.X, frame.Width), x => picture.At(x, height / 2) != (0, 0, 0));
        }
    }

    /// <summary>A 24-bit uncompressed BMP as the game's screenshot writes it.</summary>
    sealed record Bitmap(int Width, int Height, byte[] Bytes, int Offset, bool BottomUp)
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
}
