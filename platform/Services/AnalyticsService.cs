using System.Text.Json;

namespace Carom.Platform;

/// <summary>
/// The publisher's services library: set up once per run, then receives the four game-progress events.
/// Events are appended as JSON lines to analytics.jsonl in the data folder and written to the trace.
/// </summary>
public sealed class AnalyticsService
{
    string file;
    World world;

    /// <param name="dataFolder">Where analytics.jsonl is kept; null keeps events in the trace only.</param>
    public AnalyticsService(string dataFolder) =>
        file = dataFolder == null ? null : System.IO.Path.Combine(dataFolder, "analytics.jsonl");

    /// <summary>How many times the set-up was called in this run.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Every event sent this run, in order, as (event, level or null).</summary>
    public List<(string Event, int? Level)> Sent { get; } = new();

    internal void Attach(World w) => world = w;

    public void Initialize() => InitializeCalls++;

    public void LevelReached(int level) => Send("level_reached", level);
    public void MissionStarted(int level) => Send("mission_started", level);
    public void MissionFailed() => Send("mission_failed", null);
    public void MissionComplete() => Send("mission_complete", null);

    void Send(string name, int? level)
    {
        Sent.Add((name, level));
        var fields = level is int l ? new (string, object)[] { ("event", name), ("level", l) } : [("event", name)];
        world?.Trace.Write(world, "analytics", fields);
        if (file == null) return;
        var entry = new Dictionary<string, object> { ["event"] = name, ["at"] = DateTime.UtcNow.ToString("o") };
        if (level is int lv) entry["level"] = lv;
        try { DataFolderFile.Append(file, JsonSerializer.Serialize(entry) + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world?.Report($"analytics cannot be written to {file} ({e.Message}); events go to the trace only");
            file = null;
        }
    }
}
