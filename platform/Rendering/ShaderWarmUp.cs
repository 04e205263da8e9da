using System.Numerics;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// A software GL renderer compiles each shader anew for every drawing state it first meets, at that first draw
/// (about 10 ms each here): the first frame of a 3D scene would stall for tens of milliseconds. Drawing every
/// shader once in each state the scenes use, into one pixel that the frame's clearing then wipes, has them
/// compiled at the window's second frame instead (the first, the start-up scene's, shows the window that much sooner).
/// </summary>
internal static class ShaderWarmUp
{
    static readonly Material Textured = new() { MainTexture = new Texture(1, 1, (_, _) => Color.White) };

    public static void Run(LitShader lit, ShapeMeshes meshes, MeshBatch batch, MeshBatch texturedBatch, PointBatch points, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, 1, 1);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        var cube = meshes.Of(Shape.Box)[0].Mesh;
        var small = Matrix4x4.CreateScale(0.5f);
        // Opaque shapes write depth without blending; translucent ones blend without writing depth.
        foreach (bool opaque in new[] { true, false })
        {
            if (opaque) Rlgl.DisableColorBlend();
            else Rlgl.DisableDepthMask();
            lit.Draw(cube, small, Color.White, 0);
            lit.Draw(cube, small, Color.White, 0, Textured);
            batch.Add(BatchGeometry.Of(Shape.Box), small, Color.White, 0);
            batch.Flush();
            texturedBatch.AddTextured(meshes.TexturedBox, small, Color.White, 0, Textured);
            texturedBatch.Flush();
            points.Add(Vector3.Zero, 1, Vector3.UnitZ, Color.White, 0);
            points.Flush();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableDepthTest();
        batch.ResetCounters();
        texturedBatch.ResetCounters();
        points.ResetCounters();
        ScenePainter.RestoreScreenSpace(width, height);
    }
}
