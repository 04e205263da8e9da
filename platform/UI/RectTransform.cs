using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// The rectangle of a user-interface object, in canvas units (the 1080 × 1920 reference).
/// Its pivot sits at the anchor reference point plus <see cref="AnchoredPosition"/>; the object's local
/// position is the same point measured from the parent's pivot, so moving either moves the other.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Size in the parent's units: the anchors' share of the parent plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => (AnchorMax - AnchorMin) * ParentSize + SizeDelta;

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = GameObject.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorOffset();
        }
        set
        {
            var off = AnchorOffset();
            var p = GameObject.LocalPosition;
            GameObject.LocalPosition = new Vector3(value.X + off.X, value.Y + off.Y, p.Z);
        }
    }

    Vector2 AnchorOffset()
    {
        var parent = ParentRect;
        var parentPivot = parent?.Pivot ?? new Vector2(0.5f, 0.5f);
        return (Vector2.Lerp(AnchorMin, AnchorMax, Pivot) - parentPivot) * ParentSize;
    }

    /// <summary>The nearest ancestor's rectangle, or null under a canvas root.</summary>
    internal RectTransform ParentRect
    {
        get
        {
            for (var p = GameObject.Parent; p != null; p = p.Parent)
            {
                if (p.GetComponent<Canvas>() != null) return null;
                var r = p.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    internal Vector2 ParentSize => ParentRect?.Size ?? CanvasSize;

    Vector2 CanvasSize => GameObject.World?.Ui.CanvasSize ?? new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    /// <summary>Anchors the rectangle to stretch over the whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    public override IEnumerable<(string, object)> Inspect() =>
        [("anchoredPosition", new[] { AnchoredPosition.X, AnchoredPosition.Y }), ("sizeDelta", new[] { SizeDelta.X, SizeDelta.Y })];
}
