using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// Small balls drawn as points: one vertex each instead of a disc's fan of triangles, the round outline and the
/// light on the ball worked out per pixel. The software renderer's cost goes by the triangle, and a volley holds
/// hundreds of bullets and sparks. Balls too big for a point, or a driver without points, take the disc instead.
/// </summary>
internal sealed unsafe class PointBatch : IDisposable
{
    const int Capacity = 65535;
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3;
    /// <summary>Past this radius on screen a point's edge would vanish all at once at the edge of the view.</summary>
    public const float MaximumPixels = 8;

    readonly LitShader lit;
    readonly float largestPixels;
    readonly Vector3[] positions = new Vector3[Capacity], towardsEye = new Vector3[Capacity];
    readonly uint[] colors = new uint[Capacity];
    /// <summary>Each ball's glow and its radius in pixels.</summary>
    readonly Vector2[] glowAndSize = new Vector2[Capacity];
    Mesh mesh;
    int count;

    public PointBatch(LitShader lit)
    {
        this.lit = lit;
        largestPixels = NativeGl.EnablePoints() / 2;
        mesh = new Mesh(Capacity, 0);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>The screen's right and up in the current camera's space, which a point's pixels run along.</summary>
    public Vector3 ScreenRight, ScreenUp;

    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }

    public void ResetCounters() => (DrawCalls, Vertices) = (0, 0);

    /// <summary>Whether a ball of this radius on screen is drawn as a point.</summary>
    public bool Takes(float pixels) => pixels <= MathF.Min(MaximumPixels, largestPixels);

    public void Add(Vector3 centre, float pixels, Vector3 eye, Color color, float emission)
    {
        if (count == Capacity) Flush();
        positions[count] = centre;
        towardsEye[count] = Vector3.Normalize(eye - centre);
        colors[count] = MeshBatch.Pack(color);
        glowAndSize[count] = new Vector2(emission, pixels);
        count++;
    }

    /// <summary>Draws what was added, in one call, with the current camera's matrices.</summary>
    public void Flush()
    {
        if (count == 0) return;
        Upload(PositionBuffer, positions);
        Upload(NormalBuffer, towardsEye);
        Upload(ColorBuffer, colors);
        Upload(TexCoordBuffer, glowAndSize);
        lit.DrawPoints(mesh, count, ScreenRight, ScreenUp);
        DrawCalls++;
        Vertices += count;
        count = 0;
    }

    void Upload<T>(int buffer, T[] data) where T : unmanaged
    {
        fixed (T* p = data) Raylib.UpdateMeshBuffer(mesh, buffer, p, count * sizeof(T), 0);
    }

    public void Dispose()
    {
        mesh.VertexCount = Capacity;
        Raylib.UnloadMesh(mesh);
    }
}
