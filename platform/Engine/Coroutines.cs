using System.Collections;
using System.Runtime.CompilerServices;

namespace Carom.Platform;

/// <summary>Resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float Seconds = seconds;
}

/// <summary>Resume after this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float Seconds = seconds;
}

/// <summary>Resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume in the next frame (the same as yielding null).</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}

/// <summary>Handle of a running waiting routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal Wake WakeKind;
    internal double WakeAt;
    internal int YieldedFrame;

    internal enum Wake { NextFrame, ScaledTime, RealTime, EndOfFrame }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine where it waits; it never resumes.</summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Runs waiting routines: after the frame's per-frame work, and at the end of the frame for end-of-frame waits.</summary>
public sealed class CoroutineRunner
{
    readonly GameClock clock;
    readonly List<Coroutine> running = new();

    internal CoroutineRunner(GameClock clock) => this.clock = clock;

    internal int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (Step(c)) running.Add(c);
        return c;
    }

    /// <summary>Resumes the routines whose waits are over (all but end-of-frame waits).</summary>
    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    internal void StopAllOf(Behaviour owner)
    {
        foreach (var c in running)
            if (c.Owner == owner) c.IsRunning = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Resume(bool endOfFrame)
    {
        // Routines started meanwhile are appended and wait for the next pass; none leaves the list before the end.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.IsRunning || c.Owner.Destroyed) { c.IsRunning = false; continue; }
            if (!Due(c, endOfFrame)) continue;
            if (!Step(c)) c.IsRunning = false;
        }
        if (running.Exists(HasEnded)) running.RemoveAll(HasEnded);
    }

    static readonly Predicate<Coroutine> HasEnded = c => !c.IsRunning;

    bool Due(Coroutine c, bool endOfFrame) => c.WakeKind switch
    {
        Coroutine.Wake.EndOfFrame => endOfFrame,
        Coroutine.Wake.NextFrame => !endOfFrame && clock.FrameCount > c.YieldedFrame,
        Coroutine.Wake.ScaledTime => !endOfFrame && clock.ScaledNow + GameClock.Epsilon >= c.WakeAt,
        Coroutine.Wake.RealTime => !endOfFrame && clock.RealNow + GameClock.Epsilon >= c.WakeAt,
        _ => false,
    };

    /// <summary>Runs one step; false when the routine has finished.</summary>
    bool Step(Coroutine c)
    {
        if (!c.Routine.MoveNext()) return false;
        if (!c.IsRunning) return false;
        c.YieldedFrame = clock.FrameCount;
        switch (c.Routine.Current)
        {
            case null:
            case WaitForNextFrame:
                c.WakeKind = Coroutine.Wake.NextFrame;
                break;
            case WaitForSeconds w:
                c.WakeKind = Coroutine.Wake.ScaledTime;
                c.WakeAt = clock.ScaledNow + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.WakeKind = Coroutine.Wake.RealTime;
                c.WakeAt = clock.RealNow + w.Seconds;
                break;
            case WaitForEndOfFrame:
                c.WakeKind = Coroutine.Wake.EndOfFrame;
                break;
            default:
                throw new InvalidOperationException(
                    $"{c.Owner.GetType().Name} on {c.Owner.GameObject?.Path} waited for {c.Routine.Current.GetType().Name}, which is not a wait the runtime knows");
        }
        return true;
    }
}
