using Carom.Platform;

namespace Carom;

/// <summary>
/// Makes a shed piece of armour (or a dropped weapon) visible as it flies: from the moment it leaves its enemy it
/// glows white and trails sparkles, fading back to its own colour within a second.
/// </summary>
public sealed class ShedGlint : CosmeticBehaviour
{
    const float Seconds = 0.9f, SparkleEvery = 0.05f;

    MeshRenderer[] renderers = [];
    Color[] colors = [];
    float[] glows = [];
    ImpactEffects impacts;
    float age = -1, sinceSparkle;

    /// <summary>Its own colours, taken while it is still worn and before any hit has flashed it.</summary>
    public override void Start()
    {
        renderers = GameObject.SelfAndDescendants().Select(o => o.GetComponent<MeshRenderer>()).Where(r => r != null).ToArray();
        colors = renderers.Select(r => r.Color).ToArray();
        glows = renderers.Select(r => r.Emission).ToArray();
    }

    public override void LateUpdate()
    {
        if (age < 0)
        {
            if (GameObject.Parent != null) return; // still worn
            Begin();
        }
        if (age >= Seconds) return;
        age += Time.DeltaTime;
        float k = MathF.Max(0, 1 - age / Seconds);
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].Color = Color.Lerp(colors[i], Color.White, 0.8f * k).WithAlpha(colors[i].A);
            renderers[i].Emission = glows[i] + 0.9f * k;
        }
        sinceSparkle += Time.DeltaTime;
        if (sinceSparkle >= SparkleEvery && k > 0.2f)
        {
            sinceSparkle = 0;
            impacts?.Glint(GameObject.Position);
        }
    }

    void Begin()
    {
        age = 0;
        if (!Shown)
        {
            age = Seconds;
            return;
        }
        impacts = Find("Effects")?.GetComponent<ImpactEffects>();
    }
}
