namespace Carom.Platform;

/// <summary>
/// A running tween: interpolates one value of one target from its value at creation to an end value.
/// Configure it fluently right after creating it. It dies with its target.
/// </summary>
public sealed class Tween
{
    readonly Action<float> apply;
    internal readonly GameObject Target;
    readonly double startedScaled, startedReal;
    Action onComplete;

    internal Tween(GameObject target, float duration, Action<float> apply, double scaledNow, double realNow)
    {
        Target = target;
        startedScaled = scaledNow;
        startedReal = realNow;
        Duration = Math.Max(0, duration);
        this.apply = apply;
    }

    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool UsesRealTime { get; private set; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Runs on real time, untouched by the time scale (and by pausing).</summary>
    public Tween SetRealTime() { UsesRealTime = true; return this; }

    public Tween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances to the clocks' current times; true once finished.</summary>
    internal bool Advance(double scaledNow, double realNow)
    {
        double elapsed = UsesRealTime ? realNow - startedReal : scaledNow - startedScaled;
        float t = Duration <= 0 || elapsed + GameClock.Epsilon >= Duration ? 1 : (float)Math.Clamp(elapsed / Duration, 0, 1);
        apply(t >= 1 ? 1 : Easing.Apply(Ease, t));
        if (t < 1) return false;
        IsComplete = true;
        IsRunning = false;
        onComplete?.Invoke();
        return true;
    }
}
