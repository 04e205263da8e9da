using Microsoft.Data.Sqlite;

namespace Carom.Platform;

/// <summary>
/// The shape a store file must have to be written safely: one table <c>progress</c> of a text <c>key</c> that is the
/// primary key and an integer <c>value</c>, no NULL keys, and no triggers that could refuse or change a save.
/// </summary>
internal static class StoreShape
{
    public const string Create = "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;";

    /// <summary>What is wrong with the shape of the store's table, or null when it is right.</summary>
    public static string Fault(SqliteConnection c)
    {
        if (Count(c, "SELECT count(*) FROM sqlite_master WHERE type = 'trigger';") > 0) return "the store file holds triggers that could refuse or change a save";
        var columns = Columns(c);
        if (!columns.TryGetValue("key", out var key)) return "the store's progress table has no key column";
        if (!columns.TryGetValue("value", out var value)) return "the store's progress table has no value column";
        if (columns.Count != 2) return $"the store's progress table has {columns.Count} columns, not key and value";
        if (key.PrimaryKey != 1 || value.PrimaryKey != 0) return "the store's progress table has no primary key on its keys";
        if (!HasTextAffinity(key.Type)) return $"the store's keys are declared {Named(key.Type)}, not text";
        if (!value.Type.Contains("INT", StringComparison.OrdinalIgnoreCase)) return $"the store's values are declared {Named(value.Type)}, not integer";
        if (Count(c, "SELECT count(*) FROM progress WHERE key IS NULL;") > 0) return "the store holds rows without a key";
        return null;
    }

    /// <summary>
    /// Every value that can be read from a misshapen table: whole numbers, stored as numbers or as text (a text column
    /// keeps them so); rows without a key or a readable value are left out.
    /// </summary>
    public static Dictionary<string, long> Readable(SqliteConnection c)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        var columns = Columns(c);
        if (!columns.ContainsKey("key") || !columns.ContainsKey("value")) return found;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT CAST(key AS TEXT), value FROM progress WHERE key IS NOT NULL AND length(CAST(value AS TEXT)) <= 32;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            if (Whole(r.GetValue(1)) is long v) found[r.GetString(0)] = v;
        return found;
    }

    static long? Whole(object value) => value switch
    {
        long l => l,
        double d when d == Math.Floor(d) && Math.Abs(d) < 9e18 => (long)d,
        string s when long.TryParse(s.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var l) => l,
        _ => null,
    };

    /// <summary>SQLite's rule: a declared type holding CHAR, CLOB or TEXT stores text.</summary>
    static bool HasTextAffinity(string type) =>
        type.Contains("CHAR", StringComparison.OrdinalIgnoreCase) || type.Contains("CLOB", StringComparison.OrdinalIgnoreCase)
        || type.Contains("TEXT", StringComparison.OrdinalIgnoreCase);

    static string Named(string type) => type.Length == 0 ? "without a type" : MessageText.Cut(type);

    static Dictionary<string, (string Type, long PrimaryKey)> Columns(SqliteConnection c)
    {
        var columns = new Dictionary<string, (string, long)>(StringComparer.OrdinalIgnoreCase);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, type, pk FROM pragma_table_info('progress');";
        using var r = cmd.ExecuteReader();
        while (r.Read()) columns[r.GetString(0)] = (r.IsDBNull(1) ? "" : r.GetString(1), r.GetInt64(2));
        return columns;
    }

    static long Count(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }
}
