using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// A flick on the weapon strip is read the same at any frame rate: the movement of the last sixtieth of a second
/// decides, so a quick flick moves on a slot at 144 frames a second as at 20, and a slow drag springs back at both.
/// </summary>
public class MenuFlickTests
{
    const float SliderY = 300;

    /// <summary>Drags left at <paramref name="speed"/> pixels a second for <paramref name="seconds"/>, then lets go while moving.</summary>
    static int SlotAfterDrag(int fps, float speed, float seconds)
    {
        var run = MenuSliderTests.MenuOwning(0, 0, 1, 2);
        double dt = 1.0 / fps;
        void Pointer(bool held, float x) => run.World.RunFrame(dt, () => run.World.Input.SetFrame(held, new(x, SliderY), []));
        float x = 800;
        Pointer(true, x);
        int frames = (int)Math.Round(seconds * fps);
        for (int i = 0; i < frames; i++) Pointer(true, x -= speed / fps);
        Pointer(false, x);
        for (int i = 0; i < fps; i++) Pointer(false, x);
        var m = run.Menu;
        return (int)MathF.Round(m.weapon_select_menu_slider_parent.AnchoredPosition.X / -950);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_quick_flick_moves_one_slot_and_a_slow_drag_springs_back_at_any_frame_rate(int fps)
    {
        Assert.Equal(1, SlotAfterDrag(fps, speed: 1500, seconds: 0.25f));  // 25 px a sixtieth, over the 18 px threshold
        Assert.Equal(0, SlotAfterDrag(fps, speed: 600, seconds: 0.6f));    // 10 px a sixtieth: under it
    }
}
