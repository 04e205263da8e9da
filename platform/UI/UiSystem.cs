using System.Numerics;

namespace Carom.Platform;

/// <summary>An upright rectangle of the canvas, in canvas units from the bottom-left corner.</summary>
public readonly record struct UiClip(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(UiClip other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>The part both rectangles share; no other rectangle means this one.</summary>
    public UiClip Intersect(UiClip? other) =>
        other is not { } o ? this : new UiClip(Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));
}

/// <summary>
/// Where a user-interface object lies on the canvas: its pivot point, accumulated scale and turn, its size, the
/// opacity its fading parents give it, and the rectangle its masking parents clip it to (null: not clipped).
/// </summary>
public readonly record struct UiFrame(GameObject Object, Vector2 Origin, Vector2 Scale, float AngleDegrees, Vector2 Size, Vector2 Pivot, float Opacity = 1, UiClip? Clip = null)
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

    /// <summary>The upright rectangle around the object's (possibly turned) rectangle.</summary>
    public UiClip Bounds()
    {
        var (a, b, c, d) = (PointAt(0, 0), PointAt(1, 0), PointAt(1, 1), PointAt(0, 1));
        return new UiClip(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>False when a masking parent clips the whole object away.</summary>
    public bool ShowsThroughClip => Clip is not { } clip || clip.Overlaps(Bounds());

    /// <summary>A press at this canvas point reaches the object: it lies inside the object and inside its mask.</summary>
    public bool Accepts(Vector2 canvasPoint) => Contains(canvasPoint) && (Clip is not { } clip || clip.Contains(canvasPoint));

    internal static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}

/// <summary>
/// Lays out canvases in the 1080 × 1920 reference scaled to the screen, finds the control under the pointer
/// and keeps the currently selected control: the control a press started on, or none. An object with an
/// enabled <see cref="RectMask"/> clips everything below it to its rectangle.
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

    /// <summary>
    /// Asks the window to make the fonts for texts of these reference sizes and weights (with their outlines) over the
    /// coming frames, a few milliseconds a frame: a loading screen calls it so the next scene's first frames need not.
    /// </summary>
    public void PrepareFonts((float Size, bool Bold)[] texts) => FontsToPrepare = texts;

    /// <summary>The reference sizes waiting to be prepared, taken by the window.</summary>
    internal (float Size, bool Bold)[] FontsToPrepare { get; set; }

    /// <summary>The control the current (or last) press started on; null when it started on the game.</summary>
    public GameObject SelectedControl { get; private set; }

    /// <summary>Every visible user-interface object in drawing order, with where it lies.</summary>
    public List<UiFrame> Layout()
    {
        var frames = new List<UiFrame>();
        LayoutInto(frames);
        return frames;
    }

    // Reused by the drawing of every frame, so laying out allocates nothing.
    readonly List<GameObject> canvases = new();

    /// <summary>Lays out into <paramref name="frames"/> (cleared first): what <see cref="Layout"/> returns.</summary>
    internal void LayoutInto(List<UiFrame> frames)
    {
        frames.Clear();
        canvases.Clear();
        // Canvases are root objects: only the roots need looking at.
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) // indexed walks: an interface's enumerator would be allocated
            if (roots[i] is { ActiveSelf: true, IsDestroyed: false } o && UiParts.Of(o).Canvas is { } c) InsertBySortOrder(o, c.SortOrder);
        foreach (var canvas in canvases)
        {
            var size = CanvasSize;
            var root = new UiFrame(canvas, size / 2, Vector2.One, 0, size, new Vector2(0.5f, 0.5f));
            var children = canvas.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], root, frames);
        }
    }

    /// <summary>After every canvas of the same or a lower sort order: equal ones keep their scene order.</summary>
    void InsertBySortOrder(GameObject canvas, int order)
    {
        int at = canvases.Count;
        while (at > 0 && UiParts.Of(canvases[at - 1]).Canvas.SortOrder > order) at--;
        canvases.Insert(at, canvas);
    }

    void Walk(GameObject obj, UiFrame parent, List<UiFrame> frames)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var parts = UiParts.Of(obj);
        if (parts.Canvas != null || (!world.DeveloperMode && parts.DeveloperOnly)) return;
        var rect = parts.Rect;
        var lp = obj.LocalPosition;
        var origin = parent.Origin + UiFrame.Rotate(new Vector2(lp.X, lp.Y) * parent.Scale, parent.AngleDegrees);
        var euler = obj.LocalEulerAngles;
        // A turn about the vertical narrows the rectangle to its edge and widens it again: a card turning in place.
        float turned = MathF.Abs(MathF.Cos(euler.Y * MathF.PI / 180));
        var scale = parent.Scale * new Vector2(obj.LocalScale.X * turned, obj.LocalScale.Y);
        float angle = parent.AngleDegrees + Signed(euler.Z);
        var frame = new UiFrame(obj, origin, scale, angle, rect?.Size ?? parent.Size, rect?.Pivot ?? parent.Pivot, parent.Opacity, parent.Clip);
        frames.Add(frame);
        var forChildren = parts.Image is { FadesChildren: true } fader ? frame with { Opacity = frame.Opacity * fader.Color.A } : frame;
        if (parts.Mask is { Enabled: true }) forChildren = forChildren with { Clip = frame.Bounds().Intersect(parent.Clip) };
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], forChildren, frames);
    }

    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    /// <summary>Canvas units to screen pixels (both from the bottom-left corner).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPixels) => screenPixels / Scale;

    /// <summary>The topmost interactable control under a screen point, or null.</summary>
    public GameObject ControlAt(Vector2 screenPixels)
    {
        var p = ToCanvas(screenPixels);
        GameObject hit = null;
        foreach (var f in Layout())
            if (UiParts.Of(f.Object).Button is { Interactable: true } && f.Accepts(p)) hit = f.Object;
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
