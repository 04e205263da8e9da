using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The dodge's forgiving input and its timer bar's place: a press on an arrow made just before the arrows show counts,
// and the bar stands where it never hides the player or the ring under fire, wherever the slide takes him.
public sealed partial class ForceDeneme
{
    /// <summary>A dodge press this many real seconds before the arrows show still counts.</summary>
    public const float DodgeBuffer = 0.3f;
    /// <summary>How long a buffered press shows its arrow pressed before the run starts, in real seconds.</summary>
    const float PressedLook = 0.12f;
    /// <summary>The timer bar's resting height (its centre above the screen's bottom, canvas units) and its clearance of the player.</summary>
    const float TimerRestY = 520, TimerClearance = 36;
    /// <summary>The player's box as the bar keeps clear of it: the ring's reach about his feet and his height.</summary>
    const float RingReach = 1.6f, FigureTop = 2.6f;

    double bufferedPressTime = double.NegativeInfinity;
    Vector2 bufferedPressAt;
    /// <summary>−1 left, 1 right by key; 0 a pointer press, read against the arrows when they show.</summary>
    int bufferedKeySide;

    /// <summary>While the camera flies to the dodge view, the last press is kept for the arrows about to show.</summary>
    void BufferDodgePress()
    {
        if (game_mode != GameMode.VolleyOver || game_is_paused != 0) return;
        int side = Input.KeyWentDown("Left") || Input.KeyWentDown("A") ? -1 : Input.KeyWentDown("Right") || Input.KeyWentDown("D") ? 1 : 0;
        if (!Input.WentDown && side == 0) return;
        bufferedPressTime = Time.RealTime;
        bufferedPressAt = Input.Position;
        bufferedKeySide = side;
    }

    /// <summary>The arrows have just shown: a press made on one of them shortly before is taken, shown pressed, then run.</summary>
    void TakeBufferedDodge()
    {
        bool fresh = Time.RealTime - bufferedPressTime <= DodgeBuffer;
        bufferedPressTime = double.NegativeInfinity;
        if (!fresh) return;
        var button = bufferedKeySide switch
        {
            -1 => dodge_left_button,
            1 => dodge_right_button,
            _ => ArrowAt(bufferedPressAt),
        };
        if (button is { ActiveInHierarchy: true }) StartCoroutine(PressBufferedArrow(button));
    }

    GameObject ArrowAt(Vector2 pixel)
    {
        var at = Ui.ToCanvas(pixel);
        foreach (var arrow in new[] { dodge_left_button, dodge_right_button })
            if (arrow.ActiveInHierarchy && Ui.FrameOf(arrow) is { } frame && frame.Accepts(at)) return arrow;
        return null;
    }

    IEnumerator PressBufferedArrow(GameObject arrow)
    {
        var look = arrow.GetComponent<Image>();
        var colour = look?.Color ?? Color.White;
        arrow.LocalScale = new Vector3(0.88f, 0.88f, 1);
        if (look != null) look.Color = Color.Lerp(colour, Color.Black, 0.3f);
        yield return new WaitForSecondsRealtime(PressedLook);
        arrow.LocalScale = Vector3.One;
        if (look != null) look.Color = colour;
        if (game_mode == GameMode.DodgeWindow && player_dodged == 0 && arrow.ActiveInHierarchy) Ui.Click(arrow);
    }

    /// <summary>
    /// Puts the timer bar at its resting height, or above the player wherever he can be in this window (his cover, the
    /// slide to either neighbour) and the ring at his feet, when one of them would fall under it.
    /// </summary>
    void PlaceDodgeTimer()
    {
        float y = TimerRestY;
        if (dodge_tmer_fill.GameObject.GetComponent<RectTransform>() is not { } fill
            || dodge_timer_background.GameObject.GetComponent<RectTransform>() is not { } back) return;
        float half = MathF.Max(back.SizeDelta.Y, fill.SizeDelta.Y) / 2, width = MathF.Max(back.SizeDelta.X, fill.SizeDelta.X);
        float middle = Ui.CanvasSize.X / 2;
        float x = current_cover.Position.X, farthest = LevelScene.CoverSpacing;
        // Raised above one place, the bar may meet another: go over them all again until it meets none.
        for (bool moved = true; moved;)
        {
            moved = false;
            for (float at = MathF.Max(-farthest, x - farthest); at <= MathF.Min(farthest, x + farthest); at += 1)
            {
                if (!PlayerBox(at, out var low, out var high)) continue;
                bool across = high.X > middle - width / 2 && low.X < middle + width / 2;
                if (!across || high.Y <= y - half - TimerClearance || low.Y >= y + half + TimerClearance) continue;
                y = high.Y + half + TimerClearance + 1; // a unit over, so rounding never brings it back
                moved = true;
            }
        }
        y = MathF.Min(y, Ui.CanvasSize.Y * 0.8f);
        back.AnchoredPosition = new Vector2(back.AnchoredPosition.X, y);
        fill.AnchoredPosition = new Vector2(fill.AnchoredPosition.X, y);
    }

    /// <summary>The canvas box of the player and his ring standing at <paramref name="x"/>, as the dodge view shows them.</summary>
    bool PlayerBox(float x, out Vector2 low, out Vector2 high)
    {
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        bool any = false;
        foreach (float dx in new[] { -RingReach, RingReach })
            foreach (float dz in new[] { -RingReach, RingReach })
                foreach (float h in new[] { 0f, FigureTop })
                {
                    if (!actioncamera.WorldToScreenPoint(new Vector3(x + dx, h, dz), Screen.Width, Screen.Height, out var pixel)) continue;
                    var p = Ui.ToCanvas(pixel);
                    low = Vector2.Min(low, p);
                    high = Vector2.Max(high, p);
                    any = true;
                }
        return any;
    }
}
