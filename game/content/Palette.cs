/*
 * Holds fixed colours that are parsed from hex strings once, when the type is first used, and read
 * directly by the drawing code. Sprites build them into their parts in static initialisers, while
 * figures and screens pass them on as they are built. Shades that accompany a colour are often
 * literals at the place of use, so a change here does not carry over to them.
 */
using Carom.Platform;

namespace Carom;

/// <summary>The game's colours, in one place so scenes stay consistent.</summary>
public static class Palette
{
    public static readonly Color Floor = Color.Hex("#e2d3b3");
    public static readonly Color FloorTile = Color.Hex("#d6c5a2");
    public static readonly Color Wall = Color.Hex("#8e9aaf");
    public static readonly Color WallTop = Color.Hex("#cbd2de");
    public static readonly Color Cover = Color.Hex("#9c6b3c");
    public static readonly Color CoverBand = Color.Hex("#7a5230");
    /// <summary>A way out of the arena: bullets that reach it are gone.</summary>
    public static readonly Color ExitSlot = Color.Hex("#111418");
    public static readonly Color Sky = Color.Hex("#2b3a55");

    /// <summary>
    /// Ragdolls imports this class statically and uses this name unqualified for the hands.
    /// </summary>
    public static readonly Color Skin = Color.Hex("#f1c27d");
    public static readonly Color Hair = Color.Hex("#4a3222");
    public static readonly Color PlayerShirt = Color.Hex("#2f80ed");
    public static readonly Color PlayerPants = Color.Hex("#23395d");
    public static readonly Color Boots = Color.Hex("#2b2b2b");

    public static readonly Color EnemyUniform = Color.Hex("#6b7a3a");
    public static readonly Color EnemyPants = Color.Hex("#4b5320");
    public static readonly Color Armour = Color.Hex("#3c4048");
    public static readonly Color HostageShirt = Color.Hex("#f2f2f2");
    public static readonly Color HostagePants = Color.Hex("#c47f2c");
    public static readonly Color Rope = Color.Hex("#c9a66b");
    public static readonly Color BossUniform = Color.Hex("#7d1f1f");

    public static readonly Color Gunmetal = Color.Hex("#2e3138");
    public static readonly Color Steel = Color.Hex("#9aa3ad");
    public static readonly Color Chrome = Color.Hex("#d5dbe1");
    public static readonly Color Wood = Color.Hex("#8a5a2b");
    public static readonly Color Olive = Color.Hex("#55602f");
    /// <summary>
    /// The cartridge sprite pairs this with its own literal for the darker rim, so retint both
    /// together.
    /// </summary>
    public static readonly Color Brass = Color.Hex("#d4a537");
    public static readonly Color Copper = Color.Hex("#c0643c");

    /// <summary>
    /// Six hex digits carry no opacity, so it is set separately: at 0.72, about 28 % of what lies
    /// behind shows through.
    /// </summary>
    public static readonly Color Panel = Color.Hex("#101828").WithAlpha(0.72f);
    public static readonly Color Accent = Color.Hex("#ffc93c");
    /// <summary>
    /// The cause tag's edge repeats this hex as a literal and will not follow a change made here.
    /// </summary>
    public static readonly Color Danger = Color.Hex("#e63946");
    public static readonly Color Good = Color.Hex("#2ec27e");
    public static readonly Color Curtain = Color.Hex("#14213d");
    public static readonly Color TextLight = Color.Hex("#fbfbfb");
    /// <summary>Secondary text: subtitles, rules, captions under a title.</summary>
    public static readonly Color Muted = Color.Hex("#b8c4dc");
    /// <summary>The face of a box that opens over a screen (settings, levels, the unlock).</summary>
    public static readonly Color Box = Color.Hex("#1f2d4d");
}
