using System.Numerics;
using Carom.Platform;
using static Carom.Palette;

namespace Carom;

/// <summary>The blocky people of a level: the player, soldiers by armour level, hostages and the boss.</summary>
public static class Figures
{
    /// <summary>Enemies and hostages are drawn larger than life so they read from the far end of the arena.</summary>
    public const float PeopleScale = 1.2f;

    /// <summary>
    /// The player character, standing at its origin and facing +z. Its arms, hands and weapon holder hang from a
    /// "Shoulders" pivot that the poses turn; the animator plays <see cref="PlayerAnimations"/>.
    /// </summary>
    public static (GameObject Body, GameObject WeaponHolder) Player(World w, GameObject parent)
    {
        var body = Shapes.Group(w, parent, "Player", Vector3.Zero);
        Legs(w, body, PlayerPants);
        Shapes.Box(w, body, "Torso", new(0, 1.22f, 0), new(0.62f, 0.72f, 0.36f), PlayerShirt);
        Shapes.Box(w, body, "Belt", new(0, 0.9f, 0), new(0.64f, 0.08f, 0.38f), Color.Hex("#1b1b1b"));
        Head(w, body, Skin, Hair);
        Shapes.Box(w, body, "Headband", new(0, 1.9f, 0), new(0.44f, 0.07f, 0.44f), Danger);
        var shoulders = Shapes.Group(w, body, "Shoulders", new(0, 1.45f, 0));
        Shapes.Box(w, shoulders, "ArmR", new(0.26f, -0.05f, 0.26f), new(0.17f, 0.17f, 0.56f), PlayerShirt, new(0, -8, 0));
        Shapes.Box(w, shoulders, "ArmL", new(-0.12f, -0.05f, 0.3f), new(0.17f, 0.17f, 0.6f), PlayerShirt, new(0, 28, 0));
        Shapes.Box(w, shoulders, "HandR", new(0.2f, -0.05f, 0.56f), new(0.13f, 0.13f, 0.13f), Skin);
        var holder = Shapes.Group(w, shoulders, "WeaponHolder", new(0.2f, -0.03f, 0.56f));
        body.AddComponent<Animator>().Controller = PlayerAnimations.Controller;
        return (body, holder);
    }

    /// <summary>A soldier; heavier kinds wear more armour.</summary>
    public static GameObject Soldier(World w, GameObject parent, string name, int kind, Vector3 position, float facing)
    {
        var body = Person(w, parent, name, position, facing, EnemyUniform, EnemyPants, PeopleScale);
        Shapes.Box(w, body, "Beret", new(0, 2.06f, 0), new(0.46f, 0.08f, 0.46f), Olive);
        if (kind >= 1) Shapes.Box(w, body, "ChestPlate", new(0, 1.3f, 0.2f), new(0.58f, 0.42f, 0.08f), Armour);
        if (kind >= 2) Shapes.Box(w, body, "AbdomenPlate", new(0, 0.98f, 0.2f), new(0.54f, 0.2f, 0.07f), Armour);
        if (kind >= 3)
        {
            Shapes.Box(w, body, "ShoulderL", new(-0.4f, 1.56f, 0), new(0.2f, 0.12f, 0.34f), Armour);
            Shapes.Box(w, body, "ShoulderR", new(0.4f, 1.56f, 0), new(0.2f, 0.12f, 0.34f), Armour);
        }
        if (kind >= 4)
        {
            Shapes.Box(w, body, "KneeL", new(-0.15f, 0.45f, 0.17f), new(0.22f, 0.16f, 0.06f), Armour);
            Shapes.Box(w, body, "KneeR", new(0.15f, 0.45f, 0.17f), new(0.22f, 0.16f, 0.06f), Armour);
        }
        if (kind >= 5) Shapes.Box(w, body, "Helmet", new(0, 2.08f, 0), new(0.5f, 0.16f, 0.5f), Armour);
        if (kind >= 6) Shapes.Box(w, body, "Goggles", new(0, 1.92f, 0.22f), new(0.36f, 0.08f, 0.04f), Color.Hex("#5ec8ff"));
        Rifle(w, body);
        return body;
    }

    public static GameObject Hostage(World w, GameObject parent, string name, Vector3 position, float facing)
    {
        var body = Person(w, parent, name, position, facing, HostageShirt, HostagePants, PeopleScale, armsBehind: true);
        Shapes.Box(w, body, "Rope", new(0, 1.05f, -0.26f), new(0.5f, 0.07f, 0.08f), Rope);
        Shapes.Box(w, body, "Gag", new(0, 1.74f, 0.21f), new(0.44f, 0.06f, 0.04f), Rope);
        return body;
    }

