using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>Small dark scorch marks left where bullets ricochet: a fixed number, the oldest reused, each fading after a while.</summary>
public sealed class WallMarks
{
    const float Seconds = 6, FadeSeconds = 1.5f, Size = 0.32f;
    static readonly Color Scorch = Color.Hex("#2a2522").WithAlpha(0.85f);

    readonly GameObject[] marks;
    readonly MeshRenderer[] renderers;
    readonly float[] age;
    int next;

    public WallMarks(World w, GameObject parent, int count)
    {
        marks = new GameObject[count];
        renderers = new MeshRenderer[count];
        age = new float[count];
        for (int i = 0; i < count; i++)
        {
            marks[i] = w.Create($"Mark{i + 1}", parent);
            renderers[i] = marks[i].AddComponent<MeshRenderer>();
            (renderers[i].Shape, renderers[i].Batched) = (Shape.Box, true);
            marks[i].Layer = BulletTemplates.EffectsLayer;
            marks[i].SetActive(false);
        }
    }

    /// <summary>A mark flat on the surface at <paramref name="point"/>, a little out along its normal so it never flickers into it.</summary>
    public void Leave(Vector3 point, Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-6f) return;
        normal = Vector3.Normalize(normal);
        int i = next;
        next = (next + 1) % marks.Length;
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        marks[i].Position = point + normal * 0.03f;
        marks[i].Rotation = Rotations.LookRotation(normal, up);
        marks[i].LocalScale = new Vector3(Size, Size, 0.02f);
        renderers[i].Color = Scorch;
        age[i] = 0;
        marks[i].SetActive(true);
    }

    public void Advance(float dt)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            if (!marks[i].ActiveSelf) continue;
            age[i] += dt;
            if (age[i] >= Seconds) marks[i].SetActive(false);
            else if (age[i] > Seconds - FadeSeconds) renderers[i].Color = Scorch.WithAlpha(Scorch.A * (Seconds - age[i]) / FadeSeconds);
        }
    }
}
