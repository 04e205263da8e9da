namespace Carom;

/// <summary>Gains of the drum kit's pieces (0 silences one) and the kick's pitch.</summary>
public sealed record DrumSound
{
    public float Kick { get; init; } = 0.8f;
    public float Snare { get; init; } = 0.45f;
    public float Hat { get; init; } = 0.18f;
    public float Clap { get; init; } = 0.35f;
    public float Crash { get; init; } = 0.25f;
    public float Tom { get; init; } = 0.4f;
    public float KickPitch { get; init; } = 50;
}
