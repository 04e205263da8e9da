namespace Carom;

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
