using System.Diagnostics;

namespace Carom.Platform;

/// <summary>The parts of one frame, in the order <see cref="World.RunFrame"/> runs them.</summary>
public enum FramePhase
{
    Audio, Physics, Input, Update, Waits, Tweens, Animation, LateUpdate, Draw, EndOfFrame, Removals,
}

/// <summary>
/// Where the last frame's time and memory went, phase by phase (for benchmarks). Set <see cref="World.Probe"/>; the
/// world then marks the end of each phase. Memory is what the frame's thread allocated.
/// </summary>
public sealed class FrameProbe
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    /// <summary>Of the last frame, by <see cref="FramePhase"/>.</summary>
    public readonly double[] Milliseconds = new double[PhaseCount];
    public readonly long[] Bytes = new long[PhaseCount];

    long ticks, allocated;

    internal void Begin()
    {
        ticks = Stopwatch.GetTimestamp();
        allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void End(FramePhase phase)
    {
        long nowTicks = Stopwatch.GetTimestamp(), nowAllocated = GC.GetAllocatedBytesForCurrentThread();
        Milliseconds[(int)phase] = (nowTicks - ticks) * 1000.0 / Stopwatch.Frequency;
        Bytes[(int)phase] = nowAllocated - allocated;
        (ticks, allocated) = (nowTicks, nowAllocated);
    }
}
