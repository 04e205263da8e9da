using System.Numerics;

namespace Carom.Platform;

/// <summary>Where a user-interface object lies on the canvas: its pivot point, accumulated scale and turn, its size, and the opacity its fading parents give it.</summary>
public readonly record struct UiFrame(GameObject Object, Vector2 Origin, Vector2 Scale, float AngleDegrees, Vector2 Size, Vector2 Pivot, float Opacity = 1)
{
    /// <summary>A point of the object's own rectangle (normalised 0..1, y up) in canvas units.</summary>
    public Vector2 PointAt(float u, float v)
    {
        var local = new Vector2((u - Pivot.X) * Size.X * Scale.X, (v - Pivot.Y) * Size.Y * Scale.Y);
        return Origin + Rotate(local, AngleDegrees);
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var d = Rotate(canvasPoint - Origin, -AngleDegrees);
        if (Scale.X == 0 || Scale.Y == 0) return false;
        float u = d.X / (Size.X * Scale.X) + Pivot.X;
        float v = d.Y / (Size.Y * Scale.Y) + Pivot.Y;
        return u is >= 0 and <= 1 && v is >= 0 and <= 1;
    }

    internal static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}

/// <summary>
/// Lays out canvases in the 1080 × 1920 reference scaled to the screen, finds the control under the pointer
/// and keeps the currently selected control: the control a press started on, or none.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080, ReferenceHeight = 1920;
    readonly World world;

    internal UiSystem(World world) => this.world = world;

    /// <summary>Screen pixels per canvas unit: the reference always fits the screen.</summary>
    public float Scale => MathF.Min(world.Screen.Width / ReferenceWidth, world.Screen.Height / ReferenceHeight);

    /// <summary>The screen in canvas units.</summary>
    public Vector2 CanvasSize => new(world.Screen.Width / Scale, world.Screen.Height / Scale);

    /// <summary>The control the current (or last) press started on; null when it started on the game.</summary>
    public GameObject SelectedControl { get; private set; }

    /// <summary>Every visible user-interface object in drawing order, with where it lies.</summary>
    public List<UiFrame> Layout()
    {
        var frames = new List<UiFrame>();
        var canvases = world.AllObjects()
            .Where(o => o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<Canvas>() != null)
            .OrderBy(o => o.GetComponent<Canvas>().SortOrder)
            .ToList();
        foreach (var canvas in canvases)
        {
            var size = CanvasSize;
            var root = new UiFrame(canvas, size / 2, Vector2.One, 0, size, new Vector2(0.5f, 0.5f));
            foreach (var child in canvas.Children) Walk(child, root, frames);
        }
        return frames;
    }

    static void Walk(GameObject obj, UiFrame parent, List<UiFrame> frames)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<Canvas>() != null) return;
        var rect = obj.GetComponent<RectTransform>();
        var lp = obj.LocalPosition;
        var origin = parent.Origin + UiFrame.Rotate(new Vector2(lp.X, lp.Y) * parent.Scale, parent.AngleDegrees);
        var scale = parent.Scale * new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        float angle = parent.AngleDegrees + SignedZ(obj);
        var frame = new UiFrame(obj, origin, scale, angle, rect?.Size ?? parent.Size, rect?.Pivot ?? parent.Pivot, parent.Opacity);
        frames.Add(frame);
        var forChildren = obj.GetComponent<Image>() is { FadesChildren: true } fader ? frame with { Opacity = frame.Opacity * fader.Color.A } : frame;
        foreach (var child in obj.Children) Walk(child, forChildren, frames);
    }

    static float SignedZ(GameObject obj)
    {
        float z = obj.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    /// <summary>Canvas units to screen pixels (both from the bottom-left corner).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPixels) => screenPixels / Scale;

    /// <summary>The topmost interactable control under a screen point, or null.</summary>
    public GameObject ControlAt(Vector2 screenPixels)
    {
        var p = ToCanvas(screenPixels);
        GameObject hit = null;
        foreach (var f in Layout())
            if (f.Object.GetComponent<Button>() is { Interactable: true } && f.Contains(p)) hit = f.Object;
        return hit;
    }

    /// <summary>The canvas-space frame of an object, if it is laid out.</summary>
    public UiFrame? FrameOf(GameObject obj)
    {
        foreach (var f in Layout())
            if (f.Object == obj) return f;
        return null;
    }

    internal void ProcessPointer()
    {
        var input = world.Input;
        if (input.WentDown) SelectedControl = ControlAt(input.Position);
        if (!input.WentUp || SelectedControl == null) return;
        if (ControlAt(input.Position) == SelectedControl) Invoke(SelectedControl);
    }

    /// <summary>Presses and releases a control directly (scripted input): it becomes the selected control and its operation runs.</summary>
    public void Click(GameObject control)
    {
        SelectedControl = control;
        Invoke(control);
    }

    static void Invoke(GameObject control)
    {
        var button = control.GetComponent<Button>();
        if (button is { Interactable: true } && control.ActiveInHierarchy) button.OnClick?.Invoke();
    }
}
