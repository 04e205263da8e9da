using System.Text.Json;

namespace Carom.Tests;

/// <summary>The real mouse button in a real window: a click whose press and release arrive together still presses a button.</summary>
public class WindowPointerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-pointer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact(NeedsPointer = true)]
    public void A_click_released_within_the_frame_it_was_pressed_in_presses_the_menu_button()
    {
        // Where the +5 button sits in the default 540 × 960 window, in window pixels from the top-left.
        var menu = GameRun.Start(scene: SceneCatalog.Menu, width: 540, height: 960);
        var ui = menu.World.Ui;
        var spot = ui.ToScreen(ui.FrameOf(menu.Object("FreeBulletsButton")).Value.PointAt(0.5f, 0.5f));
        int before = menu.World.Store.GetInt("total_bullets");
        var dump = System.IO.Path.Combine(folder, "dump.json");

        var (code, output) = VirtualDisplay.RunScript($"""
            $GAME --data '{folder}/data' --screen 540x960 --scene 4 --seconds 5 --dump '{dump}' &
            for i in $(seq 100); do id=$(xdotool search --name '^Carom$' 2>/dev/null | head -1); [ -n "$id" ] && break; sleep 0.1; done
            sleep 1
            xdotool windowfocus "$id"; sleep 0.2
            xdotool mousemove --window "$id" {(int)spot.X} {960 - (int)spot.Y} click 1   # press and release back to back
            wait
            """);

        Assert.True(code == 0 && File.Exists(dump), $"exit {code}: {output}");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(before + 5, state.RootElement.GetProperty("store").GetProperty("total_bullets").GetInt32());
    }
}
