using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The low-detail shapes copied into draw batches.</summary>
public class BatchGeometryTests
{
    public static TheoryData<Shape, float> Shapes => new() { { Shape.Box, 0.5f }, { Shape.Capsule, 1f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_of_the_shape_and_the_shape_fills_its_volume(Shape shape, float halfHeight)
    {
        var g = BatchGeometry.Of(shape);
        Assert.InRange(g.Positions.Length, 8, 200); // a few dozen triangles: cheap by the hundred
        for (int i = 0; i < g.Indices.Length; i += 3)
        {
            var (a, b, c) = (g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 1]], g.Positions[g.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} is a sliver");
            // Every shape is convex along its axis, so the centre of its slice at the triangle's height is inside.
            var centroid = (a + b + c) / 3;
            var inside = new Vector3(0, Math.Clamp(centroid.Y, -halfHeight + 0.5f, halfHeight - 0.5f), 0);
            Assert.True(Vector3.Dot(face, centroid - inside) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
        var max = g.Positions.Aggregate(Vector3.Max);
        var min = g.Positions.Aggregate(Vector3.Min);
        Assert.True(Vector3.Distance(new Vector3(0.5f, halfHeight, 0.5f), max) < 1e-4f, $"{shape}: reaches {max}");
        Assert.True(Vector3.Distance(-max, min) < 1e-4f, $"{shape}: reaches {min}");
    }
}
