using Carom.Platform;

namespace Carom.Bench;

/// <summary>One scenario's figures, and how they print.</summary>
sealed class Result(string name)
{
    public readonly List<double> Frames = new(), EmptyFrames = new();
    /// <summary>Frames of the minimal raylib scene of the same vertex and text counts, run right after this scenario.</summary>
    public readonly List<double> Reference = new();
    /// <summary>The process's peak resident memory over the scenario, and its live managed heap at the scenario's end, MB.</summary>
    public double PeakMegabytes, LiveHeapMegabytes;
    public readonly List<(double Scene, double Ui, double Present)> Phases = new();
    /// <summary>What else happened in each measured frame, beside <see cref="Frames"/>.</summary>
    public readonly List<FrameNote> Notes = new();
    public int PeakBullets;
    public double StartupSeconds, RealTimeFactor, WholeRunFactor;
    public long DrawCalls, Vertices, TextDraws, BytesPerFrame;
    /// <summary>Processor time of the whole process over the measured frames: the software renderer's threads too.</summary>
    public double CpuMilliseconds;
    /// <summary>Sums over the measured frames, by <see cref="FramePhase"/>.</summary>
    readonly double[] phaseMilliseconds = new double[FrameProbe.PhaseCount];
    readonly long[] phaseBytes = new long[FrameProbe.PhaseCount];

    public void AddPhases(FrameProbe probe)
    {
        for (int i = 0; i < FrameProbe.PhaseCount; i++)
        {
            phaseMilliseconds[i] += probe.Milliseconds[i];
            phaseBytes[i] += probe.Bytes[i];
        }
    }

    public static string FramePhaseHeader() =>
        $"{"scenario",-17} | " + string.Join(" | ", Enum.GetNames<FramePhase>().Select(p => $"{p,10}"));

    /// <summary>Mean milliseconds and bytes a measured frame in each part of the world's frame.</summary>
    public string FramePhaseRow()
    {
        int n = Math.Max(1, Frames.Count);
        return $"{name,-17} | " + string.Join(" | ", phaseMilliseconds.Select((ms, i) => $"{ms / n,5:F3} {phaseBytes[i] / n,4}"));
    }

    public static string Header(bool window) => window
        ? "scenario          | frames | frame ms median  p99    max | empty ms median  p99    max | x empty median  p99   max | over 2x median | 3D draws vertices texts | bytes/frame"
        : "scenario          | frames | frame ms median  p99    max | over 2x median | x real time (frames; whole run with start-up) | start-up s | bytes/frame";

    public string Row(bool window)
    {
        var (median, p99, max) = Stats(Frames);
        int spikes = Frames.Count(f => f > 2 * median);
        string head = $"{name,-17} | {Frames.Count,6} | {median,15:F2} {p99,6:F2} {max,6:F2}";
        if (!window)
            return $"{head} | {spikes,14} | {RealTimeFactor,11:F1} ; {WholeRunFactor,6:F1}{"",26} | {StartupSeconds,10:F2} | {BytesPerFrame,11}";
        var (emptyMedian, emptyP99, emptyMax) = Stats(EmptyFrames);
        double floor = Math.Max(emptyMedian, 1e-6);
        return $"{head} | {emptyMedian,15:F2} {emptyP99,6:F2} {emptyMax,6:F2} | {median / floor,14:F1} {p99 / floor,5:F1} {max / floor,5:F1} | {spikes,14} | {DrawCalls,8} {Vertices,8} {TextDraws,5} | {BytesPerFrame,11}";
    }

    /// <summary>
    /// What the frame rate cap makes of the frames: those over 1/30 s miss a second refresh at 60 fps (a visible
    /// hitch); and the processor time a frame on every thread, which a busy machine inflates far less than the wall time.
    /// </summary>
    public string CapRow() =>
        $"{name,-17} | {Frames.Count(f => f > 1000.0 / 30),16} | {CpuMilliseconds / Math.Max(1, Frames.Count),24:F2}";

    public static string MemoryHeader(bool window) => window
        ? "scenario          | max RSS MB | live heap MB | reference ms median  p99 | x reference median  p99 | p99 / own median"
        : "scenario          | max RSS MB | live heap MB";

    /// <summary>Memory, and in a window the frame against the reference scene's.</summary>
    public string MemoryRow(bool window)
    {
        string head = $"{name,-17} | {PeakMegabytes,10:F0} | {LiveHeapMegabytes,12:F1}";
        if (!window) return head;
        var (median, p99, _) = Stats(Frames);
        var (refMedian, refP99, _) = Stats(Reference);
        return $"{head} | {refMedian,19:F2} {refP99,4:F2} | {median / Math.Max(refMedian, 1e-6),18:F2} {p99 / Math.Max(refP99, 1e-6),4:F2} | {p99 / Math.Max(median, 1e-6),16:F2}";
    }

    /// <summary>Median milliseconds of the window frame's phases.</summary>
    public string PhaseRow()
    {
        double Median(Func<(double Scene, double Ui, double Present), double> of) => Stats(Phases.Select(of).ToList()).Median;
        return $"{name,-17} | scene {Median(p => p.Scene),6:F2} | interface {Median(p => p.Ui),6:F2} | finish and present {Median(p => p.Present),6:F2}";
    }

    /// <summary>The worst frames over twice the median: when they came and what ran in them.</summary>
    public IEnumerable<string> SpikeRows(int most)
    {
        double median = Stats(Frames).Median;
        return Enumerable.Range(0, Frames.Count).Where(i => Frames[i] > 2 * median).OrderByDescending(i => Frames[i]).Take(most)
            .Select(i => $"{name,-17} | frame {Notes[i].Frame,5} | {Frames[i],7:F2} ms | {Notes[i].Collections} collections | compiling {Notes[i].JitMilliseconds,6:F2} ms | bullets fired {Notes[i].ShotsFired,4}"
                + (Phases.Count > i ? $" | scene {Phases[i].Scene:F2} interface {Phases[i].Ui:F2} present {Phases[i].Present:F2}" : ""));
    }

    static (double Median, double P99, double Max) Stats(List<double> values)
    {
        if (values.Count == 0) return (0, 0, 0);
        var sorted = values.OrderBy(v => v).ToList();
        return (sorted[sorted.Count / 2], sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))], sorted[^1]);
    }
}
