using System.Text.Json;
using Carom.Platform;

namespace Carom.Solver;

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
