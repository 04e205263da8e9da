using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// Draws the 3D view of each camera into its viewport. The game's world is left-handed and raylib's is
/// right-handed, so everything is mirrored along z on the way in; the picture itself is not mirrored.
/// Batched renderers go into one dynamic mesh per camera (opaque ones together, translucent ones in their
/// farthest-first turn), spheres and cylinders as shapes turned to the eye; textured boxes into a second, textured
/// batch, a texture at a time; the rest are drawn one by one. Opaque plain boxes and capsules have a batch of their
/// own, which a later camera that sees the same layers of them draws again without building it again.
/// </summary>
internal sealed class ScenePainter(LitShader lit, ShapeMeshes meshes, MeshBatch batch, MeshBatch texturedBatch, MeshBatch solids, PointBatch points)
{

    /// <summary>A renderer's shape, or a particle (no renderer: a batched glowing ball).</summary>
    readonly record struct Drawable(MeshRenderer Renderer, Matrix4x4 World, int Layer, Color Color)
    {
        public Vector3 Position => World.Translation;
        public bool Translucent => Color.A < 1f || Renderer?.SharedMaterial?.MainTexture is { HasAlpha: true };
        public Shape Shape => Renderer?.Shape ?? Shape.Sphere;
        public float Emission => Renderer?.Emission ?? ParticleRunner.Emission;
    }

    // Reused every frame so drawing allocates nothing.
    readonly List<Camera> cameras = new();
    readonly List<Drawable> drawables = new(), translucent = new();
    /// <summary>The current camera's position in raylib's space.</summary>
    Vector3 eye;
    /// <summary>Pixels one unit spans one unit away from the current camera.</summary>
    float pixelsPerUnit;

