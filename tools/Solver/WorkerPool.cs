/*
 * Launches copies of the running program with --worker and trades one line of JSON each way per
 * request. Ask takes a process from the idle channel, waiting if there is none, and puts it back
 * afterwards, so no two callers share a pipe.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Carom.Solver;

/// <summary>Worker processes, one per core, each fed one request at a time.</summary>
public sealed class WorkerPool : IDisposable
{
    readonly List<Process> processes = new();
    readonly System.Threading.Channels.Channel<Process> idle = System.Threading.Channels.Channel.CreateUnbounded<Process>();

    public int Count => processes.Count;

    public WorkerPool(int count)
    {
        string self = Environment.ProcessPath!;
        string dll = typeof(WorkerPool).Assembly.Location;
        // Under the dotnet host the process path is dotnet itself, so the assembly path has to
        // precede --worker.
        bool viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            if (viaDotnet) start.ArgumentList.Add(dll);
            start.ArgumentList.Add("--worker");
            var p = Process.Start(start)!;
            processes.Add(p);
            idle.Writer.TryWrite(p);
        }
    }

    public async Task<Reply> Ask(Request request, CancellationToken cancel = default)
    {
        // Cancelling ends only this wait; once a request is written its reply must be read, or the
        // next caller would receive it.
        var p = await idle.Reader.ReadAsync(cancel);
        try
        {
            await p.StandardInput.WriteLineAsync(JsonSerializer.Serialize(request));
            var line = await p.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("a solver worker stopped");
            var reply = JsonSerializer.Deserialize<Reply>(line);
            if (reply.Error != null) throw new InvalidOperationException("solver worker: " + reply.Error);
            return reply;
        }
        finally { idle.Writer.TryWrite(p); }
    }

    public void Dispose()
    {
        foreach (var p in processes)
        {
            // End of input makes ReadLine in Worker.Serve return null, which ends its loop; a
            // worker still busy after two seconds is killed.
            p.StandardInput.Close();
            if (!p.WaitForExit(2000)) p.Kill();
            p.Dispose();
        }
    }
}
