namespace Carom.Platform;

/// <summary>Clips the drawing and the presses of everything below its object to the object's own rectangle.</summary>
public sealed class RectMask : Component
{
    public bool Enabled = true;

    public override IEnumerable<(string, object)> Inspect() => [("enabled", Enabled)];
}
