namespace Carom;

/// <summary>
/// How one family of sounds is made (read from sounds.json): layers summed over the clip's length, then an optional
/// echo, a drive, a level and fades. Each variant renders the family as its own clip, with its pitch, time and
/// noise colour scaled and its own noise seed.
/// </summary>
public sealed class SoundRecipe
{
    public string Name;
    public float Length;
    /// <summary>Peak level the clip is brought to.</summary>
    public float Peak = 0.9f;
    /// <summary>Soft saturation before levelling: 0 none, higher is louder and rounder.</summary>
    public float Drive;
    /// <summary>Seconds of fade at each end; a loop fades both ends so back-to-back restarts join without a click.</summary>
    public float FadeIn = 0.001f, FadeOut = 0.004f;
    public SoundEcho Echo;
    public List<SoundLayer> Layers = new();
    public List<SoundVariant> Variants = new();
}

/// <summary>One clip of a family: its name and how it departs from the recipe.</summary>
public sealed class SoundVariant
{
    public string Name;
    /// <summary>Every frequency is multiplied by this.</summary>
    public float Pitch = 1;
    /// <summary>Every time (starts, decays, the length) is multiplied by this.</summary>
    public float Time = 1;
    /// <summary>Every noise filter's cutoff is multiplied by this: below 1 darker, above brighter.</summary>
    public float Colour = 1;
    public float Gain = 1;
    public int Seed;
}

/// <summary>A filtered feedback delay: the room or the far wall answering.</summary>
public sealed class SoundEcho
{
    public float Delay = 0.1f, Feedback = 0.3f, Mix = 0.3f, Cutoff = 3000;
}

/// <summary>The layer kinds a recipe can use.</summary>
public static class LayerKind
{
    public const string Noise = "noise", Tone = "tone", Ring = "ring", Whizz = "whizz", Debris = "debris", Repeat = "repeat", Part = "part";
}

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
