using System.Numerics;

namespace Carom.Platform;

// The shapes a batch is filled with, placed in raylib's space on the CPU: solids, balls and streaks.
internal sealed partial class MeshBatch
{
    readonly Vector3[] positions = new Vector3[VertexCapacity], normals = new Vector3[VertexCapacity];
    readonly uint[] colors = new uint[VertexCapacity];
    readonly Vector2[] glow = new Vector2[VertexCapacity], uvs;
    readonly ushort[] indices = new ushort[TriangleCapacity * 3];
    int vertexCount, indexCount;

    /// <summary>What the batch holds now: positions and normals of its vertices, and its triangles' corners.</summary>
    internal ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, vertexCount);
    internal ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, vertexCount);
    internal ReadOnlySpan<ushort> Corners => indices.AsSpan(0, indexCount);
    internal ReadOnlySpan<Vector2> TexCoords => uvs.AsSpan(0, vertexCount);

    /// <summary>
    /// Adds a shape placed by a raylib-space row-vector matrix (<c>v × model</c>). A mirroring matrix turns the
    /// triangles around so their fronts still face out.
    /// </summary>
    public void Add(BatchGeometry shape, Matrix4x4 model, Color color, float emission)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return; // squashed flat: nothing to see
        Reserve(shape.Positions.Length, shape.Indices.Length);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        uint packed = Pack(color);
        var emissive = new Vector2(emission, 0);
        int first = vertexCount;
        for (int i = 0; i < shape.Positions.Length; i++, vertexCount++)
        {
            positions[vertexCount] = Vector3.Transform(shape.Positions[i], model);
            normals[vertexCount] = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], normalMatrix));
            colors[vertexCount] = packed;
            glow[vertexCount] = emissive;
        }
        bool mirrored = model.GetDeterminant() < 0;
        var source = shape.Indices;
        for (int i = 0; i < source.Length; i += 3, indexCount += 3)
        {
            indices[indexCount] = (ushort)(first + source[i]);
            indices[indexCount + 1] = (ushort)(first + source[mirrored ? i + 2 : i + 1]);
            indices[indexCount + 2] = (ushort)(first + source[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// Adds a shape with its material's texture (a textured batch only), repeated and shifted as the material says.
    /// A shape of another texture than the batch holds first draws what it holds.
    /// </summary>
    public void AddTextured(BatchGeometry shape, Matrix4x4 model, Color color, float emission, Material surface)
    {
        if (surface.MainTexture != Texture)
        {
            Flush();
            Texture = surface.MainTexture;
        }
        Reserve(shape.Positions.Length, shape.Indices.Length);
        int first = vertexCount;
        Add(shape, model, color, emission);
        for (int v = first; v < vertexCount; v++) uvs[v] = shape.TexCoords[v - first] * surface.MainTextureScale + surface.MainTextureOffset;
    }

    /// <summary>Rims of small and of close balls: past <see cref="FineBallPixels"/> of radius on screen the corners would show.</summary>
    static readonly Vector2[] CoarseRim = Circle(8), FineRim = Circle(20);
    public const float FineBallPixels = 5;

    static Vector2[] Circle(int points) =>
        Enumerable.Range(0, points).Select(k => new Vector2(MathF.Cos(2 * MathF.PI * k / points), MathF.Sin(2 * MathF.PI * k / points))).ToArray();

    /// <summary>
    /// A ball as a disc turned to the eye (a handful of vertices instead of a sphere's hundreds): its rim normals point
    /// outwards and its middle's at the eye, so it is lit like the sphere it stands for. <paramref name="pixels"/> is
    /// its radius on screen, which sets how round the rim is.
    /// </summary>
    public void AddBall(Vector3 centre, float radius, float pixels, Vector3 eye, Color color, float emission)
    {
        if (radius <= 0) return;
        var rim = pixels > FineBallPixels ? FineRim : CoarseRim;
        Reserve(rim.Length + 1, rim.Length * 3);
        var toEye = Vector3.Normalize(eye - centre);
        var u = Vector3.Normalize(Vector3.Cross(toEye, MathF.Abs(toEye.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(toEye, u); // u, v, toEye right-handed: the rim runs counter-clockwise seen from the eye
        uint packed = Pack(color);
        int middle = Vertex(centre, toEye, packed, emission);
        foreach (var r in rim)
        {
            var outwards = u * r.X + v * r.Y;
            Vertex(centre + outwards * radius, outwards, packed, emission);
        }
        for (int k = 0; k < rim.Length; k++) Triangle(middle, middle + 1 + k, middle + 1 + (k + 1) % rim.Length);
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/> as a flat band turned to the eye, lit as the tube's side facing it.</summary>
    public void AddStreak(Vector3 a, Vector3 b, float width, Vector3 eye, Color color, float emission)
    {
        var axis = b - a;
        var toEye = eye - (a + b) / 2;
        var across = Vector3.Cross(axis, toEye);
        if (width <= 0 || across.LengthSquared() < 1e-12f) return; // seen end-on: a tiny disc, left out
        Reserve(4, 6);
        var side = Vector3.Normalize(across) * (width / 2);
        var facing = Vector3.Normalize(Vector3.Cross(side, axis)); // towards the eye, square to the tube
        // The band lies on the tube's near surface, so what runs inside it (a bullet's head) shows through a glow.
        var front = facing * (width / 2);
        (a, b) = (a + front, b + front);
        uint packed = Pack(color);
        int first = Vertex(a - side, facing, packed, emission);
        Vertex(a + side, facing, packed, emission);
        Vertex(b + side, facing, packed, emission);
        Vertex(b - side, facing, packed, emission);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    void Reserve(int vertices, int indexes)
    {
        if (vertexCount + vertices <= VertexCapacity && indexCount + indexes <= indices.Length) return;
        Flush();
        spilled = true;
    }

    int Vertex(Vector3 position, Vector3 normal, uint color, float emission)
    {
        positions[vertexCount] = position;
        normals[vertexCount] = normal;
        colors[vertexCount] = color;
        glow[vertexCount] = new Vector2(emission, 0);
        return vertexCount++;
    }

    void Triangle(int a, int b, int c)
    {
        indices[indexCount++] = (ushort)a;
        indices[indexCount++] = (ushort)b;
        indices[indexCount++] = (ushort)c;
    }

    /// <summary>RGBA bytes in memory order.</summary>
    internal static uint Pack(Color c) => Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
