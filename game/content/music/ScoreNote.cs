namespace Carom;

/// <summary>A pitched note in seconds from the start of the piece; MIDI pitch.</summary>
public readonly record struct ScoreNote(ScorePart Part, double Start, double Length, int Midi, float Velocity);
