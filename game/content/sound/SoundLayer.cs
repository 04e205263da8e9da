namespace Carom;

/// <summary>
/// One generator in a recipe. Every kind starts <see cref="At"/> seconds in and follows the envelope (a linear
/// attack, a hold, an exponential decay, an optional hard length); the kind decides what sounds under it.
/// </summary>
public sealed class SoundLayer
{
    public string Kind;
    public float At, Gain = 1;
    public float Attack = 0.001f, Hold, Decay, Length;

    // noise, debris, whizz: the filter (none, lowpass, highpass, bandpass), its cutoff gliding to CutoffEnd
    public string Filter = "none";
    public float Cutoff = 1000, CutoffEnd, Q = 0.707f;

    // tone: the wave (sine, triangle, saw, square) gliding from Freq to FreqEnd over Sweep seconds
    public string Wave = "sine";
    public float Freq = 440, FreqEnd, Sweep;

    // ring: inharmonic partials of Freq, higher ones dying sooner; the whole ring glides by Glide over its decay
    public float[] Partials = [1];
    public float Glide = 1;

    // whizz: loudest at Pass, Width seconds of approach; the pitch falls by Ratio as it goes by
    public float Pass, Width = 0.05f, Ratio = 1.5f;

    // debris: Count small clicks scattered from At to At + Spread
    public int Count = 1;
    public float Spread;

    // repeat: Layers (or the named Part) Count times, Every seconds, each start, gain and pitch a little off;
    // part and repeat: Pitch scales what they hold
    public float Every, Jitter, GainJitter, PitchJitter, Pitch = 1;
    public string Part;
    public List<SoundLayer> Layers = new();
}
