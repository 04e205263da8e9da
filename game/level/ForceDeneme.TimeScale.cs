using System.Collections;
using Carom.Platform;

namespace Carom;

// Slow motion and its recoveries; every change keeps the physics step and the sound pitch in step.
public sealed partial class ForceDeneme
{
    void SetTimeScale(float scale) => TimeScaleRule.Apply(Time, SoundEffectSource, scale);

    /// <summary>Drops into slow motion, then recovers by 1 / <paramref name="normalize_delay"/> per real second.</summary>
    public void GeneralUseTimescaleSlow(float slow_amount, float normalize_delay)
    {
        SetTimeScale(slow_amount);
        StartCoroutine(GeneralUseTimescaleNormalize(normalize_delay));
    }

    public IEnumerator GeneralUseTimescaleNormalize(float normalize_delay)
    {
        float normalizespeed = 1 / normalize_delay * Time.UnscaledDeltaTime;
        while (Time.TimeScale < 1 && dontchange_timescale == 0 && all_enemies_killed == 0 && hostage_down == 0)
        {
            if (game_is_paused != 1) SetTimeScale(Time.TimeScale + normalizespeed);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
