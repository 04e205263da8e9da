namespace Carom.Platform;

/// <summary>The two groups the mixer turns up and down as wholes: the music, and every other sound.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
