using System.Globalization;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A level from 0 to 100 % set by dragging along a track: a press that starts on the track (its button) moves the
/// knob to the pointer and follows it until released. <see cref="Changed"/> hears every new value while dragging,
/// <see cref="Released"/> the end of the drag.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public Image fill;
    public RectTransform knob;
    public Text value_text;
    public int percent;
    public bool dragging;

    public Action<int> Changed;
    public Action<int> Released;

    // Where the track lay when the drag began, in canvas units: it does not move while it is held.
    float trackLeft, trackWidth;
    RectTransform track;

    public override void Update()
    {
        if (!dragging && !StartDrag()) return;
        if (Input.Held || Input.WentDown) Follow(Input.Position);
        if (Input.Held) return;
        dragging = false;
        Released?.Invoke(percent);
    }

    bool StartDrag()
    {
        if (!Input.WentDown || World.Ui.SelectedControl != GameObject || World.Ui.FrameOf(GameObject) is not { } frame) return false;
        float left = frame.PointAt(0, 0.5f).X, right = frame.PointAt(1, 0.5f).X;
        if (right - left < 1) return false;
        (trackLeft, trackWidth, dragging) = (left, right - left, true);
        return true;
    }

    void Follow(Vector2 pointer)
    {
        float u = (World.Ui.ToCanvas(pointer).X - trackLeft) / trackWidth;
        int value = (int)MathF.Round(Math.Clamp(u, 0, 1) * 100);
        if (value == percent) return;
        Show(value);
        Changed?.Invoke(value);
    }

    /// <summary>Puts the knob, the fill and the read-out on <paramref name="value"/> (held to 0..100).</summary>
    public void Show(int value)
    {
        percent = Math.Clamp(value, 0, 100);
        fill.FillAmount = percent / 100f;
        track ??= GameObject.GetComponent<RectTransform>();
        knob.AnchoredPosition = new Vector2(track.SizeDelta.X * percent / 100f, 0);
        value_text.Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
