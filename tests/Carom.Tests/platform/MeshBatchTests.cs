/*
 * Records what a mesh batch hands over at each draw and checks it as plain geometry, without a
 * GPU. Most tests add shapes, call Flush to send what is still held, then read the recorded list,
 * which has one entry per draw. They cover winding and normals, splitting when a batch fills up,
 * texture coordinates, and repeating the last draw.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>What a draw batch is filled with: every triangle must face the eye, or the back-face test hides it.</summary>
public class MeshBatchTests
{
    static readonly Vector3 Eye = new(3, 20, -12);

    /// <summary>The triangles handed to the GPU, one list per draw.</summary>
    static (MeshBatch Batch, List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)[]> Draws) Recording()
    {
        var draws = new List<(Vector3, Vector3, Vector3, Vector3)[]>();
        // The callback runs once per draw and copies the vertices out, so the record does not
        // depend on the batch's buffers afterwards. Corners holds three vertex indices per
        // triangle.
        var batch = new MeshBatch(b =>
        {
            var p = b.Positions;
            var n = b.Normals;
            var c = b.Corners;
            var triangles = new (Vector3, Vector3, Vector3, Vector3)[c.Length / 3];
            // The three corner normals are summed without normalising, which is enough because
            // only the sign of a dot product is read from them.
            for (int i = 0; i < triangles.Length; i++)
                triangles[i] = (p[c[3 * i]], p[c[3 * i + 1]], p[c[3 * i + 2]], n[c[3 * i]] + n[c[3 * i + 1]] + n[c[3 * i + 2]]);
            draws.Add(triangles);
        });
        return (batch, draws);
    }

    /// <summary>
    /// The direction follows the corner order, so swapping two corners reverses it. A triangle
    /// without area gives zero and fails the strict comparisons below.
    /// </summary>
    static Vector3 Face((Vector3 A, Vector3 B, Vector3 C, Vector3 Normal) t) => Vector3.Cross(t.B - t.A, t.C - t.A);

    public static TheoryData<string> Shapes => new() { "ball", "close ball", "streak", "box", "mirrored box", "capsule" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_turns_its_fronts_to_the_eye_and_its_normals_out(string shape)
    {
        var (batch, draws) = Recording();
        var at = new Vector3(1, 1, 4);
        switch (shape)
        {
            case "ball": batch.AddBall(at, 0.2f, 2, Eye, Color.White, 0.5f); break;
            case "close ball": batch.AddBall(at, 0.2f, 40, Eye, Color.White, 0.5f); break;
            case "streak": batch.AddStreak(at, at + new Vector3(0.5f, 0, 4), 0.5f, Eye, Color.White, 0.9f); break;
            case "box": batch.Add(BatchGeometry.Box, Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateTranslation(at), Color.White, 0); break;
            // A negative scale on one axis mirrors the box and reverses its corner order, so its
            // faces would point inwards unless the batch turns them back.
            case "mirrored box": batch.Add(BatchGeometry.Box, Matrix4x4.CreateScale(-2, 1, 3) * Matrix4x4.CreateTranslation(at), Color.White, 0); break;
            case "capsule": batch.Add(BatchGeometry.Capsule, Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(at), Color.White, 0); break;
        }
        batch.Flush();
        var triangles = Assert.Single(draws);
        Assert.NotEmpty(triangles);
        bool solid = shape is "box" or "mirrored box" or "capsule";
        foreach (var t in triangles)
        {
            var centroid = (t.A + t.B + t.C) / 3;
            // Flat shapes face the eye; a solid's triangles face out of it (the eye sees the ones facing it).
            var outwards = solid ? centroid - at : Eye - centroid;
            // For the capsule, outwards is measured from the nearest point of its axis rather than
            // its centre, which follows the rounded surface closely. The axis gets the same 1.2
            // radian turn as the shape; TransformNormal applies no translation.
            if (shape == "capsule") outwards = centroid - ClosestOnAxis(centroid, at, Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateRotationX(1.2f)));
            Assert.True(Vector3.Dot(Face(t), outwards) > 0, $"{shape}: a triangle faces away");
            Assert.True(Vector3.Dot(t.Normal, outwards) > 0, $"{shape}: a normal points in");
        }
        // The loop tests solids only against their own inside, so this is the check that ties them
        // to the eye.
        Assert.True(triangles.Any(t => Vector3.Dot(Face(t), Eye - (t.A + t.B + t.C) / 3) > 0), $"{shape}: nothing faces the eye");
    }

    /// <summary>
    /// Nearest point on a segment of length 1 around the centre; the axis must have unit length. A
    /// point 0.8 along it is clamped to 0.5, the centre of the end cap.
    /// </summary>
    static Vector3 ClosestOnAxis(Vector3 p, Vector3 centre, Vector3 axis)
    {
        float along = Math.Clamp(Vector3.Dot(p - centre, axis), -0.5f, 0.5f);
        return centre + axis * along;
    }

    [Fact]
    public void A_full_batch_draws_what_it_holds_and_starts_again()
    {
        var (batch, draws) = Recording();
        for (int i = 0; i < 8000; i++) batch.AddBall(new Vector3(i % 100, 0, i / 100), 0.1f, 2, Eye, Color.White, 0); // 9 vertices each
        // The batch draws by itself only when it is full, so the remainder needs this call.
        batch.Flush();
        Assert.Equal(2, draws.Count); // 72 000 vertices: more than one draw's 16-bit indices reach
        // Each ball has 8 triangles, so 64 000 in total shows that the split neither lost nor
        // repeated one.
        Assert.Equal(8000 * 8, draws.Sum(d => d.Length));
        Assert.Equal(2, batch.DrawCalls);
    }

    [Fact]
    public void Textured_shapes_carry_their_materials_repeats_and_shifts_and_a_new_texture_starts_a_draw()
    {
        // One square facing up, its texture's corners at its own.
        var square = BatchGeometry.Of([-0.5f, 0, -0.5f, 0.5f, 0, -0.5f, 0.5f, 0, 0.5f, -0.5f, 0, 0.5f], [0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0],
            [0, 0, 1, 0, 1, 1, 0, 1], [0, 2, 1, 0, 3, 2]);
        var stripes = new Texture(2, 2, (u, v) => Color.White);
        var disc = new Texture(2, 2, (u, v) => Color.Black);
        var draws = new List<(Texture Texture, Vector2[] TexCoords)>();
        // The coordinates are copied at draw time, together with the texture in force for that
        // draw.
        var batch = new MeshBatch(b => draws.Add((b.Texture, b.TexCoords.ToArray())), textured: true);
        // A coordinate is multiplied by the scale, then shifted by the offset: (1, 1) becomes (1 ×
        // 1 + 0, 1 × 4 + 0.25) = (1, 4.25).
        var belt = new Material { MainTexture = stripes, MainTextureScale = new(1, 4), MainTextureOffset = new(0, 0.25f) };
        batch.AddTextured(square, Matrix4x4.Identity, Color.White, 0, belt);
        // A different material with the same texture, so it joins the draw of the first square;
        // only the disc forces a new one.
        batch.AddTextured(square, Matrix4x4.CreateTranslation(2, 0, 0), Color.White, 0, new Material { MainTexture = stripes });
        batch.AddTextured(square, Matrix4x4.Identity, Color.White, 0, new Material { MainTexture = disc });
        batch.Flush();
        Assert.Equal([stripes, disc], draws.Select(d => d.Texture));
        // Both squares are in one draw yet keep their own repeats and shifts, so these must be
        // worked into the vertices and not set per draw.
        Assert.Equal([new(0, 0.25f), new(1, 0.25f), new(1, 4.25f), new(0, 4.25f), new(0, 0), new(1, 0), new(1, 1), new(0, 1)], draws[0].TexCoords);
        Assert.Equal(4, draws[1].TexCoords.Length);
    }

    /// <summary>
    /// Redraw can repeat only the last draw. After 8000 balls that holds just the tail of what was
    /// added, so CanRedraw must be false and Redraw must throw.
    /// </summary>
    [Theory]
    [InlineData(100, true)] // 900 vertices: one draw, kept whole
    [InlineData(8000, false)] // 72 000 vertices: it filled up and drew part of it on the way
    public void A_batch_draws_its_last_draw_again_only_when_that_held_all_that_was_added(int balls, bool again)
    {
        var (batch, draws) = Recording();
        for (int i = 0; i < balls; i++) batch.AddBall(new Vector3(i % 100, 0, i / 100), 0.1f, 2, Eye, Color.White, 0);
        batch.Flush();
        Assert.Equal(again, batch.CanRedraw);
        if (!again)
        {
            Assert.Throws<InvalidOperationException>(batch.Redraw);
            return;
        }
        // Redraw goes through the same callback, so a second entry appears, which must match the
        // first triangle for triangle.
        batch.Redraw();
        Assert.Equal(2, draws.Count);
        Assert.Equal(draws[0], draws[1]);
    }
}
