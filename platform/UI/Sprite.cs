using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// A picture drawn from simple vector parts in the image's normalised rectangle (0..1, y up), tinted by the image colour.
/// A sprite without parts is a plain (optionally rounded) rectangle.
/// </summary>
public sealed class Sprite(string name, float roundness = 0, params SpritePart[] parts)
{
    public string Name { get; } = name;
    public float Roundness { get; } = roundness;
    public IReadOnlyList<SpritePart> Parts { get; } = parts;

    public override string ToString() => Name;
}

public abstract record SpritePart(Color Tint);
public sealed record RectPart(float X, float Y, float W, float H, Color Tint, float Roundness = 0) : SpritePart(Tint);
/// <summary>A circle; the radius is a fraction of the smaller side of the image.</summary>
public sealed record CirclePart(float X, float Y, float Radius, Color Tint) : SpritePart(Tint);
public sealed record RingPart(float X, float Y, float Inner, float Outer, Color Tint) : SpritePart(Tint);
public sealed record TrianglePart(Vector2 A, Vector2 B, Vector2 C, Color Tint) : SpritePart(Tint);
/// <summary>A line; the thickness is a fraction of the smaller side of the image.</summary>
public sealed record LinePart(Vector2 A, Vector2 B, float Thickness, Color Tint) : SpritePart(Tint);
