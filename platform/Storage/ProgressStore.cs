using Microsoft.Data.Sqlite;

namespace Carom.Platform;

/// <summary>
/// The persistent key-value store of integers. Reads and writes work on memory; <see cref="Save"/> writes
/// every change since the last save in one SQLite transaction, so a crash leaves either the old or the new
/// store, never a torn one: an action that changes several keys saves once, at its end.
/// <para>One writer: the store holds a lock on its folder while open, and a second game on the same folder is
/// refused (<see cref="StoreInUseException"/>) rather than let the two overwrite each other's progress.</para>
/// <para>A file that is corrupt or not ours is moved aside (never deleted) and reported; the game then starts
/// from an empty store. A file of ours in the wrong shape (column types, keys, triggers) is copied aside and its
/// readable values carried into a store of the right shape, put in its place in one rename. A symbolic link in
/// place of a store file is moved aside itself: its target is never read or written. A value that is not a 32-bit integer is clamped (a larger integer) or dropped and
/// reported (text, a fraction). Where the store cannot be written (a read-only file or folder, a full disk), it
/// says so once and keeps the progress in memory for the rest of the run.</para>
/// </summary>
public sealed class ProgressStore : IDisposable
{
    /// <summary>"CARM": marks a store file as ours.</summary>
    const int ApplicationId = 0x4341524D;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    readonly List<string> untold = new();
    SqliteConnection connection;
    FileStream folderLock;
    Action<string> report;
    bool clearOnSave;

    ProgressStore() { }

    /// <summary>Where the store lives; null for a store kept in memory only.</summary>
    public string FilePath { get; private init; }

    /// <summary>What was wrong with the file found at start (it was moved to <see cref="SetAsidePath"/>), or null.</summary>
    public string Problem { get; private set; }

    public string SetAsidePath { get; private set; }

    /// <summary>What the player should be told about this run's progress (set aside, repaired, not saved).</summary>
    public StoreNotice Notice { get; private set; }

    /// <summary>The part of <see cref="Notice"/> the player has not yet dismissed.</summary>
    public StoreNotice Untold => Notice & ~acknowledged;

    StoreNotice acknowledged;

    /// <summary>The player has seen what <see cref="Notice"/> says now; only something new is untold again.</summary>
    public void Acknowledge() => acknowledged = Notice;

    /// <summary>False once the store has found it cannot write its file: progress then lives in memory only.</summary>
    public bool CanSave => connection != null;

    /// <summary>
    /// Receives one line for each thing the player should know about the store (a file set aside, a value
    /// that was not an integer, progress that cannot be saved). Lines from before it was set are passed on at once.
    /// </summary>
    public Action<string> Report
    {
        set
        {
            report = value;
            foreach (var line in untold) value?.Invoke(line);
            untold.Clear();
        }
    }

    /// <summary>Test seam: runs before each statement of a save (its text, "COMMIT" last); a throw here stands for a crash or a failing disk.</summary>
    internal Action<string> BeforeStatement { get; set; }

    /// <summary>A store that is never written to disk (tests, throwaway runs).</summary>
    public static ProgressStore InMemory() => new();

    /// <summary>
    /// Opens (or creates) the store file at <paramref name="path"/>. Throws <see cref="StoreInUseException"/>
    /// when another game has it open.
    /// </summary>
    public static ProgressStore Open(string path) => Open(path, SqliteOpenMode.ReadWriteCreate);

