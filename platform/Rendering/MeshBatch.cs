using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// One dynamic mesh that many shapes are copied into, already placed in raylib's space, and drawn with a single
/// call: each vertex carries its shape's colour and glow. Shapes are drawn in the order they were added, so a
/// farthest-first list of translucent shapes blends correctly. Fills up, draws and starts again on its own.
/// A textured batch also carries each vertex's place on a texture, and holds the shapes of one texture at a time.
/// </summary>
internal sealed unsafe partial class MeshBatch : IDisposable
{
    /// <summary>Vertices a draw holds: indices are 16-bit.</summary>
    const int VertexCapacity = 65535, TriangleCapacity = 2 * VertexCapacity;
    const int ColorBuffer = 3, TexCoordBuffer = 1, PositionBuffer = 0, NormalBuffer = 2, TexCoord2Buffer = 5;

    readonly LitShader lit;
    readonly Action<MeshBatch> draw, redraw;
    readonly bool textured;
    Mesh mesh;

    public MeshBatch(LitShader lit, bool textured = false)
    {
        this.lit = lit;
        (draw, redraw) = (DrawOnGpu, DrawAgainOnGpu);
        this.textured = textured;
        if (textured) uvs = new Vector2[VertexCapacity];
        mesh = new Mesh(VertexCapacity, TriangleCapacity);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        if (textured) mesh.AllocTexCoords2();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>The texture of the shapes a textured batch holds.</summary>
    public Texture Texture { get; private set; }

    /// <summary>Draw calls and vertices sent since the counters were last reset.</summary>
    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }

    public void ResetCounters() => (DrawCalls, Vertices) = (0, 0);

    /// <summary>A batch that hands what it holds to <paramref name="draw"/> instead of the GPU (to look at what it makes).</summary>
    internal MeshBatch(Action<MeshBatch> draw, bool textured = false)
    {
        this.draw = redraw = draw;
        this.textured = textured;
        if (textured) uvs = new Vector2[VertexCapacity];
    }

    /// <summary>Draws what was added, in one call, with the current camera's matrices.</summary>
    public void Flush()
    {
        if (indexCount > 0)
        {
            draw(this);
            DrawCalls++;
            Vertices += vertexCount;
        }
        CanRedraw = !spilled;
        drawn = (vertexCount, indexCount);
        spilled = false;
        vertexCount = indexCount = 0;
    }

    /// <summary>Whether the last flush drew all that was added since the one before (the batch did not fill up meanwhile).</summary>
    public bool CanRedraw { get; private set; }
    bool spilled;
    (int Vertices, int Indices) drawn;

    /// <summary>Draws again what the last flush drew, with the current camera's matrices, without copying it to the GPU again.</summary>
    public void Redraw()
    {
        if (!CanRedraw || vertexCount > 0) throw new InvalidOperationException("the batch holds something else now: fill it anew");
        if (drawn.Indices == 0) return;
        (vertexCount, indexCount) = drawn;
        redraw(this);
        DrawCalls++;
        Vertices += vertexCount;
        vertexCount = indexCount = 0;
    }

    void DrawOnGpu(MeshBatch _)
    {
        Upload(PositionBuffer, positions, vertexCount);
        Upload(NormalBuffer, normals, vertexCount);
        Upload(ColorBuffer, colors, vertexCount);
        // The glow rides in the first texture coordinate, or in the second where the first is the texture's.
        Upload(TexCoordBuffer, textured ? uvs : glow, vertexCount);
        if (textured) Upload(TexCoord2Buffer, glow, vertexCount);
        // The index buffer belongs to the mesh's vertex array: bind that one, not whatever is bound now.
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (ushort* data = indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], data, indexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = indexCount / 3;
        if (textured) lit.DrawBatch(mesh, Texture);
        else lit.DrawBatch(mesh);
    }

    void DrawAgainOnGpu(MeshBatch _)
    {
        if (textured) lit.DrawBatch(mesh, Texture);
        else lit.DrawBatch(mesh);
    }

    void Upload<T>(int buffer, T[] data, int count) where T : unmanaged
    {
        fixed (T* p = data) Raylib.UpdateMeshBuffer(mesh, buffer, p, count * sizeof(T), 0);
    }

    public void Dispose()
    {
        if (lit == null) return;
        mesh.VertexCount = VertexCapacity;
        mesh.TriangleCount = TriangleCapacity;
        Raylib.UnloadMesh(mesh);
    }
}
