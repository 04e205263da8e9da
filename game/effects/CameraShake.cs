using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A short shake of the level's views: it moves where the cameras draw from, never the camera objects, so aiming,
/// tweens and the views' recorded poses are untouched. Real time: a shake in slow motion still lands as a punch.
/// </summary>
public sealed class CameraShake : CosmeticBehaviour
{
    Camera[] views = [];
    float amplitude, seconds, left;

    public override void Start()
    {
        var c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        if (c != null) views = [c.gamecamera, c.actioncamera, c.killcam_camera];
    }

    /// <summary>How much of a shake is kept when the player asked for a calmer screen.</summary>
    public const float ReducedShare = 0.2f;

    public void Shake(float strength, float duration)
    {
        if (!Shown) return;
        if (SettingsKeys.ReducedMotion(Store)) strength *= ReducedShare;
        (amplitude, seconds, left) = (MathF.Max(strength, left > 0 ? amplitude * left / seconds : 0), duration, duration);
    }

    public override void LateUpdate()
    {
        if (left <= 0) return;
        left -= Time.UnscaledDeltaTime;
        var offset = Vector3.Zero;
        if (left > 0)
        {
            float fade = left / seconds;
            offset = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * amplitude * fade * fade;
        }
        foreach (var view in views) if (view != null) view.ShakeOffset = offset;
    }
}
