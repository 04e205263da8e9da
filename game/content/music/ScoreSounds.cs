/*
 * Bundles a synthesizer voice for each pitched part with the drum sound.
 */
namespace Carom;

public sealed record ScoreSounds
{
    public SynthSound Lead { get; init; } = new();
    public SynthSound Bass { get; init; } = new();
    public SynthSound Chords { get; init; } = new();
    public DrumSound Drums { get; init; } = new();
}
