namespace Carom.Platform;

/// <summary>A pressable control bound to an operation. A press that starts on it selects it.</summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public Action OnClick;

    public override IEnumerable<(string, object)> Inspect() => [("interactable", Interactable)];
}