    /// <summary>Draw calls and vertices of the last frame's 3D views.</summary>
    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }

    Action<GameObject, Matrix4x4> collect;

    public void Paint(World world, int width, int height)
    {
        cameras.Clear();
        drawables.Clear();
        batch.ResetCounters();
        texturedBatch.ResetCounters();
        solids.ResetCounters();
        points.ResetCounters();
        (DrawCalls, Vertices) = (0, 0);
        world.VisitActive(collect ??= Collect);
        CollectParticles(world.Particles.Live);
        NoteSolidLayers();
        cameras.Sort(ByDepth);
        // Filling the frame is a good share of a software renderer's work: black only where no camera clears first.
        if (cameras.Count == 0 || !ClearsWholeFrame(cameras[0], width, height)) Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (cameras.Count == 0) return;
        for (int i = 0; i < cameras.Count; i++)
            if (!HiddenByLater(i, width, height)) PaintCamera(cameras[i], width, height);
        RestoreScreenSpace(width, height);
        DrawCalls += batch.DrawCalls + texturedBatch.DrawCalls + solids.DrawCalls + points.DrawCalls;
        Vertices += batch.Vertices + texturedBatch.Vertices + solids.Vertices + points.Vertices;
    }

    static readonly Comparison<Camera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Whether a later camera clears a viewport that covers this camera's whole picture.</summary>
    bool HiddenByLater(int index, int width, int height)
    {
        var (x, y, w, h) = Viewport(cameras[index], width, height);
        for (int j = index + 1; j < cameras.Count; j++)
            if (cameras[j].ClearsBackground && Covers(Viewport(cameras[j], width, height), (x, y, w, h))) return true;
        return false;
    }

    static bool ClearsWholeFrame(Camera camera, int width, int height) =>
        camera.ClearsBackground && Covers(Viewport(camera, width, height), (0, 0, width, height));

    static bool Covers((int X, int Y, int W, int H) outer, (int X, int Y, int W, int H) inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.W >= inner.X + inner.W && outer.Y + outer.H >= inner.Y + inner.H;

    void Collect(GameObject obj, Matrix4x4 world)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true } r) drawables.Add(new Drawable(r, world, obj.Layer, r.Color));
            else if (components[i] is Camera { Enabled: true } c) cameras.Add(c);
        }
    }

    void CollectParticles(ReadOnlySpan<Particle> particles)
    {
        foreach (ref readonly var p in particles)
            drawables.Add(new Drawable(null, Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateTranslation(p.Position), p.Layer, p.Color));
    }

    void PaintCamera(Camera camera, int width, int height)
    {
        var (x, y, w, h) = Viewport(camera, width, height);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h); // clearing obeys the scissor, not the viewport
        Clear(camera);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, w / (double)h, camera.NearClip, camera.FarClip));
        Rlgl.SetMatrixModelView(View(camera));
        eye = Mirror(camera.GameObject.Position + camera.ShakeOffset);
        pixelsPerUnit = h / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        view = ViewVolume.Of(camera, w / (float)h);
        TurnPointsTo(camera);
        Rlgl.EnableDepthTest();
        translucent.Clear();
        Rlgl.DisableColorBlend(); // opaque colours replace what is there: no reading back of every pixel
        bool solidsAsBefore = solidsDrawnFor is int before && (before & solidLayers) == (camera.CullingMask.Bits & solidLayers) && solids.CanRedraw;
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(drawables))
        {
            if (!camera.CullingMask.Contains(d.Layer)) continue;
            if (Solid(d)) // all of them, so the next camera can use the same batch
            {
                if (!solidsAsBefore) solids.Add(BatchGeometry.Of(d.Shape), Mirror(d.World), d.Color, d.Emission);
                continue;
            }
            if (!view.Sees(d.Position, BoundingRadius(d))) continue;
            if (d.Translucent) translucent.Add(d);
            else if (Textured(d)) AddTextured(d); // order does not matter behind the depth test
            else if (Batches(d)) AddToBatch(d);
            else PaintShape(d);
        }
        batch.Flush();
        points.Flush();
        texturedBatch.Flush();
        if (solidsAsBefore) solids.Redraw();
        else
        {
            solids.Flush();
            solidsDrawnFor = camera.CullingMask.Bits;
        }
        Rlgl.EnableColorBlend();
        PaintTranslucent(camera.GameObject.Position);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>The camera's viewport in whole pixels from the bottom-left, rounded at both edges so neighbours meet.</summary>
    static (int X, int Y, int W, int H) Viewport(Camera camera, int width, int height)
    {
        var (px, py, pw, ph) = camera.PixelRect(width, height);
        int x0 = (int)MathF.Round(px), y0 = (int)MathF.Round(py);
        int x1 = (int)MathF.Round(px + pw), y1 = (int)MathF.Round(py + ph);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    static void Clear(Camera camera)
    {
        if (camera.ClearsBackground)
        {
            var bg = RaylibColors.From(camera.Background);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
            Rlgl.ClearScreenBuffers();
            return;
        }
        Rlgl.ColorMask(false, false, false, false); // clear depth only: the earlier cameras' picture stays
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>The screen's right and up in raylib's space, as the view matrix has them.</summary>
    void TurnPointsTo(Camera camera)
    {
        var forward = Mirror(camera.GameObject.Forward);
        var right = Vector3.Normalize(Vector3.Cross(forward, Mirror(camera.GameObject.Up)));
        (points.ScreenRight, points.ScreenUp) = (right, Vector3.Cross(right, forward));
    }

    static Matrix4x4 View(Camera camera)
    {
        var eye = camera.GameObject;
        var position = Mirror(eye.Position + camera.ShakeOffset);
        return Raymath.MatrixLookAt(position, position + Mirror(eye.Forward), Mirror(eye.Up));
    }

    /// <summary>Translucent shapes go last, farthest first, without hiding what lies behind them.</summary>
    void PaintTranslucent(Vector3 eye)
    {
        int count = translucent.Count;
        if (count == 0) return;
        if (nearness.Length < count) (nearness, order) = (new float[count * 2], new int[count * 2]);
        var shapes = CollectionsMarshal.AsSpan(translucent);
        for (int i = 0; i < count; i++) (nearness[i], order[i]) = (-Vector3.DistanceSquared(shapes[i].Position, eye), i);
        Array.Sort(nearness, order, 0, count); // by a key a shape, not a distance worked out in every comparison
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++) Paint(in shapes[order[i]]);
        batch.Flush();
        texturedBatch.Flush();
        points.Flush(); // small glowing balls over the translucent shapes, farthest first among themselves
        Rlgl.EnableDepthMask();
    }

    /// <summary>Minus each translucent shape's squared distance from the eye, and the shapes' places in that order.</summary>
    float[] nearness = new float[256];
    int[] order = new int[256];

    /// <summary>A shape joins its batch; the other batch first draws what it holds, and so does the batch before a shape drawn alone, keeping the order.</summary>
    void Paint(in Drawable d)
    {
        if (Textured(d))
        {
            batch.Flush();
            AddTextured(d);
            return;
        }
        texturedBatch.Flush();
        if (Batches(d))
        {
            AddToBatch(d);
            return;
        }
        batch.Flush();
        PaintShape(d);
    }

    /// <summary>The layers the frame's solids lie on, and the mask of the camera whose solids the solid batch holds (none yet this frame).</summary>
    int solidLayers;
    int? solidsDrawnFor;

    void NoteSolidLayers()
    {
        solidLayers = 0;
        solidsDrawnFor = null;
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(drawables))
            if (Solid(d)) solidLayers |= 1 << d.Layer;
    }

    /// <summary>Opaque plain boxes and capsules: the same vertices whichever camera looks at them.</summary>
    static bool Solid(in Drawable d) => d.Shape is Shape.Box or Shape.Capsule && !d.Translucent && !Textured(d) && Batches(d);

    /// <summary>Batched renderers, and every box without a texture: a batched box is the same 24 vertices as the full one.</summary>
    static bool Batches(in Drawable d) => d.Renderer is not { } r || r.Batched || (r.Shape == Shape.Box && r.SharedMaterial?.MainTexture == null);

    /// <summary>Boxes with a texture (not marked batched, which draws the plain colour) go into the textured batch.</summary>
    static bool Textured(in Drawable d) => d.Renderer is { Batched: false, Shape: Shape.Box, SharedMaterial.MainTexture: not null };

    void AddTextured(in Drawable d) =>
        texturedBatch.AddTextured(meshes.TexturedBox, Mirror(d.World), d.Color, d.Emission, d.Renderer.SharedMaterial);

    /// <summary>Spheres go in as points or balls and cylinders as streaks turned to the eye; boxes and capsules as low-detail solids.</summary>
    void AddToBatch(in Drawable d)
    {
        var m = Mirror(d.World);
        var (x, y, z) = (Axis(m.M11, m.M12, m.M13), Axis(m.M21, m.M22, m.M23), Axis(m.M31, m.M32, m.M33));
        switch (d.Shape)
        {
            case Shape.Sphere:
                float radius = (x + y + z) / 6;
                if (radius <= 0) break;
                float pixels = radius * pixelsPerUnit / MathF.Max(Vector3.Distance(m.Translation, eye), 1e-3f);
                if (points.Takes(pixels)) points.Add(m.Translation, pixels, eye, d.Color, d.Emission);
                else batch.AddBall(m.Translation, radius, pixels, eye, d.Color, d.Emission);
                break;
            case Shape.Cylinder:
                var half = new Vector3(m.M21, m.M22, m.M23) / 2; // the tube runs along its local y
                batch.AddStreak(m.Translation - half, m.Translation + half, (x + z) / 2, eye, d.Color, d.Emission);
                break;
            default:
                batch.Add(BatchGeometry.Of(d.Shape), m, d.Color, d.Emission);
                break;
        }
    }

    static float Axis(float a, float b, float c) => MathF.Sqrt(a * a + b * b + c * c);

    /// <summary>The current camera's view, for leaving out what lies wholly outside it.</summary>
    ViewVolume view;

    /// <summary>The radius of a ball round the whole shape: shapes fill a unit cube, the capsule two units tall.</summary>
    static float BoundingRadius(in Drawable d)
    {
        var m = d.World;
        float x = Axis(m.M11, m.M12, m.M13), y = Axis(m.M21, m.M22, m.M23), z = Axis(m.M31, m.M32, m.M33);
        if (d.Shape == Shape.Capsule) y *= 2;
        return 0.5f * MathF.Sqrt(x * x + y * y + z * z);
    }

    void PaintShape(in Drawable d)
    {
        float det = d.World.GetDeterminant();
        if (MathF.Abs(det) < 1e-12f) return; // squashed flat: nothing to see
        bool inverted = det < 0; // a negative scale turns the triangles inside out
        if (inverted) Rlgl.DisableBackfaceCulling();
        var surface = d.Renderer.SharedMaterial is { MainTexture: not null } m ? m : null;
        foreach (var (mesh, offset) in meshes.Of(d.Renderer.Shape))
        {
            if (surface != null) lit.Draw(mesh, ToRaylib(offset * d.World), d.Renderer.Color, d.Renderer.Emission, surface);
            else lit.Draw(mesh, ToRaylib(offset * d.World), d.Renderer.Color, d.Renderer.Emission);
            DrawCalls++;
            Vertices += mesh.VertexCount;
        }
        if (inverted) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A row-vector world matrix as raylib's column-vector model matrix, with z mirrored on both sides.</summary>
    static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(Mirror(world));

    static Vector3 Mirror(Vector3 v) => v with { Z = -v.Z };

    /// <summary>A matrix with z mirrored on both sides (mirror × m × mirror): the z row and column change sign, their corner twice.</summary>
    static Matrix4x4 Mirror(Matrix4x4 m)
    {
        (m.M13, m.M23, m.M43) = (-m.M13, -m.M23, -m.M43);
        (m.M31, m.M32, m.M34) = (-m.M31, -m.M32, -m.M34);
        return m;
    }

    /// <summary>Puts back the whole-window 2D setup raylib expects for everything drawn after the 3D views.</summary>
    internal static void RestoreScreenSpace(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}
