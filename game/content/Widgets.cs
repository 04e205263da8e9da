using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>Small builders for user-interface content, laid out in the 1080 × 1920 reference.</summary>
public static class Widgets
{
    /// <summary>
    /// Points as fractions of the parent, y growing upward (Top is y = 1). They serve as anchors
    /// and as pivots.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f), TopLeft = new(0, 1), TopRight = new(1, 1),
        BottomLeft = new(0, 0), BottomRight = new(1, 0), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Left = new(0, 0.5f);

    public static GameObject Canvas(World w, string name, int sortOrder)
    {
        var obj = w.Create(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A rectangle anchored at a point of its parent, its pivot on that same point unless given.</summary>
    public static GameObject Rect(World w, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = w.Create(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        // With the pivot on the anchor, TopRight and position (-20, -20) put the rectangle's own
        // top right corner 20 in from the parent's.
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static GameObject Fill(World w, GameObject parent, string name)
    {
        var obj = w.Create(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static Image Image(World w, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite sprite = null, Vector2? pivot = null)
    {
        var image = Rect(w, parent, name, anchor, position, size, pivot).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(World w, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = true, Vector2? pivot = null)
    {
        var label = Rect(w, parent, name, anchor, position, size, pivot).AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Align = align;
        // A default parameter value must be a constant, which Palette.TextLight need not be, so
        // null stands for it.
        label.Color = color ?? Palette.TextLight;
        label.Bold = bold;
        return label;
    }

    /// <summary>A text child filling its parent.</summary>
    public static Text Caption(World w, GameObject parent, string text, float fontSize, Color? color = null)
    {
        var label = Fill(w, parent, "Label").AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.TextLight;
        label.Bold = true;
        // Dark letters sit on bright buttons: an outline would only thicken them.
        label.Outline = Luminance(label.Color) > 0.5f;
        return label;
    }

    public static GameObject Button(World w, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite sprite, Action onClick, Vector2? pivot = null)
    {
        var image = Image(w, parent, name, anchor, position, size, color, sprite, pivot);
        // The button shares the image's object, so the object returned can be the parent of a
        // Caption.
        image.GameObject.AddComponent<Button>().OnClick = onClick;
        return image.GameObject;
    }

    /// <summary>
    /// A box over a screen: <paramref name="root"/> dims what lies under it and takes its presses; the box holds a
    /// title and a close button. Returns the box.
    /// </summary>
    public static GameObject OverlayBox(World w, GameObject root, string name, string title, Vector2 size, Action close)
    {
        root.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.08f, 0.8f);
        root.AddComponent<Button>();
        var box = Image(w, root, name + "Box", Center, Vector2.Zero, size, Palette.Box, Sprites.Panel).GameObject;
        Label(w, box, name + "Title", Top, new(0, -40), new(700, 110), title, 88, TextAlign.Center, Palette.Accent);
        Button(w, box, "Close" + name + "Button", TopRight, new(-60, -60), new(100, 100), Color.White, MenuSprites.Close, close, Center);
        return box;
    }

    /// <summary>
    /// The Rec. 709 weights add up to 1, so white gives 1 and black 0. Caption's limit of 0.5
    /// outlines pure green letters (0.7152) but not pure red ones (0.2126).
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
