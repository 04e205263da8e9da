using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Carom.Platform;

namespace Carom.Solver;

/// <summary>A request to a worker: play a job, or replay a script with the executable's own command line.</summary>
public sealed record Request(Job Job, string[] ReplayArgs);

/// <summary>A worker's answer: the job's outcome, or the replay's exit code and the analytics events its trace holds.</summary>
public sealed record Reply(Outcome Outcome, int ExitCode, List<string> Events, string Error);

/// <summary>
/// Behaviours keep some counts in static fields, which would be shared by levels played side by side in one
/// process; so each worker is a process of its own that plays one job at a time, statics cleared before each.
/// </summary>
public static class Worker
{
    public static int Serve()
    {
        SoundLibrary.Unheard = true; // a worker's plays are never heard
        var replies = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(TextWriter.Null); // the game's log lines
        string line;
        while ((line = Console.In.ReadLine()) != null)
        {
            Reply reply;
            try
            {
                var request = JsonSerializer.Deserialize<Request>(line);
                reply = request.Job != null ? new Reply(LevelPlayer.Play(request.Job), 0, null, null) : Replay(request.ReplayArgs);
            }
            catch (Exception e) { reply = new Reply(null, -1, null, e.ToString()); }
            replies.WriteLine(JsonSerializer.Serialize(reply));
        }
        return 0;
    }

    /// <summary>Runs the executable's host in this process on a fresh data folder and reads the analytics events from its trace.</summary>
    static Reply Replay(string[] args)
    {
        BehaviourStatics.Reset();
        var dir = Directory.CreateTempSubdirectory("carom-solver-").FullName;
        try
        {
            string trace = Path.Combine(dir, "trace.jsonl");
            int code = GameHost.Run([.. args, "--data", Path.Combine(dir, "data"), "--trace", trace], CaromGame.Definition);
            var events = File.Exists(trace)
                ? File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
                    .Where(e => e.GetProperty("kind").GetString() == "analytics")
                    .Select(e => e.GetProperty("event").GetString() + (e.TryGetProperty("level", out var l) ? $" {l.GetInt32()}" : "")).ToList()
                : [];
            return new Reply(null, code, events, null);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>Clears the static fields of the game's behaviours, as a fresh process has them.</summary>
public static class BehaviourStatics
{
    static readonly FieldInfo[] Fields = typeof(ForceDeneme).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Behaviour)))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();

    public static void Reset()
    {
        foreach (var f in Fields) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}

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
            p.StandardInput.Close();
            if (!p.WaitForExit(2000)) p.Kill();
            p.Dispose();
        }
    }
}
