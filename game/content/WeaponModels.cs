/*
 * Assembles weapon models out of Shapes primitives and returns each with the nodes other code may
 * need to reach. Build picks a builder by weapon number; the builder makes a root through Root,
 * hangs its parts on it and wraps the result in a Model. Part positions are centres measured from
 * the grip, so a part of length 0.4 at z 0.15 spans -0.05 to 0.35. Neighbouring parts often
 * overlap slightly, which hides the seam. Nothing is cached: each call creates new objects under
 * the given parent.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Palette;

namespace Carom;

/// <summary>
/// The eleven weapon models, blocky but each recognisable at a glance. Each model's origin is the grip,
/// its barrel points along local +z. Used in the player's hand (and later on the menu's stand).
/// </summary>
public static class WeaponModels
{
    /// <summary>The muzzle points a model exposes for multi-barrel weapons.</summary>
    public sealed record Model(GameObject Root, GameObject[] Muzzles, GameObject Motor);

    /// <summary>
    /// Valid numbers are 1 to 11; others throw before an object is created. Only 6 and 8 fill
    /// Muzzles and only 8 has a Motor, so callers must be ready for an empty array and a null.
    /// </summary>
    public static Model Build(World world, GameObject parent, int weaponType) => weaponType switch
    {
        1 => Glock(world, parent),
        2 => DesertEagle(world, parent),
        3 => Mac10(world, parent),
        4 => M4(world, parent),
        5 => Sniper(world, parent),
        6 => DoubleBarrel(world, parent),
        7 => PumpAction(world, parent),
        8 => Minigun(world, parent),
        9 => Rpg(world, parent),
        10 => Ak47(world, parent),
        11 => Ump(world, parent),
        _ => throw new ArgumentOutOfRangeException(nameof(weaponType)),
    };

    /// <summary>
    /// The type each builder passes must equal its case number in Build, since it becomes the
    /// object's name, such as weapon_6.
    /// </summary>
    static GameObject Root(World w, GameObject parent, int type) => Shapes.Group(w, parent, $"weapon_{type}", Vector3.Zero);

    /// <summary>
    /// The slide's underside (y 0.035) dips into the frame's top (0.04), and its front, at z 0.27,
    /// stands 0.05 ahead of the frame.
    /// </summary>
    static Model Glock(World w, GameObject p)
    {
        var r = Root(w, p, 1);
        Shapes.Box(w, r, "Slide", new(0, 0.07f, 0.1f), new(0.07f, 0.07f, 0.34f), Gunmetal);
        Shapes.Box(w, r, "Frame", new(0, 0.02f, 0.08f), new(0.065f, 0.04f, 0.28f), Color.Hex("#1f2124"));
        Shapes.Box(w, r, "Grip", new(0, -0.07f, -0.02f), new(0.06f, 0.16f, 0.08f), Color.Hex("#1f2124"), new(-12, 0, 0));
        return new(r, [], null);
    }

    static Model DesertEagle(World w, GameObject p)
    {
        var r = Root(w, p, 2);
        Shapes.Box(w, r, "Slide", new(0, 0.08f, 0.14f), new(0.09f, 0.09f, 0.44f), Chrome);
        // Half sunk into the slide, whose top is at y 0.125: the rail spans 0.12 to 0.14, so 0.015
        // of it shows.
        Shapes.Box(w, r, "Rail", new(0, 0.13f, 0.14f), new(0.03f, 0.02f, 0.42f), Steel);
        Shapes.Box(w, r, "Frame", new(0, 0.02f, 0.08f), new(0.08f, 0.05f, 0.3f), Steel);
        Shapes.Box(w, r, "Grip", new(0, -0.08f, -0.04f), new(0.075f, 0.19f, 0.1f), Color.Hex("#3a3a3a"), new(-12, 0, 0));
        return new(r, [], null);
    }

    static Model Mac10(World w, GameObject p)
    {
        var r = Root(w, p, 3);
        Shapes.Box(w, r, "Receiver", new(0, 0.07f, 0.08f), new(0.1f, 0.13f, 0.28f), Gunmetal);
        // Starts at z 0.21, just inside the receiver's front face at 0.22.
        Shapes.Tube(w, r, "Suppressor", new(0, 0.09f, 0.36f), 0.06f, 0.3f, Color.Hex("#141414"));
        Shapes.Box(w, r, "Magazine", new(0, -0.12f, 0.02f), new(0.05f, 0.26f, 0.06f), Color.Hex("#1a1a1a"));
        Shapes.Box(w, r, "Strap", new(0.06f, 0.06f, -0.02f), new(0.02f, 0.03f, 0.14f), Color.Hex("#5b4636"));
        return new(r, [], null);
    }

    /// <summary>
    /// Handguard and barrel each begin inside the part behind: the receiver ends at z 0.35 and the
    /// handguard starts at 0.34, which ends at 0.66 where the barrel starts at 0.64. Lengthening
    /// one means moving those in front of it.
    /// </summary>
    static Model M4(World w, GameObject p)
    {
        var r = Root(w, p, 4);
        Shapes.Box(w, r, "Receiver", new(0, 0.06f, 0.15f), new(0.08f, 0.12f, 0.4f), Color.Hex("#1d1f22"));
        Shapes.Box(w, r, "Handguard", new(0, 0.06f, 0.5f), new(0.085f, 0.09f, 0.32f), Color.Hex("#2b2e33"));
        Shapes.Tube(w, r, "Barrel", new(0, 0.07f, 0.78f), 0.03f, 0.28f, Gunmetal);
        Shapes.Box(w, r, "CarryHandle", new(0, 0.16f, 0.15f), new(0.03f, 0.05f, 0.24f), Color.Hex("#1d1f22"));
        Shapes.Box(w, r, "Stock", new(0, 0.04f, -0.22f), new(0.07f, 0.11f, 0.3f), Color.Hex("#1d1f22"));
        Shapes.Box(w, r, "Magazine", new(0, -0.1f, 0.2f), new(0.05f, 0.2f, 0.08f), Color.Hex("#3b3f45"), new(10, 0, 0));
        return new(r, [], null);
    }

    static Model Sniper(World w, GameObject p)
    {
        var r = Root(w, p, 5);
        Shapes.Box(w, r, "Body", new(0, 0.05f, 0.15f), new(0.09f, 0.11f, 0.7f), Olive);
        Shapes.Tube(w, r, "Barrel", new(0, 0.07f, 0.85f), 0.035f, 0.8f, Gunmetal);
        Shapes.Tube(w, r, "Scope", new(0, 0.17f, 0.2f), 0.07f, 0.36f, Color.Hex("#111111"));
        // Sits directly on the scope's front end at z 0.38 and is slightly wider than the scope
        // (0.075 against 0.07), so its rim shows from the side.
        Shapes.Tube(w, r, "ScopeLens", new(0, 0.17f, 0.39f), 0.075f, 0.02f, Color.Hex("#5ec8ff"));
        Shapes.Box(w, r, "Stock", new(0, 0.02f, -0.32f), new(0.08f, 0.15f, 0.3f), Olive);
        // The two legs mirror each other across x 0: opposite offsets need opposite tilts.
        Shapes.Box(w, r, "BipodL", new(-0.05f, -0.08f, 0.62f), new(0.015f, 0.18f, 0.015f), Gunmetal, new(0, 0, 15));
        Shapes.Box(w, r, "BipodR", new(0.05f, -0.08f, 0.62f), new(0.015f, 0.18f, 0.015f), Gunmetal, new(0, 0, -15));
        return new(r, [], null);
    }

    static Model DoubleBarrel(World w, GameObject p)
    {
        var r = Root(w, p, 6);
        // Centres 0.07 apart and a diameter of 0.06 leave a gap of 0.01 between the barrels.
        var left = Shapes.Tube(w, r, "BarrelL", new(-0.035f, 0.08f, 0.45f), 0.06f, 0.75f, Gunmetal);
        var right = Shapes.Tube(w, r, "BarrelR", new(0.035f, 0.08f, 0.45f), 0.06f, 0.75f, Gunmetal);
        Shapes.Box(w, r, "Forend", new(0, 0.03f, 0.3f), new(0.1f, 0.05f, 0.3f), Wood);
        Shapes.Box(w, r, "Stock", new(0, 0.0f, -0.2f), new(0.08f, 0.14f, 0.42f), Wood, new(-8, 0, 0));
        // Hung on the scaled, turned tube, so local y 0.5 is its front end: 0.45 + 0.5 × 0.75 puts
        // the muzzle at z 0.825 of the model. The muzzle inherits the quarter turn too, so its own
        // y axis runs along the barrel.
        var muzzleL = Shapes.Group(w, left, "barrel_left", new(0, 0.5f, 0));
        var muzzleR = Shapes.Group(w, right, "barrel_right", new(0, 0.5f, 0));
        // Index 0 is the left barrel, index 1 the right.
        return new(r, [muzzleL, muzzleR], null);
    }

    static Model PumpAction(World w, GameObject p)
    {
        var r = Root(w, p, 7);
        Shapes.Box(w, r, "Receiver", new(0, 0.06f, 0.1f), new(0.08f, 0.11f, 0.3f), Gunmetal);
        Shapes.Tube(w, r, "Barrel", new(0, 0.09f, 0.6f), 0.045f, 0.75f, Gunmetal);
        Shapes.Tube(w, r, "Tube", new(0, 0.03f, 0.5f), 0.045f, 0.55f, Color.Hex("#3a3d42"));
        // Wraps the thinner tube (0.045) but hangs on the root, so moving the pump leaves the tube
        // in place.
        Shapes.Box(w, r, "Pump", new(0, 0.03f, 0.48f), new(0.09f, 0.08f, 0.22f), Color.Hex("#222222"));
        Shapes.Box(w, r, "Stock", new(0, 0.02f, -0.24f), new(0.075f, 0.14f, 0.38f), Color.Hex("#222222"), new(-6, 0, 0));
        return new(r, [], null);
    }

    static Model Minigun(World w, GameObject p)
    {
        var r = Root(w, p, 8);
        Shapes.Box(w, r, "Housing", new(0, 0.05f, 0.05f), new(0.26f, 0.24f, 0.34f), Gunmetal);
        Shapes.Box(w, r, "Handle", new(0, 0.22f, 0.0f), new(0.05f, 0.08f, 0.24f), Color.Hex("#1a1a1a"));
        Shapes.Box(w, r, "AmmoBox", new(-0.22f, -0.05f, -0.02f), new(0.16f, 0.2f, 0.22f), Olive);
        // The spinner turns its cluster about local z and carries a quarter turn about y, so it hangs in a mount turned back.
        var mount = Shapes.Group(w, r, "MinigunMount", new(0, 0.05f, 0.22f), new(0, -90, 0));
        // The mount's -90 and this 90 cancel at rest, so the cluster's z still points along the
        // model's +z. Change one and the other must follow.
        var motor = Shapes.Group(w, mount, "MinigunMotor", Vector3.Zero, new(0, 90, 0));
        var muzzles = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees round a circle of radius 0.07: barrel 2 (i = 1) lies at x 0.035,
            // y 0.061. Neighbours are 0.07 apart and 0.04 thick, so they do not touch.
            float a = i * MathF.PI / 3;
            var barrel = Shapes.Tube(w, motor, $"Barrel{i + 1}", new(MathF.Cos(a) * 0.07f, MathF.Sin(a) * 0.07f, 0.4f), 0.04f, 0.8f, Steel);
            // As a child of its barrel, the muzzle turns with the motor. It lies at the barrel's
            // front end, z 1.02 of the model: 0.22 for the mount, 0.4 for the centre, 0.4 for half
            // the length.
            muzzles[i] = Shapes.Group(w, barrel, $"minigun_barrel_{i + 1}", new(0, 0.5f, 0));
        }
        // Its radius of 0.1 encloses the barrels, which reach 0.09 from the axis; under the motor,
        // it turns with them.
        Shapes.Tube(w, motor, "Clamp", new(0, 0, 0.62f), 0.2f, 0.05f, Color.Hex("#1a1a1a"));
        return new(r, muzzles, motor);
    }

    static Model Rpg(World w, GameObject p)
    {
        var r = Root(w, p, 9);
        // Runs from z -0.35 to 0.75, so it reaches back behind the grip. The warhead starts at
        // 0.72 and its tip at 0.88, each inside the part before it.
        Shapes.Tube(w, r, "Tube", new(0, 0.1f, 0.2f), 0.12f, 1.1f, Olive);
        Shapes.Sphere(w, r, "Warhead", new(0, 0.1f, 0.82f), 0.2f, Color.Hex("#4f5b2a"));
        Shapes.Box(w, r, "WarheadTip", new(0, 0.1f, 0.94f), new(0.06f, 0.06f, 0.12f), Color.Hex("#3c4420"));
        Shapes.Box(w, r, "Grip", new(0, -0.04f, 0.05f), new(0.05f, 0.16f, 0.07f), Wood);
        Shapes.Box(w, r, "Sight", new(0.07f, 0.2f, 0.3f), new(0.03f, 0.08f, 0.06f), Color.Hex("#1a1a1a"));
        return new(r, [], null);
    }

    static Model Ak47(World w, GameObject p)
    {
        var r = Root(w, p, 10);
        Shapes.Box(w, r, "Receiver", new(0, 0.06f, 0.12f), new(0.08f, 0.1f, 0.38f), Gunmetal);
        Shapes.Box(w, r, "Handguard", new(0, 0.05f, 0.44f), new(0.085f, 0.08f, 0.26f), Wood);
        Shapes.Tube(w, r, "Barrel", new(0, 0.08f, 0.72f), 0.03f, 0.32f, Gunmetal);
        Shapes.Tube(w, r, "GasTube", new(0, 0.12f, 0.48f), 0.03f, 0.3f, Gunmetal);
        Shapes.Box(w, r, "Stock", new(0, 0.02f, -0.24f), new(0.07f, 0.12f, 0.34f), Wood, new(-5, 0, 0));
        // Two boxes tilted 12 and 30 degrees suggest a curved magazine. Before tilting they
        // overlap by 0.02 in height (-0.14 against -0.12), which keeps the bend closed.
        Shapes.Box(w, r, "MagazineTop", new(0, -0.07f, 0.22f), new(0.05f, 0.14f, 0.08f), Color.Hex("#b5651d"), new(12, 0, 0));
        Shapes.Box(w, r, "MagazineBottom", new(0, -0.18f, 0.27f), new(0.05f, 0.12f, 0.08f), Color.Hex("#b5651d"), new(30, 0, 0));
        return new(r, [], null);
    }

    static Model Ump(World w, GameObject p)
    {
        var r = Root(w, p, 11);
        Shapes.Box(w, r, "Body", new(0, 0.06f, 0.14f), new(0.09f, 0.14f, 0.42f), Color.Hex("#2a2d31"));
        Shapes.Tube(w, r, "Barrel", new(0, 0.08f, 0.44f), 0.035f, 0.2f, Gunmetal);
        Shapes.Box(w, r, "Magazine", new(0, -0.1f, 0.2f), new(0.05f, 0.2f, 0.07f), Color.Hex("#1b1b1b"));
        // Its front face meets the body's back at z -0.07, so a change to the body's length or
        // centre has to be matched here.
        Shapes.Box(w, r, "Stock", new(0, 0.06f, -0.2f), new(0.03f, 0.1f, 0.26f), Color.Hex("#1b1b1b"));
        Shapes.Box(w, r, "Sight", new(0, 0.16f, 0.18f), new(0.04f, 0.04f, 0.08f), Color.Hex("#ff3b30"));
        return new(r, [], null);
    }
}
