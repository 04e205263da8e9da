using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>The meshes of each shape, generated once, with the offset that centres each piece on the object.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    readonly Mesh cube, sphere, cylinder;
    readonly Dictionary<Shape, (Mesh Mesh, Matrix4x4 Offset)[]> pieces;

    public ShapeMeshes()
    {
        cube = Raylib.GenMeshCube(1, 1, 1);
        sphere = Raylib.GenMeshSphere(0.5f, 10, 14); // bullets are many and small: keep spheres light
        cylinder = Raylib.GenMeshCylinder(0.5f, 1, 16);
        TexturedBox = BatchGeometry.Of(cube);
        var centredCylinder = Matrix4x4.CreateTranslation(0, -0.5f, 0); // generated from its base upwards
        // The sphere is generated with its poles along z; turned upright, its equator matches the cylinder's rim.
        var upright = Matrix4x4.CreateRotationX(MathF.PI / 2);
        pieces = new()
        {
            [Shape.Box] = [(cube, Matrix4x4.Identity)],
            [Shape.Sphere] = [(sphere, upright)],
            [Shape.Cylinder] = [(cylinder, centredCylinder)],
            [Shape.Capsule] =
            [
                (cylinder, centredCylinder),
                (sphere, upright * Matrix4x4.CreateTranslation(0, 0.5f, 0)),
                (sphere, upright * Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            ],
        };
    }

    public (Mesh Mesh, Matrix4x4 Offset)[] Of(Shape shape) => pieces[shape];

    /// <summary>The box's very triangles and texture coordinates, for batches of textured boxes.</summary>
    public BatchGeometry TexturedBox { get; }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
    }
}
