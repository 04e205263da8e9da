namespace Carom;

/// <summary>The layer kinds a recipe can use.</summary>
public static class LayerKind
{
    public const string Noise = "noise", Tone = "tone", Ring = "ring", Whizz = "whizz", Debris = "debris", Repeat = "repeat", Part = "part";
}
