/*
 * Builds the coloured primitives that weapon models, ragdolls and scrolling strips are put
 * together from. The public primitive builders choose a Shape and hand over to Solid, which gets a
 * placed object from Group and then gives it size and a renderer. Group on its own yields an
 * unscaled node to hang parts on. No collider or body is added here; a caller that needs one adds
 * it, as Ragdolls.Limb does.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>Small builders for the blocky 3D content: a named object with a coloured primitive.</summary>
public static class Shapes
{
    public static GameObject Group(World world, GameObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var obj = world.Create(name, parent);
        obj.LocalPosition = position;
        // Angles are in degrees; on null the rotation stays as Create left it.
        if (euler is { } e) obj.LocalRotation = Rotations.Euler(e);
        return obj;
    }

    public static GameObject Box(World world, GameObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Solid(world, parent, name, Shape.Box, position, size, color, euler);

    public static GameObject Sphere(World world, GameObject parent, string name, Vector3 position, float diameter, Color color) =>
        Solid(world, parent, name, Shape.Sphere, position, new Vector3(diameter), color, null);

    /// <summary>A cylinder along local y unless turned by <paramref name="euler"/>.</summary>
    public static GameObject Cylinder(World world, GameObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Solid(world, parent, name, Shape.Cylinder, position, size, color, euler);

    /// <summary>A cylinder lying along local z: a barrel, a tube.</summary>
    public static GameObject Tube(World world, GameObject parent, string name, Vector3 position, float diameter, float length, Color color) =>
        Solid(world, parent, name, Shape.Cylinder, position, new Vector3(diameter, length, diameter), color, new Vector3(90, 0, 0));

    public static GameObject Capsule(World world, GameObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Solid(world, parent, name, Shape.Capsule, position, size, color, euler);

    static GameObject Solid(World world, GameObject parent, string name, Shape shape, Vector3 position, Vector3 size, Color color, Vector3? euler)
    {
        var obj = Group(world, parent, name, position, euler);
        // The size becomes the object's own scale, so it stretches children too: at local y 0.5
        // under a tube 0.75 long, a child sits 0.375 from the centre. Parts that must keep their
        // own size belong under a Group.
        obj.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return obj;
    }
}
