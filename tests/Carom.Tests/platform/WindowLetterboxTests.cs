/*
 * Runs the game once per scene in a 1200 × 900 window, has it save a screenshot, then checks the
 * picture pixel by pixel against the frame that Letterbox.Fit computes for that size.
 */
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
        // The runs overlap, so each scene has its own data folder and screenshot file. ToList
        // completes them all before any picture is examined.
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
                    // Testing x is enough: at this size the frame takes the full height and covers
                    // columns 347 to 852, so the bars lie only left and right.
                    bool inFrame = x >= frame.X && x < frame.X + frame.Width;
                    if (!inFrame && picture.At(x, y) != (0, 0, 0)) Assert.Fail($"scene {scene}: pixel ({x}, {y}) of the bar is {picture.At(x, y)}");
                }
            // Without this an entirely black picture would pass; some pixel of the frame's middle
            // row must be lit.
            Assert.Contains(Enumerable.Range(frame.X, frame.Width), x => picture.At(x, height / 2) != (0, 0, 0));
        }
    }
}
