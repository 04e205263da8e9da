using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A fixed set of glowing shapes made once and reused in turn, oldest first: each one shown grows or shrinks from
/// one size to another and fades out over its life. Nothing is created while the level plays.
/// </summary>
public sealed class GlowPool
{
    readonly GameObject[] items;
    readonly MeshRenderer[] renderers;
    readonly float[] age, life;
    readonly Vector3[] fromScale, toScale;
    readonly Color[] colors;
    int next;

    public GlowPool(World w, GameObject parent, string name, Shape shape, int count)
    {
        items = new GameObject[count];
        renderers = new MeshRenderer[count];
        (age, life) = (new float[count], new float[count]);
        (fromScale, toScale) = (new Vector3[count], new Vector3[count]);
        colors = new Color[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = w.Create($"{name}{i + 1}", parent);
            renderers[i] = items[i].AddComponent<MeshRenderer>();
            renderers[i].Shape = shape;
            (renderers[i].Emission, renderers[i].Batched) = (1, true);
            items[i].Layer = BulletTemplates.EffectsLayer;
            items[i].SetActive(false);
        }
    }

    public void Show(Vector3 at, Quaternion rotation, Vector3 startScale, Vector3 endScale, Color color, float seconds)
    {
        int i = next;
        next = (next + 1) % items.Length;
        items[i].Position = at;
        items[i].Rotation = rotation;
        items[i].LocalScale = startScale;
        (fromScale[i], toScale[i], colors[i], age[i], life[i]) = (startScale, endScale, color, 0, seconds);
        renderers[i].Color = color;
        items[i].SetActive(true);
    }

    /// <summary>Moves every shown shape on by <paramref name="dt"/> seconds; those at the end of their life go.</summary>
    public void Advance(float dt)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].ActiveSelf) continue;
            age[i] += dt;
            if (age[i] >= life[i])
            {
                items[i].SetActive(false);
                continue;
            }
            float t = age[i] / life[i];
            items[i].LocalScale = Vector3.Lerp(fromScale[i], toScale[i], t);
            renderers[i].Color = colors[i].WithAlpha(colors[i].A * (1 - t * t));
        }
    }
}
