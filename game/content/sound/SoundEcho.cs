namespace Carom;

/// <summary>A filtered feedback delay: the room or the far wall answering.</summary>
public sealed class SoundEcho
{
    public float Delay = 0.1f, Feedback = 0.3f, Mix = 0.3f, Cutoff = 3000;
}
