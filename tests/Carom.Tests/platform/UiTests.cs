/*
 * Builds small canvases in a test world and checks where the layout puts rectangles, how it scales
 * them to the screen, and which control a press reaches. The scene callbacks create the objects
 * and hand them out through captured locals; the tests then ask world.Ui for frames. A frame is in
 * canvas units until ToScreen turns its points into pixels, with y growing upwards.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>User-interface layout in the 1080 × 1920 reference, and which control a press selects.</summary>
public class UiTests
{
    /// <summary>
    /// Makes a rectangle of fixed size. With both anchors and the pivot at one point, pos is the
    /// offset from that point of the parent to the same point of the rectangle: anchor (1, 1) and
    /// pos (-10, -10) put its top-right corner 10 units inside the parent's.
    /// </summary>
    static GameObject Rect(World w, GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var obj = w.Create(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = pos;
        return obj;
    }

    [Theory]
    [InlineData(1080, 1920, 1.0f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1080, 0.5625f)] // a square window: the height limits
    public void The_reference_canvas_scales_to_fit_the_screen(int w, int h, float scale)
    {
        var world = TestWorld.Create(w, h);
        // The scale is the smaller of width / 1080 and height / 1920. For 1080 × 1080 those are 1
        // and 0.5625, so the height decides.
        Assert.Equal(scale, world.Ui.Scale, 4);
    }

    [Theory]
    [InlineData(0f, 400f)]
    [InlineData(60f, 200f)]
    [InlineData(90f, 0f)]   // edge-on
    [InlineData(240f, 200f)] // its back: as wide as its front at the same turn, never mirrored
    public void A_rectangle_turned_about_the_vertical_narrows_with_the_cosine_of_its_turn_and_keeps_its_height(float yaw, float width)
    {
        GameObject card = null, child = null;
        var world = TestWorld.WithScene(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            card = Rect(s, canvas, "Card", new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
            card.LocalEulerAngles = new Vector3(0, yaw, 0);
            // As large as the card and with no turn of its own, so it must inherit the card's turn
            // and end up with the same bounds.
            child = Rect(s, card, "Picture", new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
        });

        var frames = world.Ui.Layout();
        foreach (var obj in new[] { card, child })
        {
            // Single throws if the object has no frame, so even the edge-on card of width 0 must
            // stay in the layout.
            var bounds = frames.Single(f => f.Object == obj).Bounds();
            // The width is 400 × |cos yaw|: 200 at 60 degrees, and 200 again at 240, where the
            // cosine is -0.5. The last argument is a tolerance, not a number of decimals.
            Assert.Equal(width, bounds.Max.X - bounds.Min.X, 0.5f);
            Assert.Equal(300, bounds.Max.Y - bounds.Min.Y, 0.5f);
        }
    }

    [Fact]
    public void A_corner_anchored_rectangle_stays_in_its_corner_at_any_screen_size()
    {
        // The last size has a different shape from the reference. Its scale is 1600 / 1920 =
        // 0.8333, so the corner is expected at x = 1200 - 8.33 = 1191.67: the canvas reaches the
        // screen's real edge and does not stop at 1080 units.
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960), (1200, 1600) })
        {
            GameObject corner = null;
            var world = TestWorld.WithScene(s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                corner = Rect(s, canvas, "Corner", new(1, 1), new(-10, -10), new(100, 50));
            }, w, h);
            var frame = world.Ui.FrameOf(corner)!.Value;
            var topRight = world.Ui.ToScreen(frame.PointAt(1, 1));
            Assert.Equal(w - 10 * world.Ui.Scale, topRight.X, 2);
            Assert.Equal(h - 10 * world.Ui.Scale, topRight.Y, 2);
        }
    }

    [Fact]
    public void Local_position_and_anchored_position_move_together()
    {
        GameObject child = null;
        TestWorld.WithScene(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var parent = Rect(s, canvas, "Parent", new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
            child = Rect(s, parent, "Top", new(0.5f, 1), new(0, -100), new(200, 200));
        });
        // Anchored to the top edge: 960 above the parent's centre, then 100 down.
        Assert.Equal(860f, child.LocalPosition.Y);
        // Setting the local position has to write the anchored one back: 2350 less the anchor's
        // 960 is 1390.
        child.LocalPosition = new Vector3(0, 2350, 0);
        Assert.Equal(new Vector2(0, 1390), child.GetComponent<RectTransform>().AnchoredPosition);
    }

    [Fact]
    public void A_press_on_a_control_selects_it_and_a_release_on_it_clicks_it_while_a_press_elsewhere_selects_nothing()
    {
        int clicks = 0;
        GameObject button = null;
        var world = TestWorld.WithScene(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // Covers 200 by 200 units from the bottom-left corner, so (100, 100) hits it and (600,
            // 900) misses.
            button = Rect(s, canvas, "Button", new(0, 0), Vector2.Zero, new(200, 200));
            button.AddComponent<Button>().OnClick = () => clicks++;
        });
        // Runs one frame with the pointer held or not at a point. Input must come frame by frame,
        // since a press or release is a change from the frame before.
        void Frame(bool held, float x, float y) => world.RunFrame(1.0 / 60, () => world.Input.SetFrame(held, new Vector2(x, y), []));

        Frame(true, 100, 100);
        Assert.Same(button, world.Ui.SelectedControl);
        Frame(false, 100, 100);
        Assert.Equal(1, clicks);

        Frame(true, 600, 900);
        Assert.Null(world.Ui.SelectedControl);
        Frame(false, 100, 100); // a press that started elsewhere does not click
        Assert.Equal(1, clicks);

        // The pointer was released in the frame before, so the next call is a new press. It lands
        // where the button was and must find nothing.
        button.SetActive(false);
        Frame(true, 100, 100);
        Assert.Null(world.Ui.SelectedControl);
    }

    [Fact]
    public void A_fading_image_fades_its_children_with_it()
    {
        GameObject label = null;
        Image banner = null;
        var world = TestWorld.WithScene(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = Rect(s, canvas, "Banner", new(0.5f, 0.5f), Vector2.Zero, new(900, 200));
            banner = obj.AddComponent<Image>();
            banner.FadesChildren = true;
            label = Rect(s, obj, "Label", new(0.5f, 0.5f), Vector2.Zero, new(900, 200));
        });
        // The colour changes after the scene is built and the test runs no frame before asking, so
        // the label's opacity has to follow the banner's current alpha. The label has no image of
        // its own.
        banner.Color = banner.Color.WithAlpha(0.25f);
        Assert.Equal(0.25f, world.Ui.FrameOf(label)!.Value.Opacity);
    }
}
