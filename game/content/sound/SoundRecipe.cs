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
