namespace Carom.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label in its rectangle. Sizes are in canvas units.</summary>
public sealed class Text : Component
{
    public bool Enabled = true;
    public string Value = "";
    public float FontSize = 48;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    /// <summary>A dark outline keeps the text readable over the 3D view.</summary>
    public bool Outline = true;

    public override IEnumerable<(string, object)> Inspect() => [("text", Value)];
}
