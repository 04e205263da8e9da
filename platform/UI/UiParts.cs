namespace Carom.Platform;

/// <summary>
/// The user-interface components of one object, looked up once: laying out and drawing read them every frame.
/// Components are only ever added, so the set is looked up again only when the object's count of them changes.
/// </summary>
internal sealed class UiParts
{
    public Canvas Canvas { get; private set; }
    public RectTransform Rect { get; private set; }
    public Image Image { get; private set; }
    public Text Text { get; private set; }
    public RectMask Mask { get; private set; }
    public bool DeveloperOnly { get; private set; }
    public Button Button { get; private set; }
    int resolvedCount = -1;

    /// <summary>The object's parts, looked up again if a component was added since the last time.</summary>
    public static UiParts Of(GameObject obj)
    {
        var parts = obj.UiParts ??= new UiParts();
        if (parts.resolvedCount != obj.Components.Count) parts.Resolve(obj);
        return parts;
    }

    void Resolve(GameObject obj)
    {
        Canvas = obj.GetComponent<Canvas>();
        Rect = obj.GetComponent<RectTransform>();
        Image = obj.GetComponent<Image>();
        Text = obj.GetComponent<Text>();
        Mask = obj.GetComponent<RectMask>();
        DeveloperOnly = obj.GetComponent<DeveloperOnly>() != null;
        Button = obj.GetComponent<Button>();
        resolvedCount = obj.Components.Count;
    }
}
