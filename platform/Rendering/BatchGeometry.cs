using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// Low-detail solid shapes kept on the CPU, copied into a batch once per drawn object: a few dozen triangles each,
/// which is all a small shape needs at its size on screen. Each fits the same unit volume as the full
/// meshes, so a shape looks the same size batched or not.
/// </summary>
internal sealed class BatchGeometry
{
    public readonly Vector3[] Positions;
    public readonly Vector3[] Normals;
    public readonly ushort[] Indices;
    /// <summary>Each vertex's place on a texture; only shapes made to carry one have them.</summary>
    public readonly Vector2[] TexCoords;

    BatchGeometry(List<Vector3> positions, List<Vector3> normals, List<ushort> indices, List<Vector2> texCoords = null)
    {
        (Positions, Normals, Indices, TexCoords) = (positions.ToArray(), normals.ToArray(), indices.ToArray(), texCoords?.ToArray());
        FaceOutwards();
    }

    /// <summary>A copy of a mesh's triangles with their texture coordinates: a textured shape batched looks as the mesh drawn alone.</summary>
    internal static unsafe BatchGeometry Of(Raylib_cs.Mesh mesh)
    {
        int corners = mesh.TriangleCount * 3;
        var indices = mesh.Indices != null ? new ReadOnlySpan<ushort>(mesh.Indices, corners) : Enumerable.Range(0, corners).Select(i => (ushort)i).ToArray();
        return Of(new ReadOnlySpan<float>(mesh.Vertices, mesh.VertexCount * 3), new ReadOnlySpan<float>(mesh.Normals, mesh.VertexCount * 3),
            new ReadOnlySpan<float>(mesh.TexCoords, mesh.VertexCount * 2), indices);
    }

    /// <summary>A shape from a mesh's arrays: three floats a position and a normal, two a texture coordinate.</summary>
    internal static BatchGeometry Of(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords, ReadOnlySpan<ushort> indices)
    {
        var (p, n, t) = (new List<Vector3>(), new List<Vector3>(), new List<Vector2>());
        for (int i = 0; i < positions.Length / 3; i++)
        {
            p.Add(new Vector3(positions[3 * i], positions[3 * i + 1], positions[3 * i + 2]));
            n.Add(new Vector3(normals[3 * i], normals[3 * i + 1], normals[3 * i + 2]));
            t.Add(new Vector2(texCoords[2 * i], texCoords[2 * i + 1]));
        }
        return new BatchGeometry(p, n, [.. indices], t);
    }

    public int TriangleCount => Indices.Length / 3;

    public static readonly BatchGeometry Box = Build(b => b.AddBox());
    /// <summary>Two units tall: a tube with a ball at each end.</summary>
    public static readonly BatchGeometry Capsule = Build(b =>
    {
        b.AddTube();
        b.AddSphere(new Vector3(0, 0.5f, 0));
        b.AddSphere(new Vector3(0, -0.5f, 0));
    });

    /// <summary>The solid shapes; spheres and cylinders are drawn as balls and streaks turned to the eye instead.</summary>
    public static BatchGeometry Of(Shape shape) => shape switch
    {
        Shape.Box => Box,
        Shape.Capsule => Capsule,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no batch geometry for this shape"),
    };

    const int SphereSlices = 8, SphereStacks = 6, TubeSides = 8;
    const float Radius = 0.5f;

    static BatchGeometry Build(Action<Builder> build)
    {
        var b = new Builder();
        build(b);
        return new BatchGeometry(b.Positions, b.Normals, b.Indices);
    }

    /// <summary>Turns every triangle so its front (counter-clockwise) side faces the way its vertex normals point.</summary>
    void FaceOutwards()
    {
        for (int i = 0; i < Indices.Length; i += 3)
        {
            var (a, b, c) = (Indices[i], Indices[i + 1], Indices[i + 2]);
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0) (Indices[i + 1], Indices[i + 2]) = (c, b);
        }
    }

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new(), Normals = new();
        public readonly List<ushort> Indices = new();

        ushort Vertex(Vector3 position, Vector3 normal)
        {
            Positions.Add(position);
            Normals.Add(normal);
            return (ushort)(Positions.Count - 1);
        }

        void Triangle(ushort a, ushort b, ushort c) => Indices.AddRange([a, b, c]);

        void Quad(ushort a, ushort b, ushort c, ushort d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void AddBox()
        {
            Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
            foreach (var n in axes.Concat(axes.Select(a => -a)))
            {
                // Two directions across the face, half a unit each.
                var u = new Vector3(n.Y, n.Z, n.X) * Radius;
                var v = Vector3.Cross(n, u);
                var centre = n * Radius;
                Quad(Vertex(centre - u - v, n), Vertex(centre + u - v, n), Vertex(centre + u + v, n), Vertex(centre - u + v, n));
            }
        }

        public void AddSphere(Vector3 centre)
        {
            int first = Positions.Count;
            for (int stack = 0; stack <= SphereStacks; stack++)
            {
                float polar = MathF.PI * stack / SphereStacks;
                for (int slice = 0; slice <= SphereSlices; slice++)
                {
                    float turn = 2 * MathF.PI * slice / SphereSlices;
                    var n = new Vector3(MathF.Sin(polar) * MathF.Cos(turn), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(turn));
                    Vertex(centre + n * Radius, n);
                }
            }
            int row = SphereSlices + 1;
            for (int stack = 0; stack < SphereStacks; stack++)
                for (int slice = 0; slice < SphereSlices; slice++)
                {
                    var a = (ushort)(first + stack * row + slice);
                    var b = (ushort)(a + row);
                    if (stack > 0) Triangle(a, (ushort)(a + 1), b); // the pole rows would make slivers
                    if (stack < SphereStacks - 1) Triangle((ushort)(a + 1), (ushort)(b + 1), b);
                }
        }

        /// <summary>A unit-tall open tube along y, centred on the object.</summary>
        public void AddTube()
        {
            int first = Positions.Count;
            for (int side = 0; side <= TubeSides; side++)
            {
                float turn = 2 * MathF.PI * side / TubeSides;
                var n = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
                Vertex(n * Radius + new Vector3(0, -Radius, 0), n);
                Vertex(n * Radius + new Vector3(0, Radius, 0), n);
            }
            for (int side = 0; side < TubeSides; side++)
            {
                var a = (ushort)(first + 2 * side);
                Quad(a, (ushort)(a + 1), (ushort)(a + 3), (ushort)(a + 2));
            }
        }
    }
}
