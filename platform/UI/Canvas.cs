namespace Carom.Platform;

/// <summary>The root of a user-interface tree drawn over the 3D view, covering the whole screen.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in this order, lowest first.</summary>
    public int SortOrder;

    public override IEnumerable<(string, object)> Inspect() => [("sortOrder", SortOrder)];
}
