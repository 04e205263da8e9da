using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>The game's pictures, drawn from simple vector parts so they stay crisp at any size.</summary>
public static class Sprites
{
    static readonly Color White = Color.White;
    static readonly Color Shade = new(0, 0, 0, 0.25f);

    public static readonly Sprite Panel = new("panel", 0.25f);
    public static readonly Sprite Pill = new("pill", 1f);
    public static readonly Sprite Square = new("square");
    public static readonly Sprite Round = new("round", 0, new CirclePart(0.5f, 0.5f, 0.5f, White));

    /// <summary>A brass cartridge lying with its tip to the right.</summary>
    public static readonly Sprite Bullet = new("bullet", 0,
        new RectPart(0.05f, 0.22f, 0.55f, 0.56f, Palette.Brass, 0.2f),
        new RectPart(0.05f, 0.22f, 0.08f, 0.56f, Color.Hex("#a07a22")),
        new RectPart(0.52f, 0.25f, 0.3f, 0.5f, Palette.Copper, 0.3f),
        new CirclePart(0.8f, 0.5f, 0.25f, Palette.Copper),
        new RectPart(0.1f, 0.62f, 0.45f, 0.08f, new Color(1, 1, 1, 0.35f)));

    /// <summary>A starburst for damage.</summary>
    public static readonly Sprite Burst = new("burst", 0,
        new TrianglePart(new(0.5f, 1f), new(0.3f, 0.35f), new(0.7f, 0.35f), Palette.Danger),
        new TrianglePart(new(0.5f, 0f), new(0.7f, 0.65f), new(0.3f, 0.65f), Palette.Danger),
        new TrianglePart(new(0f, 0.5f), new(0.65f, 0.3f), new(0.65f, 0.7f), Palette.Danger),
        new TrianglePart(new(1f, 0.5f), new(0.35f, 0.7f), new(0.35f, 0.3f), Palette.Danger),
        new CirclePart(0.5f, 0.5f, 0.22f, Palette.Accent));

    public static readonly Sprite SoundOn = Speaker("sound_on", [.. Wave(0.12f), .. Wave(0.24f)]);

    public static readonly Sprite SoundOff = Speaker("sound_off",
        new LinePart(new(0.62f, 0.36f), new(0.86f, 0.64f), 0.07f, Palette.Danger),
        new LinePart(new(0.62f, 0.64f), new(0.86f, 0.36f), 0.07f, Palette.Danger));

    static Sprite Speaker(string name, params SpritePart[] waves) => new(name, 0,
    [
        new CirclePart(0.5f, 0.5f, 0.5f, Color.Hex("#101828").WithAlpha(0.75f)),
        new RectPart(0.2f, 0.4f, 0.14f, 0.2f, White),
        new TrianglePart(new(0.28f, 0.5f), new(0.5f, 0.74f), new(0.5f, 0.26f), White),
        .. waves,
    ]);

    /// <summary>A sound wave in front of the speaker's mouth: an arc of short strokes opening to the right.</summary>
    static SpritePart[] Wave(float radius)
    {
        const int Strokes = 5;
        const float Half = 50 * MathF.PI / 180;
        var points = new Vector2[Strokes + 1];
        for (int i = 0; i <= Strokes; i++)
        {
            float a = -Half + 2 * Half * i / Strokes;
            points[i] = new Vector2(0.52f + radius * MathF.Cos(a), 0.5f + radius * MathF.Sin(a));
        }
        var strokes = new SpritePart[Strokes];
        for (int i = 0; i < Strokes; i++) strokes[i] = new LinePart(points[i], points[i + 1], 0.05f, White);
        return strokes;
    }

