/*
 * Writes misshapen store files with raw SQL, runs the real game on them and checks what it prints,
 * what it keeps and what it sets aside. Each test calls Write first, because the game has to find
 * the file at its start, and then starts the game through the HostileFolder that holds all its
 * files. Later runs in the same folder show whether the repair lasted.
 */
using Microsoft.Data.Sqlite;

namespace Carom.Tests;

/// <summary>
/// Store files of ours in shapes the game never makes, as a hand edit or another tool leaves them: the game carries
/// what it can read into a store of the right shape, keeps the old file aside, says why in one line, and saves at once.
/// </summary>
public sealed class StoreShapeRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's store, and Dispose
    /// removes the folder's use after each one.
    /// </summary>
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    const string Ours = "PRAGMA application_id = 1128354381;";
    /// <summary>
    /// Used where the table itself is right and the trouble lies elsewhere, in a trigger or in a
    /// single value.
    /// </summary>
    const string Right = "CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;";

    /// <summary>
    /// 4321 differs from the 9000 a new store starts with, so the gold tells carried values from
    /// defaults: only the table without a value column falls back to 9000. The table with no
    /// primary key holds total_gold twice, as 1 and 4321, and 4321 must win. The NULL key gets in
    /// because SQLite allows it in a TEXT primary key not declared NOT NULL.
    /// </summary>
    public static TheoryData<string, string, string, int> Shapes => new()
    {
        // name, the file's SQL, the cause the line gives, the gold that must come through
        { "text values", "CREATE TABLE progress (key TEXT PRIMARY KEY, value TEXT); INSERT INTO progress VALUES ('total_gold', '4321');",
            "the store's values are declared TEXT, not integer", 4321 },
        { "no value column", "CREATE TABLE progress (key TEXT PRIMARY KEY, amount INTEGER); INSERT INTO progress VALUES ('total_gold', 4321);",
            "has no value column", 9000 },
        { "no primary key", "CREATE TABLE progress (key TEXT, value INTEGER); INSERT INTO progress VALUES ('total_gold', 1), ('total_gold', 4321);",
            "has no primary key on its keys", 4321 },
        { "untyped, no key", "CREATE TABLE progress (key, value); INSERT INTO progress VALUES ('total_gold', 4321);",
            "has no primary key on its keys", 4321 },
        { "an aborting trigger", Right + "INSERT INTO progress VALUES ('total_gold', 4321); CREATE TRIGGER no_saves BEFORE UPDATE ON progress BEGIN SELECT RAISE(ABORT, 'no'); END;",
            "holds triggers that could refuse or change a save", 4321 },
        { "a NULL key", "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER); INSERT INTO progress VALUES ('total_gold', 4321), (NULL, 5);",
            "holds rows without a key", 4321 },
    };

    void Write(string sql)
    {
        // Without pooling, disposing the connection closes the file, so the test can read its
        // bytes and the game can move it.
        using var c = new SqliteConnection($"Data Source={folder.Store};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = Ours + sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_misshapen_store_is_carried_into_a_right_one_and_saves_at_once(string name, string sql, string cause, int gold)
    {
        Write(sql);
        // Read before the first run, since the game then puts a new store in this file's place.
        var original = File.ReadAllBytes(folder.Store);
        var outside = folder.OutsideNow();

        // Setting gamelevel gives this run something to save, and the later runs, which do not set
        // it, must still read 3.
        var (first, store) = folder.GameWithStore("--set", "gamelevel=3");
        Assert.True(first.Code == 0, $"{name}: {first.All}");
        HostileFolder.NoStackTrace(first);
        var line = Assert.Single(first.Output.Split('\n'), l => l.StartsWith("progress store:"));
        Assert.Contains(cause, line);
        Assert.Contains("carried into a new store of the right shape", line);
        Assert.DoesNotContain("cannot be saved", first.All);
        Assert.Equal(gold, store["total_gold"]);

        var aside = Assert.Single(Directory.GetFiles(folder.Data, "progress.db.wrong-shape-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // Silence in both later runs shows that the new store is accepted as it is and not carried
        // over again.
        for (int again = 0; again < 2; again++)
        {
            var (later, kept) = folder.GameWithStore();
            Assert.Equal(0, later.Code);
            Assert.DoesNotContain("progress store:", later.Output);
            Assert.Equal((gold, 3), (kept["total_gold"], kept["gamelevel"]));
        }
        Assert.Equal(outside, folder.OutsideNow());
    }

    [Fact]
    public void A_huge_text_value_is_told_by_its_start_and_its_length()
    {
        // SQLite keeps text that does not look like a number even in an INTEGER column, so this
        // value gets into a table of the right shape.
        Write(Right + $"INSERT INTO progress VALUES ('total_gold', 4321), ('total_bullets', '{new string('y', 50_000)}');");
        var (run, store) = folder.GameWithStore("--trace", Path.Combine(folder.Root, "trace.jsonl"));
        Assert.Equal(0, run.Code);
        var line = Assert.Single(run.Output.Split('\n'), l => l.Contains("total_bullets holds"));
        Assert.Contains("… (50000 characters)", line);
        Assert.True(line.Length < 400, line);
        // Both limits lie well under 50,000, so neither the printed line nor the trace can hold
        // the whole value.
        Assert.True(new FileInfo(Path.Combine(folder.Root, "trace.jsonl")).Length < 20_000);
        // The unreadable bullets fall back to 5 while the readable gold beside them is kept.
        Assert.Equal((4321, 5), (store["total_gold"], store["total_bullets"]));
    }
}
