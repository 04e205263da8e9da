using System.Numerics;
using Carom.Platform;
using static Carom.Palette;

namespace Carom;

/// <summary>
/// The ragdoll a dead enemy leaves: torso, head, arms, thighs and shins as rigid bodies held together by joints,
/// standing in the enemy's pose until its death wakes it. Its limbs are debris: they fall on the floor and walls and
/// each other, but neither bullets nor the living see them.
/// </summary>
public static class Ragdolls
{
    public static GameObject Build(World w, GameObject parent, PersonLook look)
    {
        var root = Shapes.Group(w, parent, "Ragdoll", Vector3.Zero);
        root.SetActive(false);
        var torso = Limb(w, root, "Torso", new(0, 1.2f, 0), new(0.62f, 0.78f, 0.36f), Vector3.Zero, 14, look.Shirt);
        Shapes.Box(w, torso, "Belt", new(0, -0.33f, 0), new(0.64f, 0.08f, 0.38f), Color.Hex("#1b1b1b"));
        var torsoBody = torso.GetComponent<Rigidbody>();
        torso.AddComponent<BodyFallSound>();

        var head = Limb(w, root, "Head", new(0, 1.59f, 0), new(0.42f, 0.42f, 0.42f), new(0, 0.22f, 0), 3.5f, null);
        Figures.Head(w, head, new(0, 0.22f, 0), look.Hair);
        Join(head, torsoBody, Vector3.UnitY, swing: 35, twist: 30);

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var arm = Limb(w, root, "Arm" + s, new(0.41f * side, 1.52f, 0), new(0.17f, 0.62f, 0.17f), new(0, -0.3f, 0), 2.5f, look.Shirt);
            Shapes.Box(w, arm, "Hand", new(0, -0.66f, 0), new(0.13f, 0.13f, 0.13f), Skin);
            Join(arm, torsoBody, -Vector3.UnitY, swing: 110, twist: 40);

            var thigh = Limb(w, root, "Thigh" + s, new(0.16f * side, 0.86f, 0), new(0.25f, 0.42f, 0.28f), new(0, -0.21f, 0), 6, look.Pants);
            Join(thigh, torsoBody, -Vector3.UnitY, swing: 75, twist: 15);

            var shin = Limb(w, root, "Shin" + s, new(0.16f * side, 0.43f, 0), new(0.24f, 0.38f, 0.26f), new(0, -0.19f, 0), 4, look.Pants);
            Shapes.Box(w, shin, "Boot", new(0, -0.37f, 0.04f), new(0.27f, 0.12f, 0.36f), Boots);
            var shinCollider = shin.GetComponent<BoxCollider>();
            (shinCollider.Size, shinCollider.Center) = (new(0.27f, 0.43f, 0.34f), new(0, -0.215f, 0.03f));
            Join(shin, thigh.GetComponent<Rigidbody>(), -Vector3.UnitY, swing: 70, twist: 5);
        }
        // The standing figure's shadow goes with it; the body that falls brings its own.
        BlobShadows.Follow(w, root, torso, 1.3f * root.LossyScale.X);
        return root;
    }

    /// <summary>A limb whose origin is its joint; its box (drawn when <paramref name="color"/> is given) is also its collider.</summary>
    static GameObject Limb(World w, GameObject root, string name, Vector3 joint, Vector3 size, Vector3 centre, float mass, Color? color)
    {
        var limb = Shapes.Group(w, root, name, joint);
        limb.Layer = EnemyTemplates.DebrisLayer;
        if (color is { } c) Shapes.Box(w, limb, "Mesh", centre, size, c);
        var body = limb.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.1f;
        body.AngularDrag = 0.8f;
        var collider = limb.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
        collider.Friction = 0.9f;
        return limb;
    }

    static void Join(GameObject limb, Rigidbody to, Vector3 axis, float swing, float twist)
    {
        var joint = limb.AddComponent<Joint>();
        joint.ConnectedBody = to;
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
    }
}