    public static readonly Sprite ArrowLeft = new("arrow_left", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, White),
        new TrianglePart(new(0.25f, 0.5f), new(0.62f, 0.78f), new(0.62f, 0.22f), Color.Hex("#101828")));

    public static readonly Sprite ArrowRight = new("arrow_right", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, White),
        new TrianglePart(new(0.75f, 0.5f), new(0.38f, 0.22f), new(0.38f, 0.78f), Color.Hex("#101828")));

    /// <summary>A red ribbon with notched ends behind the boss-level lettering.</summary>
    public static readonly Sprite BossRibbon = new("boss_ribbon", 0,
        new RectPart(0.08f, 0.18f, 0.84f, 0.64f, Palette.Danger),
        new TrianglePart(new(0f, 0.18f), new(0.12f, 0.5f), new(0f, 0.82f), Color.Hex("#b32430")),
        new TrianglePart(new(1f, 0.82f), new(0.88f, 0.5f), new(1f, 0.18f), Color.Hex("#b32430")),
        new RectPart(0.08f, 0.18f, 0.84f, 0.1f, Shade),
        new CirclePart(0.14f, 0.5f, 0.16f, Color.Hex("#1c1c1c")),
        new CirclePart(0.86f, 0.5f, 0.16f, Color.Hex("#1c1c1c")));

    public static readonly Sprite Restart = new("restart", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, White),
        new RingPart(0.5f, 0.5f, 0.2f, 0.28f, Color.Hex("#101828")),
        new TrianglePart(new(0.62f, 0.85f), new(0.62f, 0.55f), new(0.85f, 0.7f), Color.Hex("#101828")));

    public static readonly Sprite Pause = new("pause", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, Color.Hex("#101828").WithAlpha(0.75f)),
        new RectPart(0.33f, 0.28f, 0.12f, 0.44f, White, 0.3f),
        new RectPart(0.55f, 0.28f, 0.12f, 0.44f, White, 0.3f));

    public static readonly Sprite Coin = new("coin", 0,
        new CirclePart(0.5f, 0.5f, 0.5f, Color.Hex("#e0a800")),
        new CirclePart(0.5f, 0.5f, 0.38f, Palette.Accent),
        new RectPart(0.44f, 0.3f, 0.12f, 0.4f, Color.Hex("#e0a800")));

    /// <summary>The life bar's fill: a pill with a highlight along its top.</summary>
    public static readonly Sprite LifeFill = new("life_fill", 1f,
        new RectPart(0, 0.55f, 1, 0.25f, new Color(1, 1, 1, 0.25f), 1f));

    /// <summary>The level-complete banner: a green ribbon with notched ends, drawn in its own colours.</summary>
    public static readonly Sprite VictoryRibbon = new("victory_ribbon", 0,
        new RectPart(0.06f, 0.16f, 0.88f, 0.68f, Palette.Good, 0.15f),
        new TrianglePart(new(0f, 0.2f), new(0.1f, 0.5f), new(0f, 0.8f), Color.Hex("#1f9460")),
        new TrianglePart(new(1f, 0.8f), new(0.9f, 0.5f), new(1f, 0.2f), Color.Hex("#1f9460")),
        new RectPart(0.06f, 0.16f, 0.88f, 0.1f, Shade, 0.15f),
        new RectPart(0.1f, 0.74f, 0.8f, 0.05f, new Color(1, 1, 1, 0.3f), 1f));

    /// <summary>The mission-failed banner: a dark red ribbon with a torn shade.</summary>
    public static readonly Sprite FailedRibbon = new("failed_ribbon", 0,
        new RectPart(0.06f, 0.16f, 0.88f, 0.68f, Color.Hex("#b3202c"), 0.15f),
        new TrianglePart(new(0f, 0.2f), new(0.1f, 0.5f), new(0f, 0.8f), Color.Hex("#7a121b")),
        new TrianglePart(new(1f, 0.8f), new(0.9f, 0.5f), new(1f, 0.2f), Color.Hex("#7a121b")),
        new RectPart(0.06f, 0.16f, 0.88f, 0.1f, Shade, 0.15f),
        new RectPart(0.1f, 0.74f, 0.8f, 0.05f, new Color(1, 1, 1, 0.25f), 1f));

    /// <summary>The cause of a failure: a dark tag with a red edge.</summary>
    public static readonly Sprite CauseTag = new("cause_tag", 0,
        new RectPart(0, 0, 1, 1, Color.Hex("#e63946"), 0.5f),
        new RectPart(0.015f, 0.06f, 0.97f, 0.88f, Color.Hex("#1c1c24"), 0.5f));

    /// <summary>The claim button: a gold pill, drawn in its own colours.</summary>
    public static readonly Sprite ClaimPill = new("claim_pill", 0,
        new RectPart(0, 0, 1, 1, Palette.Accent, 1f),
        new RectPart(0.06f, 0.06f, 0.88f, 0.1f, Color.Hex("#e0a800"), 1f)); // a thin lip, clear of the caption

    /// <summary>A life point: a heart drawn in white, tinted by its image (full, or lost).</summary>
    public static readonly Sprite Heart = new("heart", 0,
        new CirclePart(0.29f, 0.64f, 0.25f, White),
        new CirclePart(0.71f, 0.64f, 0.25f, White),
        new TrianglePart(new(0.06f, 0.56f), new(0.94f, 0.56f), new(0.5f, 0.06f), White),
        new RectPart(0.3f, 0.5f, 0.4f, 0.2f, White));

    /// <summary>A hostage on its life tag: a figure with its arms bound by a rope across the body.</summary>
    public static readonly Sprite HostageIcon = new("hostage_icon", 0,
        new CirclePart(0.5f, 0.78f, 0.19f, Color.Hex("#1d6fb8")),
        new RectPart(0.2f, 0.04f, 0.6f, 0.5f, Color.Hex("#1d6fb8"), 0.35f),
        new RectPart(0.1f, 0.24f, 0.8f, 0.12f, Palette.Rope, 0.5f));

    /// <summary>A hint's arrow, pointing up at what the hint is about: gold with a dark edge, readable on any floor.</summary>
    public static readonly Sprite HintArrow = new("hint_arrow", 0,
        new TrianglePart(new(0f, 0f), new(0.5f, 1f), new(1f, 0f), Color.Hex("#101828")),
        new TrianglePart(new(0.12f, 0.07f), new(0.5f, 0.84f), new(0.88f, 0.07f), Palette.Accent));

    /// <summary>A soft vertical gradient is beyond the parts; a curtain is a band with a bright edge.</summary>
    public static Sprite Curtain(bool edgeAtBottom) => new(edgeAtBottom ? "curtain_top" : "curtain_bottom", 0,
        new RectPart(0, 0, 1, 1, White),
        new RectPart(0, edgeAtBottom ? 0 : 0.985f, 1, 0.015f, Palette.Accent));
}