    /// <summary>Opens with the given SQLite mode; tests open read-only to stand for a file that cannot be written, even as root.</summary>
    internal static ProgressStore Open(string path, SqliteOpenMode mode)
    {
        var store = new ProgressStore { FilePath = path };
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            store.SetAsideLinks(path + ".lock");
            store.folderLock = TakeLock(path);
            store.SetAsideLinks(path, path + "-journal");
            store.SetAsideIfUnusable();
            store.connection = Connect(path, mode);
            store.CreateSchema();
            store.Load(store.connection);
        }
        catch (Exception e) when (e is SqliteException or UnauthorizedAccessException or IOException && e is not StoreInUseException)
        {
            store.KeepInMemory(e);
            store.LoadReadOnly();
        }
        return store;
    }

    /// <summary>The folder's lock file, held open and locked for as long as the store is open.</summary>
    static FileStream TakeLock(string path)
    {
        try { return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (e.HResult is EWOULDBLOCK or SharingViolation)
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            throw new StoreInUseException($"the data folder {folder} is in use by another running game; close it or choose another --data folder");
        }
    }

    const int EWOULDBLOCK = 11, SharingViolation = unchecked((int)0x80070020);

    static string Stamp => $"{DateTime.UtcNow:yyyyMMddTHHmmssZ}";

    /// <summary>A link in place of the store, its journal or its lock is moved aside itself, so nothing is written through it.</summary>
    void SetAsideLinks(params string[] files)
    {
        foreach (var file in files)
        {
            if (!DataFolderFile.IsLink(file)) continue;
            var aside = $"{file}.link-{Stamp}";
            var target = new FileInfo(file).LinkTarget;
            File.Move(file, aside);
            if (file == FilePath) (Problem, SetAsidePath) = ("the store file is a symbolic link", aside);
            Notice |= StoreNotice.SetAside;
            Tell($"progress store: {System.IO.Path.GetFileName(file)} is a symbolic link (to {MessageText.Cut(target)}); the game keeps its progress only in its own file, so the link was kept as {aside} and its target left alone");
        }
    }

    void SetAsideIfUnusable()
    {
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0) return;
        var (why, misshapen) = CheckFile(FilePath);
        if (why == null) return;
        SqliteConnection.ClearAllPools();
        if (misshapen)
        {
            Reshape(why);
            return;
        }
        var aside = $"{FilePath}.unreadable-{Stamp}";
        File.Move(FilePath, aside);
        MoveIfPresent(FilePath + "-journal", aside + "-journal");
        (Problem, SetAsidePath) = (why, aside);
        Notice |= StoreNotice.SetAside;
        Tell($"progress store: {why}; it was kept as {aside} and a new store was started");
    }

    /// <summary>
    /// A store of ours in the wrong shape: the old file is copied aside, its readable values written into a new file
    /// of the right shape, and that file renamed over the old one, so the store is the old file or the new, whole.
    /// </summary>
    void Reshape(string why)
    {
        Dictionary<string, long> readable;
        using (var old = Connect(FilePath, SqliteOpenMode.ReadOnly)) readable = StoreShape.Readable(old);
        var aside = $"{FilePath}.wrong-shape-{Stamp}";
        File.Copy(FilePath, aside);
        var fresh = $"{FilePath}.{Guid.NewGuid():N}.new";
        new FileStream(fresh, FileMode.CreateNew).Dispose(); // made exclusively: nothing planted under the name is written through
        try
        {
            using (var c = Connect(fresh, SqliteOpenMode.ReadWrite))
            {
                Execute(c, $"PRAGMA application_id = {ApplicationId};");
                Execute(c, StoreShape.Create);
                using var tx = c.BeginTransaction();
                foreach (var (key, value) in readable) Insert(c, tx, key, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
                tx.Commit();
            }
            SqliteConnection.ClearAllPools();
            File.Move(fresh, FilePath, overwrite: true);
        }
        finally
        {
            if (File.Exists(fresh)) File.Delete(fresh);
        }
        (Problem, SetAsidePath) = (why, aside);
        Notice |= StoreNotice.Repaired;
        Tell($"progress store: {why}; its {readable.Count} readable {(readable.Count == 1 ? "value was" : "values were")} carried into a new store of the right shape, and the old file was kept as {aside}");
    }

    static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        c.Open();
        if (mode != SqliteOpenMode.ReadOnly) Execute(c, "PRAGMA synchronous = FULL;");
        return c;
    }

    /// <summary>Why the file cannot be used as our store, or null if it can; misshapen: ours, its values readable, its shape wrong.</summary>
    static (string Why, bool Misshapen) CheckFile(string path)
    {
        try
        {
            using var c = Connect(path, SqliteOpenMode.ReadWrite);
            var check = Scalar(c, "PRAGMA quick_check;")?.ToString();
            if (check != "ok") return ($"the store file is damaged ({MessageText.Cut(check)})", false);
            long appId = Convert.ToInt64(Scalar(c, "PRAGMA application_id;"));
            long tables = Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master;"));
            if (appId != ApplicationId && tables > 0) return ("the store file belongs to another program", false);
            if (tables > 0 && Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'progress';")) == 0)
                return ("the store file has no progress table", false);
            return (tables > 0 ? StoreShape.Fault(c) : null, true);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
            return ($"the store file is not a readable database ({e.Message})", false);
        }
    }

    void CreateSchema()
    {
        Execute(connection, $"PRAGMA application_id = {ApplicationId};");
        Execute(connection, StoreShape.Create);
    }

    void Load(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        // Text is read cut: a 50 MB value is told by its start and its length.
        cmd.CommandText = $"SELECT key, CASE typeof(value) WHEN 'text' THEN substr(value, 1, {MessageText.Longest}) "
            + "WHEN 'blob' THEN NULL ELSE value END, typeof(value), length(value) FROM progress WHERE key IS NOT NULL;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) Take(r.GetString(0), r.GetString(2), r);
    }

    void Take(string key, string type, SqliteDataReader r)
    {
        if (type != "integer")
        {
            Tell($"progress store: {MessageText.Cut(key)} holds {Quoted(r)}, not a whole number; it counts as missing");
            return;
        }
        // Too large for 32 bits: the nearest 32-bit value, which the game's own range check then reports.
        values[key] = (int)Math.Clamp(r.GetInt64(1), int.MinValue, int.MaxValue);
    }

    static string Quoted(SqliteDataReader r) => r.GetString(2) switch
    {
        "text" => $"\"{MessageText.Cut(r.GetString(1), r.GetInt64(3))}\"",
        "real" => r.GetDouble(1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        var type => $"a {type} value",
    };

    /// <summary>After a failed open: whatever progress the file holds, read without writing.</summary>
    void LoadReadOnly()
    {
        if (!File.Exists(FilePath) || Problem != null) return;
        try
        {
            using var c = Connect(FilePath, SqliteOpenMode.ReadOnly);
            Load(c);
        }
        catch (SqliteException) { values.Clear(); }
    }

    void KeepInMemory(Exception why)
    {
        connection?.Dispose();
        connection = null;
        Notice |= StoreNotice.NotSaved;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(FilePath));
        Tell($"progress cannot be saved in {folder} ({Cause(why)}); playing on with progress kept in memory");
    }

    /// <summary>What stops the writing, in words: a folder where a store file belongs, a full disk, or what SQLite says.</summary>
    string Cause(Exception why)
    {
        foreach (var file in new[] { FilePath, FilePath + "-journal", FilePath + ".lock" })
            if (Directory.Exists(file)) return $"{System.IO.Path.GetFileName(file)} there is a folder, not a file";
        return why is SqliteException { SqliteErrorCode: 13 } ? $"the disk is full: {why.Message}" : MessageText.Cut(why.Message);
    }

    void Tell(string line)
    {
        if (report != null) report(line);
        else untold.Add(line);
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

    /// <summary>Makes every change since the last save durable, all at once; in memory only once the file cannot be written.</summary>
    public void Save()
    {
        if (connection != null && (dirty.Count > 0 || clearOnSave))
        {
            try { Write(); }
            catch (SqliteException e) { KeepInMemory(e); }
        }
        dirty.Clear();
        clearOnSave = false;
    }

    void Write()
    {
        using var tx = connection.BeginTransaction();
        if (clearOnSave) Execute(connection, "DELETE FROM progress;", tx, BeforeStatement);
        foreach (var key in dirty)
            Insert(connection, tx, key, values[key], BeforeStatement);
        BeforeStatement?.Invoke("COMMIT");
        tx.Commit();
    }

    static void Insert(SqliteConnection c, SqliteTransaction tx, string key, int value, Action<string> before = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO progress (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$v", value);
        before?.Invoke(cmd.CommandText);
        cmd.ExecuteNonQuery();
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction tx = null, Action<string> before = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        before?.Invoke(sql);
        cmd.ExecuteNonQuery();
    }

    static object Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        connection?.Dispose();
        folderLock?.Dispose();
    }
}