    public static GameObject Boss(World w, GameObject parent, string name, Vector3 position, float facing)
    {
        var body = Person(w, parent, name, position, facing, BossUniform, Color.Hex("#2b1111"), PeopleScale * 1.5f);
        Shapes.Box(w, body, "BossHelmet", new(0, 2.1f, 0), new(0.52f, 0.22f, 0.52f), Color.Hex("#1c1c1c"));
        Shapes.Box(w, body, "Visor", new(0, 1.93f, 0.22f), new(0.4f, 0.1f, 0.05f), Danger);
        Shapes.Box(w, body, "ChestPlate", new(0, 1.3f, 0.2f), new(0.66f, 0.5f, 0.1f), Color.Hex("#1c1c1c"));
        Shapes.Box(w, body, "ShoulderL", new(-0.42f, 1.58f, 0), new(0.26f, 0.16f, 0.4f), Color.Hex("#1c1c1c"));
        Shapes.Box(w, body, "ShoulderR", new(0.42f, 1.58f, 0), new(0.26f, 0.16f, 0.4f), Color.Hex("#1c1c1c"));
        Shapes.Box(w, body, "Shield", new(-0.45f, 1.1f, 0.45f), new(0.7f, 1.2f, 0.08f), Color.Hex("#5c677d"));
        Rifle(w, body);
        return body;
    }

    static GameObject Person(World w, GameObject parent, string name, Vector3 position, float facing, Color shirt, Color pants, float size, bool armsBehind = false)
    {
        var body = Shapes.Group(w, parent, name, position, new Vector3(0, facing, 0));
        body.LocalScale = new Vector3(size);
        body.Layer = 14;
        Legs(w, body, pants);
        Shapes.Box(w, body, "Torso", new(0, 1.22f, 0), new(0.62f, 0.72f, 0.36f), shirt);
        Head(w, body, Skin, Hair);
        if (armsBehind)
        {
            Shapes.Box(w, body, "ArmL", new(-0.36f, 1.2f, -0.1f), new(0.16f, 0.6f, 0.16f), shirt, new(20, 0, 0));
            Shapes.Box(w, body, "ArmR", new(0.36f, 1.2f, -0.1f), new(0.16f, 0.6f, 0.16f), shirt, new(20, 0, 0));
        }
        else
        {
            Shapes.Box(w, body, "ArmR", new(0.3f, 1.38f, 0.26f), new(0.17f, 0.17f, 0.54f), shirt);
            Shapes.Box(w, body, "ArmL", new(-0.2f, 1.38f, 0.3f), new(0.17f, 0.17f, 0.54f), shirt, new(0, 25, 0));
        }
        foreach (var part in body.SelfAndDescendants()) part.Layer = 14;
        return body;
    }

    static void Legs(World w, GameObject body, Color pants)
    {
        Shapes.Box(w, body, "LegL", new(-0.16f, 0.44f, 0), new(0.25f, 0.88f, 0.28f), pants);
        Shapes.Box(w, body, "LegR", new(0.16f, 0.44f, 0), new(0.25f, 0.88f, 0.28f), pants);
        Shapes.Box(w, body, "BootL", new(-0.16f, 0.06f, 0.04f), new(0.27f, 0.12f, 0.36f), Boots);
        Shapes.Box(w, body, "BootR", new(0.16f, 0.06f, 0.04f), new(0.27f, 0.12f, 0.36f), Boots);
    }

    static void Head(World w, GameObject body, Color skin, Color hair)
    {
        Shapes.Box(w, body, "Head", new(0, 1.8f, 0), new(0.42f, 0.42f, 0.42f), skin);
        Shapes.Box(w, body, "Hair", new(0, 2.0f, -0.02f), new(0.44f, 0.1f, 0.44f), hair);
        Shapes.Box(w, body, "EyeL", new(-0.09f, 1.84f, 0.21f), new(0.06f, 0.06f, 0.02f), Color.Hex("#1b1b1b"));
        Shapes.Box(w, body, "EyeR", new(0.09f, 1.84f, 0.21f), new(0.06f, 0.06f, 0.02f), Color.Hex("#1b1b1b"));
    }

    static void Rifle(World w, GameObject body)
    {
        var gun = Shapes.Group(w, body, "Weapon", new(0.22f, 1.4f, 0.55f));
        Shapes.Box(w, gun, "Body", new(0, 0, 0.15f), new(0.08f, 0.11f, 0.6f), Gunmetal);
        Shapes.Tube(w, gun, "Barrel", new(0, 0.02f, 0.55f), 0.035f, 0.3f, Color.Hex("#1b1b1b"));
    }
}
