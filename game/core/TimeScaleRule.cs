using Carom.Platform;

namespace Carom;

/// <summary>
/// How a level changes time: the fixed physics step follows the time scale (so a volley lasts the same real
/// time in slow motion) and the sound-effect source's pitch follows it too. Pausing is the one exception.
/// </summary>
public static class TimeScaleRule
{
    public const float BaseFixedStep = 0.02f;

    public static void Apply(GameClock time, AudioSource soundEffects, float scale)
    {
        time.TimeScale = scale;
        time.FixedDeltaTime = scale * BaseFixedStep;
        if (soundEffects != null) soundEffects.Pitch = scale;
    }

    /// <summary>Re-applies the step and pitch for the current scale, after a recovery changed it.</summary>
    public static void Follow(GameClock time, AudioSource soundEffects) => Apply(time, soundEffects, time.TimeScale);
}
