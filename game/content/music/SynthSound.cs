namespace Carom;

/// <summary>One synthesizer voice: oscillator, envelope (seconds, sustain 0..1), low-pass filter, placement.</summary>
public sealed record SynthSound
{
    /// <summary>sine, triangle, saw or square.</summary>
    public string Wave { get; init; } = "saw";
    /// <summary>Second oscillator detuned by this many cents (0: none); widens pads and leads.</summary>
    public float Detune { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.1f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.1f;
    /// <summary>Low-pass cutoff in Hz at rest, and how far above it the envelope opens it.</summary>
    public float Cutoff { get; init; } = 4000;
    public float FilterEnvelope { get; init; }
    public float Resonance { get; init; } = 0.2f;
    public float Gain { get; init; } = 0.2f;
    /// <summary>-1 left .. +1 right.</summary>
    public float Pan { get; init; }
    /// <summary>Vibrato depth in semitones (5.5 Hz).</summary>
    public float Vibrato { get; init; }
    /// <summary>Share sent to the stereo echo (dotted eighth).</summary>
    public float Echo { get; init; }
    /// <summary>Octave of chord voicings, or of the bass's chord tones (C of that octave is the lowest root).</summary>
    public int Octave { get; init; } = 3;
}
