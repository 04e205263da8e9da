using Microsoft.Data.Sqlite;

namespace Carom.Platform;

/// <summary>
/// The persistent key-value store of integers. Reads and writes work on memory; <see cref="Save"/> writes
/// every change since the last save in one SQLite transaction, so a crash leaves either the old or the new
/// store, never a torn one. A file that is corrupt or not ours is moved aside (never deleted) and reported
/// through <see cref="Problem"/>; the game then starts from an empty store.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    /// <summary>"CARM": marks a store file as ours.</summary>
    const int ApplicationId = 0x4341524D;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    readonly SqliteConnection connection;
    bool clearOnSave;

    ProgressStore(SqliteConnection connection) => this.connection = connection;

    /// <summary>Where the store lives; null for a store kept in memory only.</summary>
    public string FilePath { get; private init; }

    /// <summary>What was wrong with the file found at start (it was moved to <see cref="SetAsidePath"/>), or null.</summary>
    public string Problem { get; private set; }

    public string SetAsidePath { get; private set; }

    /// <summary>A store that is never written to disk (tests, throwaway runs).</summary>
    public static ProgressStore InMemory() => new(null);

    /// <summary>Opens (or creates) the store file at <paramref name="path"/>.</summary>
    public static ProgressStore Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        string problem = null, aside = null;
        if (File.Exists(path) && new FileInfo(path).Length > 0 && CheckFile(path) is string why)
        {
            aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            MoveIfPresent(path + "-journal", aside + "-journal");
            problem = why;
        }
        var store = new ProgressStore(Connect(path)) { FilePath = path, Problem = problem, SetAsidePath = aside };
        store.CreateSchema();
        store.Load();
        return store;
    }

    static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
    }

    static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        Execute(c, "PRAGMA synchronous = FULL;");
        return c;
    }

    /// <summary>Why the file cannot be used as our store, or null if it can.</summary>
    static string CheckFile(string path)
    {
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            c.Open();
            var check = Scalar(c, "PRAGMA quick_check;")?.ToString();
            if (check != "ok") return $"the store file is damaged ({check})";
            long appId = Convert.ToInt64(Scalar(c, "PRAGMA application_id;"));
            long tables = Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master;"));
            if (appId != ApplicationId && tables > 0) return "the store file belongs to another program";
            if (tables > 0 && Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'progress';")) == 0)
                return "the store file has no progress table";
            return null;
        }
        catch (SqliteException e)
        {
            return $"the store file is not a readable database ({e.Message})";
        }
    }

    void CreateSchema()
    {
        if (connection == null) return;
        Execute(connection, $"PRAGMA application_id = {ApplicationId};");
        Execute(connection, "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;");
    }

    void Load()
    {
        if (connection == null) return;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM progress;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) values[r.GetString(0)] = (int)r.GetInt64(1);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The value of <paramref name="key"/>, or 0 when it is missing.</summary>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        dirty.Add(key);
    }

    /// <summary>Deletes every key; durable at the next save.</summary>
    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        clearOnSave = true;
    }

    /// <summary>Every key and value, for dumps.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(values, StringComparer.Ordinal);

    /// <summary>Makes every change since the last save durable, all at once.</summary>
    public void Save()
    {
        if (connection == null) { dirty.Clear(); clearOnSave = false; return; }
        using var tx = connection.BeginTransaction();
        if (clearOnSave) Execute(connection, "DELETE FROM progress;", tx);
        foreach (var key in dirty)
        {
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO progress (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$v", values[key]);
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
        dirty.Clear();
        clearOnSave = false;
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static object Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose() => connection?.Dispose();
}
