using System.Numerics;
using Carom.Platform;
using static Carom.Palette;

namespace Carom;

/// <summary>The colours of a person: shirt, trousers and hair.</summary>
public sealed record PersonLook(Color Shirt, Color Pants, Color Hair);

/// <summary>
/// The pivots of an enemy's or hostage's model that animations turn and that armour and weapons hang from:
/// "ModelBase" at the feet, "HipL" and "HipR", "Upper" at the hips, "HeadPivot" at the neck, "Shoulders" at the
/// shoulder line, and the hands where a weapon is held.
/// </summary>
public sealed record PersonModel(GameObject Base, GameObject HipL, GameObject HipR, GameObject Upper, GameObject Head, GameObject Shoulders, GameObject Hands);

/// <summary>The blocky people of a level: the player, and the models of soldiers, bosses and hostages.</summary>
public static class Figures
{
    /// <summary>Enemies and hostages are drawn larger than life so they read from the far end of the arena.</summary>
    public const float PeopleScale = 1.6f;

    public static readonly PersonLook SoldierLook = new(EnemyUniform, EnemyPants, Hair);
    public static readonly PersonLook BossLook = new(BossUniform, Color.Hex("#2b1111"), Color.Hex("#1b1b1b"));
    public static readonly PersonLook HostageLook = new(HostageShirt, HostagePants, Color.Hex("#7a4b2a"));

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
        Head(w, body, new(0, 1.8f, 0), Hair);
        Shapes.Box(w, body, "Headband", new(0, 1.9f, 0), new(0.44f, 0.07f, 0.44f), Danger);
        var shoulders = Shapes.Group(w, body, "Shoulders", new(0, 1.45f, 0));
        Shapes.Box(w, shoulders, "ArmR", new(0.26f, -0.05f, 0.26f), new(0.17f, 0.17f, 0.56f), PlayerShirt, new(0, -8, 0));
        Shapes.Box(w, shoulders, "ArmL", new(-0.12f, -0.05f, 0.3f), new(0.17f, 0.17f, 0.6f), PlayerShirt, new(0, 28, 0));
        Shapes.Box(w, shoulders, "HandR", new(0.2f, -0.05f, 0.56f), new(0.13f, 0.13f, 0.13f), Skin);
        var holder = Shapes.Group(w, shoulders, "WeaponHolder", new(0.2f, -0.03f, 0.56f));
        body.AddComponent<Animator>().Controller = PlayerAnimations.Controller;
        return (body, holder);
    }

    /// <summary>
    /// A person's model under <paramref name="root"/>, facing +z, in unit scale (the root scales it). Arms hold a
    /// weapon forward, or are tied behind the back.
    /// </summary>
    public static PersonModel Person(World w, GameObject root, PersonLook look, bool armsTied = false)
    {
        var model = Shapes.Group(w, root, "ModelBase", Vector3.Zero);
        var hipL = Leg(w, model, "HipL", -0.16f, look.Pants);
        var hipR = Leg(w, model, "HipR", 0.16f, look.Pants);
        var upper = Shapes.Group(w, model, "Upper", new(0, 0.88f, 0));
        Shapes.Box(w, upper, "Torso", new(0, 0.34f, 0), new(0.62f, 0.72f, 0.36f), look.Shirt);
        Shapes.Box(w, upper, "Belt", new(0, 0.03f, 0), new(0.64f, 0.08f, 0.38f), Color.Hex("#1b1b1b"));
        var head = Shapes.Group(w, upper, "HeadPivot", new(0, 0.7f, 0));
        Head(w, head, new(0, 0.22f, 0), look.Hair);
        var shoulders = Shapes.Group(w, upper, "Shoulders", new(0, 0.57f, 0));
        GameObject hands;
        if (armsTied)
        {
            Shapes.Box(w, shoulders, "ArmL", new(-0.37f, -0.3f, -0.08f), new(0.16f, 0.6f, 0.16f), look.Shirt, new(18, 0, 0));
            Shapes.Box(w, shoulders, "ArmR", new(0.37f, -0.3f, -0.08f), new(0.16f, 0.6f, 0.16f), look.Shirt, new(18, 0, 0));
            hands = Shapes.Group(w, shoulders, "Hands", new(0, -0.55f, -0.24f));
        }
        else
        {
            Shapes.Box(w, shoulders, "ArmR", new(0.3f, -0.07f, 0.26f), new(0.17f, 0.17f, 0.54f), look.Shirt);
            Shapes.Box(w, shoulders, "ArmL", new(-0.2f, -0.07f, 0.3f), new(0.17f, 0.17f, 0.54f), look.Shirt, new(0, 25, 0));
            Shapes.Box(w, shoulders, "HandR", new(0.24f, -0.07f, 0.55f), new(0.13f, 0.13f, 0.13f), Skin);
            hands = Shapes.Group(w, shoulders, "Hands", new(0.2f, -0.04f, 0.55f));
        }
        return new PersonModel(model, hipL, hipR, upper, head, shoulders, hands);
    }

    /// <summary>A leg hanging from its hip pivot, so a stride swings it.</summary>
    static GameObject Leg(World w, GameObject model, string name, float x, Color pants)
    {
        var hip = Shapes.Group(w, model, name, new(x, 0.88f, 0));
        Shapes.Box(w, hip, "Leg", new(0, -0.44f, 0), new(0.25f, 0.88f, 0.28f), pants);
        Shapes.Box(w, hip, "Boot", new(0, -0.82f, 0.04f), new(0.27f, 0.12f, 0.36f), Boots);
        return hip;
    }

    static void Legs(World w, GameObject body, Color pants)
    {
        Shapes.Box(w, body, "LegL", new(-0.16f, 0.44f, 0), new(0.25f, 0.88f, 0.28f), pants);
        Shapes.Box(w, body, "LegR", new(0.16f, 0.44f, 0), new(0.25f, 0.88f, 0.28f), pants);
        Shapes.Box(w, body, "BootL", new(-0.16f, 0.06f, 0.04f), new(0.27f, 0.12f, 0.36f), Boots);
        Shapes.Box(w, body, "BootR", new(0.16f, 0.06f, 0.04f), new(0.27f, 0.12f, 0.36f), Boots);
    }

    /// <summary>A head centred at <paramref name="at"/>, with hair and eyes.</summary>
    public static void Head(World w, GameObject parent, Vector3 at, Color hair)
    {
        Shapes.Box(w, parent, "Head", at, new(0.42f, 0.42f, 0.42f), Skin);
        Shapes.Box(w, parent, "Hair", at + new Vector3(0, 0.2f, -0.02f), new(0.44f, 0.1f, 0.44f), hair);
        Shapes.Box(w, parent, "EyeL", at + new Vector3(-0.09f, 0.04f, 0.21f), new(0.06f, 0.06f, 0.02f), Color.Hex("#1b1b1b"));
        Shapes.Box(w, parent, "EyeR", at + new Vector3(0.09f, 0.04f, 0.21f), new(0.06f, 0.06f, 0.02f), Color.Hex("#1b1b1b"));
    }
}
