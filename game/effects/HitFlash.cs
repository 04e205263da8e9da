using Carom.Platform;

namespace Carom;

/// <summary>
/// Turns an enemy white for a moment when a bullet hits it. The body, its armour and its weapon flash; the ragdoll
/// and the death effect waiting inside it do not. Colours go back when the flash ends or the enemy goes.
/// </summary>
public sealed class HitFlash : CosmeticBehaviour
{
    /// <summary>Real seconds: the flash must read even when a hit starts the kill cam's near-stop.</summary>
    const float Seconds = 0.08f;

    MeshRenderer[] renderers = [];
    Color[] colors = [];
    float[] glows = [];
    float left;

    public override void Start()
    {
        var enemy = GameObject.GetComponent<Enemy1Script>();
        var skip = new[] { enemy?.ragdoll_body, enemy?.ragdoll_force_rotator, enemy?.particle_object };
        renderers = GameObject.SelfAndDescendants()
            .Where(o => !skip.Any(s => s != null && IsWithin(o, s)))
            .Select(o => o.GetComponent<MeshRenderer>()).Where(r => r != null).ToArray();
        colors = renderers.Select(r => r.Color).ToArray();
        glows = renderers.Select(r => r.Emission).ToArray();
    }

    static bool IsWithin(GameObject o, GameObject top)
    {
        for (var p = o; p != null; p = p.Parent) if (p == top) return true;
        return false;
    }

    /// <summary>How far a hit turns the body white and makes it glow; far less on a calmer screen.</summary>
    public const float Whiten = 0.85f, Glow = 0.8f, ReducedWhiten = 0.25f, ReducedGlow = 0.1f;

    public void Flash()
    {
        if (!Shown) return;
        bool calm = SettingsKeys.ReducedMotion(Store);
        if (left <= 0)
            for (int i = 0; i < renderers.Length; i++)
            {
                if (!IsWithin(renderers[i].GameObject, GameObject)) continue; // shed pieces fly on unflashed
                renderers[i].Color = Color.Lerp(colors[i], Color.White, calm ? ReducedWhiten : Whiten).WithAlpha(colors[i].A);
                renderers[i].Emission = calm ? ReducedGlow : Glow;
            }
        left = Seconds;
    }

    public override void LateUpdate()
    {
        if (left <= 0) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0) Restore();
    }

    public override void OnDestroy() => Restore();

    void Restore()
    {
        left = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].Color = colors[i];
            renderers[i].Emission = glows[i];
        }
    }
}
