namespace Carom.Platform;

/// <summary>Easing curves of the tweens; <see cref="OutQuad"/> is the default.</summary>
public enum Ease { OutQuad, Linear, OutBack, InExpo, OutCubic, InBack }

public static class Easing
{
    const float Back = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> in [0, 1].</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1)),
        Ease.OutBack => 1 + (Back + 1) * MathF.Pow(t - 1, 3) + Back * MathF.Pow(t - 1, 2),
        Ease.InBack => (Back + 1) * t * t * t - Back * t * t,
        _ => t,
    };
}
