using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The level track: ten dots to a stage, a skull for the boss level, and the current level pulsing.
public sealed partial class MenuController
{
    static readonly Color PassedLevel = Color.FromBytes(122, 255, 0);
    static readonly Color CurrentLevel = Color.FromBytes(255, 255, 0);

    /// <summary>Colours the stage's dots up to the current level and starts its pulse.</summary>
    public void SetLevelIndicators()
    {
        level_indicators = [level_indicator_1, level_indicator_2, level_indicator_3, level_indicator_4, level_indicator_5,
            level_indicator_6, level_indicator_7, level_indicator_8, level_indicator_9, level_indicator_10];
        gamelevel = Store.GetInt(ProgressKeys.gamelevel);
        if (gamelevel % 10 == 0) boss_level = true;
        int current = gamelevel % 10 == 0 ? 9 : gamelevel % 10 - 1;
        active_level_indcator = level_indicators[current];
        for (int i = 0; i < current; i++) level_indicators[i].Color = PassedLevel;
        active_level_indcator.Color = CurrentLevel;
        if (boss_level) level_indicator_skull.Color = CurrentLevel;
        StartCoroutine(CurrentLevelIndicatorBlink(active_level_indicator_blink_direction, 0.02f));
    }

    /// <summary>
    /// One pulse half per run, a step each frame: the current dot (and a lit skull) grows 15 % and pales, then
    /// shrinks back to plain yellow, and the next half starts.
    /// </summary>
    public IEnumerator CurrentLevelIndicatorBlink(int direction, float speed)
    {
        while (true)
        {
            if (direction == 1)
            {
                if (active_level_indicator_scale_addition >= 1)
                {
                    active_level_indicator_blink_direction = -1;
                    StartCoroutine(CurrentLevelIndicatorBlink(-1, speed));
                    yield break;
                }
                active_level_indicator_scale_addition += speed;
            }
            else if (direction == -1)
            {
                if (active_level_indicator_scale_addition <= 0)
                {
                    active_level_indicator_blink_direction = 1;
                    StartCoroutine(CurrentLevelIndicatorBlink(1, speed));
                    yield break;
                }
                active_level_indicator_scale_addition -= speed;
            }
            else yield break;
            ShowPulse();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    void ShowPulse()
    {
        float s = active_level_indicator_scale_addition;
        var color = Color.FromBytes(255, 255, (byte)Math.Clamp(s * 122, 0, 122));
        var scale = new Vector3(1 + 0.15f * s, 1 + 0.15f * s, 1);
        active_level_indcator.Color = color;
        active_level_indcator.GameObject.LocalScale = scale;
        if (!boss_level) return;
        level_indicator_skull.Color = color;
        level_indicator_skull.GameObject.LocalScale = scale;
    }

    /// <summary>Developer button: the next level, back to 1 after 20 (the pass count stays).</summary>
    public void IncreaseGameLevel()
    {
        gamelevel = Store.GetInt(ProgressKeys.gamelevel) + 1;
        if (gamelevel > 20) gamelevel = 1;
        Store.SetInt(ProgressKeys.gamelevel, gamelevel);
        Store.Save();
        SetLevelIndicators();
    }
}
