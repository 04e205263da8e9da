namespace Carom.Platform;

/// <summary>
/// The game's clocks. Seconds throughout. Scaled time follows <see cref="TimeScale"/>; real time does not.
/// During a physics step <see cref="DeltaTime"/> is the fixed step, as behaviours expect.
/// </summary>
public sealed class GameClock
{
    /// <summary>Scaled frame time is clamped to this much real time per frame.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Waits and tweens count as due this close to their time: durations are floats, clocks are doubles.</summary>
    internal const double Epsilon = 1e-6;

    float timeScale = 1f;
    float fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    }

    /// <summary>The physics step in scaled seconds; at 0 no physics step runs.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "fixed step must be finite and not negative");
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : (float)frameDelta;
    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime => (float)realDelta;
    /// <summary>Scaled seconds since the run began, as of this frame.</summary>
    public float Time => (float)ScaledNow;
    /// <summary>Real seconds since the run began, as of this frame.</summary>
    public float RealTime => (float)RealNow;
    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    internal double ScaledNow;
    internal double RealNow;
    double frameDelta;
    double realDelta;
    double physicsDebt;

    /// <summary>Starts a frame of <paramref name="realSeconds"/>.</summary>
    internal void BeginFrame(double realSeconds)
    {
        FrameCount++;
        realDelta = realSeconds;
        RealNow += realSeconds;
        frameDelta = Math.Min(realSeconds, MaximumDeltaTime) * timeScale;
        ScaledNow += frameDelta;
        physicsDebt += frameDelta;
    }

    /// <summary>True while the accumulated scaled time still owes a physics step; consumes it.</summary>
    internal bool TakePhysicsStep()
    {
        if (fixedDeltaTime <= 0) { physicsDebt = 0; return false; }
        // A tiny tolerance keeps float step sizes from dropping a step to rounding.
        if (physicsDebt + 1e-7 < fixedDeltaTime) return false;
        physicsDebt -= fixedDeltaTime;
        return true;
    }
}
