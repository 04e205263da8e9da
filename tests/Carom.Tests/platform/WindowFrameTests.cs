/*
 * Exercises the portrait frame's arithmetic, a click fed to the menu as two hand-made input
 * frames, and the file that keeps the window's size and fullscreen mark. The frame tests need only
 * Letterbox, and the click test drives a started menu scene through its input. The settings tests
 * write and read a real file in a temporary folder. xUnit builds a new instance for every test
 * case, so each gets its own folder, which Dispose deletes afterwards.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The portrait frame in windows of any shape, a tap within one frame, and the window size kept between runs.</summary>
public class WindowFrameTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The frame is 9:16. In 1200 × 900 the height limits it: 900 × 9 / 16 = 506.25 gives 506, and
    /// the 694 pixels left over split into two bars of 347. A 1 × 1 window still gets a frame one
    /// pixel wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1200, 900, 347, 0, 506, 900)]     // landscape: bars left and right
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]     // taller than the frame: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_frame_is_the_largest_centred_portrait_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var frame = Letterbox.Fit(windowWidth, windowHeight);
        Assert.Equal(new Letterbox(x, y, width, height), frame);
        Assert.True(frame.X + frame.Width <= windowWidth && frame.Y + frame.Height <= windowHeight);
    }

    [Fact]
    public void Window_pixels_become_frame_pixels_and_the_bars_lie_outside_the_frame()
    {
        // Window y counts down from the top and frame y up from the bottom, so (600, 450) becomes
        // (600 - 347, 900 - 450) = (253, 450).
        var frame = Letterbox.Fit(1200, 900);
        Assert.Equal(new Vector2(0, 0), frame.ToFrame(new Vector2(347, 900)));   // the frame's bottom-left corner
        Assert.Equal(new Vector2(253, 450), frame.ToFrame(new Vector2(600, 450)));
        // Points on the bars are not clamped to the frame: x = 100 maps to -247 and x = 1100 to
        // 753, beyond the width of 506, which lets Contains tell them apart.
        Assert.False(frame.Contains(frame.ToFrame(new Vector2(100, 450))));
        Assert.False(frame.Contains(frame.ToFrame(new Vector2(1100, 450))));
        Assert.True(frame.Contains(frame.ToFrame(new Vector2(600, 10))));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_a_menu_button()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        int before = run.World.Store.GetInt("total_bullets");
        var ui = run.World.Ui;
        var spot = ui.ToScreen(ui.FrameOf(run.Object("FreeBulletsButton")).Value.PointAt(0.5f, 0.5f));
        // The button is up in both frames, so only pressedSinceLastFrame carries the press. The
        // second frame clears it, and the exact gain of 5 shows that the click counted once.
        run.World.RunFrame(1.0 / 60, () => run.World.Input.SetDeviceFrame(down: false, pressedSinceLastFrame: true, spot, []));
        run.World.RunFrame(1.0 / 60, () => run.World.Input.SetDeviceFrame(down: false, pressedSinceLastFrame: false, spot, []));
        Assert.Equal(before + 5, run.World.Store.GetInt("total_bullets"));
    }

    [Theory]
    [InlineData("720x1280\n", 720, 1280)]
    [InlineData("1200x900", 1200, 900)]
    [InlineData("", null, null)]
    [InlineData("big", null, null)]
    [InlineData("0x960", null, null)]
    [InlineData("-540x960", null, null)]
    [InlineData("540x960x2", null, null)]
    [InlineData("99999x960", null, null)]
    [InlineData("540x960 fullscreen\n", 540, 960, true)]
    [InlineData("540x960 windowed", null, null)]
    [InlineData("540x960 fullscreen fullscreen", null, null)]
    [InlineData("0x960 fullscreen", null, null)]
    public void The_remembered_size_is_read_back_and_nonsense_means_none(string content, int? width, int? height, bool fullscreen = false)
    {
        var path = WindowSettings.PathIn(folder);
        File.WriteAllText(path, content);
        // Load gives a nullable pair, so a refused text compares as null on both sides. A bad size
        // also cancels a valid fullscreen mark, as in "0x960 fullscreen".
        var size = WindowSettings.Load(path);
        Assert.Equal(width, size?.Width);
        Assert.Equal(height, size?.Height);
        Assert.Equal(fullscreen, WindowSettings.LoadFullscreen(path));
    }

    [Fact]
    public void A_saved_size_survives_and_no_file_or_no_folder_is_no_size()
    {
        var path = WindowSettings.PathIn(folder);
        Assert.Null(WindowSettings.Load(path));
        WindowSettings.Save(path, 810, 1440);
        Assert.Equal((810, 1440), WindowSettings.Load(path));
        Assert.False(WindowSettings.LoadFullscreen(path));
        WindowSettings.Save(path, 810, 1440, fullscreen: true);
        Assert.Equal(((810, 1440), true), (WindowSettings.Load(path)!.Value, WindowSettings.LoadFullscreen(path)));
        // A save must leave no ".new" file behind in the folder.
        Assert.Empty(Directory.GetFiles(folder, "*.new"));
        WindowSettings.Save(System.IO.Path.Combine(folder, "missing", WindowSettings.FileName), 810, 1440); // no folder: nothing thrown
    }
}
