namespace Carom.Platform;

/// <summary>An audio source: volume and pitch, and later the clips it plays.</summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;
    public float Pitch = 1f;

    public override IEnumerable<(string, object)> Inspect() => [("volume", Volume), ("pitch", Pitch)];
}
