/*
 * Steps a scenario's world frame by frame until Done or a closing window ends it, and gathers what
 * each frame cost into a Result. Every frame advances the simulated time, but only those that
 * Counts accepts enter the figures, and their sums become means a frame once the loop ends. With a
 * window, empty frames and then the reference scene follow, the latter drawing those means. The
 * shot count is static, so runs must follow one another.
 */
using System.Diagnostics;
using Carom.Platform;

namespace Carom.Bench;

/// <summary>Runs a scenario frame by frame and measures the frames that count; in a window, then as many empty frames.</summary>
static class Runner
{
    const int EmptyFrames = 120, ScreenshotFrame = 60;
    static readonly string[] NoKeys = [];

    public static Result Run(Scenario scenario, RaylibWindow window, string shots)
    {
        ForceDeneme.number_of_shots_fired = 0;
        ProcessMemory.ResetPeak();
        // Started before Build, so the start-up time includes any frames the scenario runs while
        // building, such as Volley's 60.
        var clock = Stopwatch.StartNew();
        var world = scenario.Build(window);
        double startup = clock.Elapsed.TotalSeconds;
        var result = new Result(scenario.Name) { StartupSeconds = startup };
        int frame = 0;
        double simulated = 0, measuredWall = 0, measuredSimulated = 0;
        long drawCalls = 0, vertices = 0, texts = 0, allocated = 0;
        // One input delegate for the whole run, so the runner itself allocates nothing a frame.
        var (held, at) = (false, System.Numerics.Vector2.Zero);
        // The lambda captures the variables themselves, so each frame's new pointer reaches it.
        Action poll = () => world.Input.SetFrame(held, at, NoKeys);
        var probe = world.Probe = new FrameProbe();
        while (!scenario.Done(world, frame, simulated) && (window == null || !window.ShouldClose))
        {
            frame++;
            (held, at) = scenario.Pointer(frame);
            // The lower bound keeps simulated time advancing even on a frame reported as zero
            // seconds, so a scenario's time limit is still reached.
            double dt = window == null ? 1.0 / 60 : Math.Max(window.FrameSeconds, 1e-4);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var cpu = Environment.CpuUsage.TotalTime;
            int collections = GC.CollectionCount(0);
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long t0 = Stopwatch.GetTimestamp();
            world.RunFrame(dt, poll);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            simulated += dt;
            // Asked once after every frame, counted or not, because scenarios update their own
            // state in it, as Volley does with its quiet frames.
            if (!scenario.Counts(world, frame)) continue;
            result.Frames.Add(ms);
            // Notes, and Phases in a window, get one entry for each in Frames: SpikeRows reads
            // them by the same index.
            result.Notes.Add(new FrameNote(frame, GC.CollectionCount(0) - collections,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds, ForceDeneme.number_of_shots_fired));
            result.CpuMilliseconds += cpuMs;
            result.AddPhases(probe);
            result.PeakBullets = Math.Max(result.PeakBullets, ForceDeneme.number_of_shots_fired);
            measuredWall += ms / 1000;
            measuredSimulated += dt;
            allocated += bytes;
            if (window != null)
            {
                drawCalls += window.SceneLoad.DrawCalls;
                texts += window.SceneLoad.TextDraws;
                result.Phases.Add(window.Phases);
                vertices += window.SceneLoad.Vertices;
                if (shots != null && result.Frames.Count == ScreenshotFrame)
                    window.Screenshot(Path.Combine(shots, scenario.Name.Replace(' ', '_') + ".png"));
            }
        }
        // At least 1, so a run with no counted frame divides safely. The means are whole numbers:
        // 299 texts over 120 frames give 2.
        int n = Math.Max(1, result.Frames.Count);
        result.RealTimeFactor = measuredSimulated / Math.Max(measuredWall, 1e-9);
        result.WholeRunFactor = simulated / clock.Elapsed.TotalSeconds;
        (result.DrawCalls, result.Vertices, result.TextDraws, result.BytesPerFrame) = (drawCalls / n, vertices / n, texts / n, allocated / n);
        result.LiveHeapMegabytes = ProcessMemory.LiveHeapMegabytes();
        // Read before the empty and reference frames, which would otherwise raise the scenario's
        // peak.
        result.PeakMegabytes = ProcessMemory.PeakMegabytes();
        GC.KeepAlive(world); // its heap was measured while it stood
        if (window == null) return result;
        MeasureEmpty(window, result);
        result.Reference.AddRange(ReferenceScene.Run(result.Vertices, result.TextDraws));
        return result;
    }

    static void MeasureEmpty(RaylibWindow window, Result result)
    {
        for (int i = 0; i < EmptyFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            window.DrawEmpty();
            result.EmptyFrames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }
}
