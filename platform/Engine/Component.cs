namespace Carom.Platform;

/// <summary>Anything attached to a scene object: behaviours and the engine's own parts (cameras, images, texts…).</summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; }

    /// <summary>Called on the copy right after a template was copied, before any reference is remapped.</summary>
    internal virtual void ResetRuntimeStateAfterCopy() { }

    /// <summary>What a developer inspects in a dump; behaviours show their public fields instead.</summary>
    public virtual IEnumerable<(string Field, object Value)> Inspect() => [];
}
