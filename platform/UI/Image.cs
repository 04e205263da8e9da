namespace Carom.Platform;

public enum FillMethod { Horizontal, Vertical }

/// <summary>A picture filling its rectangle: a sprite (or a plain rectangle) tinted by <see cref="Color"/>.</summary>
public sealed class Image : Component
{
    public bool Enabled = true;
    public Sprite Sprite;
    public Color Color = Color.White;
    /// <summary>Share of the image shown, 0..1, from the left (or bottom).</summary>
    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Children (texts, icons) take on this image's alpha, so the group fades as one.</summary>
    public bool FadesChildren;

    public override IEnumerable<(string, object)> Inspect() =>
        [("enabled", Enabled), ("color", Color.ToArray()), ("fillAmount", FillAmount), ("sprite", Sprite?.Name)];
}
