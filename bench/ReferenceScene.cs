using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Carom.Bench;

/// <summary>
/// The yardstick each scenario is measured against: a minimal raylib frame in the same window, drawing as many 3D
/// vertices (flat triangles tiling a floor that fills the view, under a perspective camera, lit per pixel by a
/// one-light shader, through raylib's own batch) and lines of text (raylib's built-in font) as the scenario's frames
/// did on average.
/// </summary>
static class ReferenceScene
{
    public const int Frames = 300;
    static readonly Camera3D Lens = new(new Vector3(0, 9, -7), new Vector3(0, 0, 6), Vector3.UnitY, 50, CameraProjection.Perspective);

    const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color; out vec3 normal;
        void main() { color = vertexColor; normal = vertexNormal; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    const string Fragment = """
        #version 330
        in vec4 color; in vec3 normal;
        out vec4 finalColor;
        void main() {
            float light = 0.35 + 0.65 * max(dot(normalize(normal), normalize(vec3(0.3, 1.0, -0.4))), 0.0);
            finalColor = vec4(color.rgb * light, color.a);
        }
        """;

    static Shader? lit;

    /// <summary>Milliseconds of each of its frames, as the bench times the game's (issued, finished and presented).</summary>
    public static List<double> Run(long vertices, long texts, int frames = Frames)
    {
        var times = new List<double>(frames);
        int triangles = (int)(vertices / 3);
        lit ??= Raylib.LoadShaderFromMemory(Vertex, Fragment);
        for (int frame = 0; frame < frames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginMode3D(Lens);
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginShaderMode(lit.Value);
            Floor(triangles, frame);
            Raylib.EndShaderMode();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            for (int i = 0; i < texts; i++) Raylib.DrawText("LEVEL 5  x500", 20 + i % 3 * 170, 20 + i / 3 * 32 % 900, 28, Color.White);
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    /// <summary>A square grid of cells, two triangles each, each triangle a colour and a tilt of its own; it creeps a little each frame.</summary>
    static void Floor(int triangles, int frame)
    {
        int side = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(triangles / 2.0)));
        float cell = 24f / side, creep = frame % 60 * 0.002f;
        for (int i = 0; i < triangles; i++)
        {
            int c = i / 2;
            float x = -12 + c % side * cell, z = -2 + c / side * cell + creep;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Normal3f(MathF.Sin(i) * 0.3f, 1, MathF.Cos(i) * 0.3f);
            Rlgl.Color4ub((byte)(i * 37), (byte)(i * 91), (byte)(i * 53), 255);
            if (i % 2 == 0)
            {
                Rlgl.Vertex3f(x, 0, z);
                Rlgl.Vertex3f(x + cell, 0, z);
                Rlgl.Vertex3f(x, 0, z + cell);
            }
            else
            {
                Rlgl.Vertex3f(x + cell, 0, z);
                Rlgl.Vertex3f(x + cell, 0, z + cell);
                Rlgl.Vertex3f(x, 0, z + cell);
            }
            Rlgl.End();
        }
    }
}
