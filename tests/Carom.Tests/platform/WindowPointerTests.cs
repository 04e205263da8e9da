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
        var log = $"{folder}/log";

        // The menu logs its first line when it has started, and "button pushed" when one of its buttons is pressed.
        var (_, output) = VirtualDisplay.RunScript($"""
            $GAME --data '{folder}/data' --screen 540x960 --scene 4 --seconds 60 --verbose > '{log}' 2>&1 &
            game=$!
            for i in $(seq 200); do grep -q 'Weapon Slider Menu' '{log}' && break; sleep 0.1; done
            id=$(xdotool search --name '^Carom$' | head -1)
            sleep 0.3
            xdotool windowfocus "$id"; sleep 0.2
            xdotool mousemove --window "$id" {(int)spot.X} {960 - (int)spot.Y} click 1   # press and release back to back
            for i in $(seq 30); do grep -q 'button pushed' '{log}' && break; sleep 0.1; done
            kill $game; wait
            cat '{log}'
            """);

        Assert.Contains("button pushed", output);
    }
}
