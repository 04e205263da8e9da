using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>The pictures of the settings, the level select and the stars.</summary>
public static class SettingsSprites
{
    static readonly Color Ink = Color.Hex("#101828");

    /// <summary>A five-pointed star, white so a tint gives its colour.</summary>
    public static readonly Sprite Star = StarOf("star", Color.White, 0.5f, 0.2f);

    /// <summary>A star not earned: a dark star with a pale rim.</summary>
    public static readonly Sprite StarEmpty = new("star_empty", 0,
        [.. StarParts(new Color(1, 1, 1, 0.35f), 0.5f, 0.2f), .. StarParts(Color.Hex("#1c2740"), 0.42f, 0.17f)]);

    static Sprite StarOf(string name, Color color, float outer, float inner) => new(name, 0, StarParts(color, outer, inner));

    /// <summary>Ten triangles from the centre to every point and notch of the star.</summary>
    static SpritePart[] StarParts(Color color, float outer, float inner)
    {
        var centre = new Vector2(0.5f, 0.48f);
        Vector2 At(int i)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Enumerable.Range(0, 10).Select(i => (SpritePart)new TrianglePart(centre, At(i), At(i + 1), color)).ToArray();
    }

    /// <summary>A cog: a ring with eight teeth on a dark disc, as the speaker and the pause button are drawn.</summary>
    public static readonly Sprite Gear = new("gear", 0,
    [
        new CirclePart(0.5f, 0.5f, 0.5f, Ink.WithAlpha(0.75f)),
        .. Enumerable.Range(0, 8).Select(i => Tooth(i * MathF.Tau / 8)),
        new RingPart(0.5f, 0.5f, 0.1f, 0.24f, Color.White),
    ]);

    static SpritePart Tooth(float angle)
    {
        var c = new Vector2(0.5f, 0.5f);
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new LinePart(c + along * 0.2f, c + along * 0.34f, 0.1f, Color.White);
    }

    /// <summary>The level screen's button: a gold star on the dark disc of the round buttons.</summary>
    public static readonly Sprite Levels = new("levels", 0,
        [new CirclePart(0.5f, 0.5f, 0.5f, Ink.WithAlpha(0.75f)), .. StarParts(Palette.Accent, 0.3f, 0.13f)]);

    /// <summary>Back to the menu: three bars on a white disc, drawn like the restart button.</summary>
    public static readonly Sprite Menu = new("menu", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, Color.White),
        new RectPart(0.28f, 0.62f, 0.44f, 0.08f, Ink, 1),
        new RectPart(0.28f, 0.46f, 0.44f, 0.08f, Ink, 1),
        new RectPart(0.28f, 0.3f, 0.44f, 0.08f, Ink, 1));

    /// <summary>A padlock for levels not reached yet.</summary>
    public static readonly Sprite Padlock = new("padlock", 0,
        new RingPart(0.5f, 0.62f, 0.13f, 0.2f, Color.Hex("#c9d2e3")),
        new RectPart(0.26f, 0.14f, 0.48f, 0.44f, Color.Hex("#c9d2e3"), 0.2f),
        new CirclePart(0.5f, 0.38f, 0.06f, Ink),
        new RectPart(0.48f, 0.22f, 0.04f, 0.14f, Ink));

    /// <summary>The round knob a slider is dragged by.</summary>
    public static readonly Sprite Knob = new("knob", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, Color.White),
        new CirclePart(0.5f, 0.5f, 0.3f, Palette.Accent));
}
