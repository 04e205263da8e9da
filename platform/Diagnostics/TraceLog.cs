using System.Text.Json;

namespace Carom.Platform;

/// <summary>The run's trace: one JSON object per line with the frame, the scaled and real time and the kind of entry.</summary>
public sealed class TraceLog : IDisposable
{
    public static readonly TraceLog None = new(null);
    readonly StreamWriter writer;

    TraceLog(StreamWriter writer) => this.writer = writer;

    public static TraceLog ToFile(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new TraceLog(new StreamWriter(path, append: false) { AutoFlush = true });
    }

    /// <summary>False for <see cref="None"/>: callers can skip building an entry nobody reads.</summary>
    public bool Enabled => writer != null;

    public void Write(World world, string kind, params (string Key, object Value)[] fields)
    {
        if (writer == null) return;
        var entry = new Dictionary<string, object>
        {
            ["frame"] = world.Time.FrameCount,
            ["time"] = Math.Round(world.Time.ScaledNow, 6),
            ["realtime"] = Math.Round(world.Time.RealNow, 6),
            ["kind"] = kind,
        };
        foreach (var (k, v) in fields) entry[k] = v;
        line.Clear();
        using (var json = new Utf8JsonWriter(line)) JsonValues.Write(json, entry);
        writer.WriteLine(System.Text.Encoding.UTF8.GetString(line.WrittenSpan));
    }

    readonly System.Buffers.ArrayBufferWriter<byte> line = new();

    public void Dispose() => writer?.Dispose();
}
