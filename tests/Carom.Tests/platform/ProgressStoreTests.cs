/*
 * Exercises ProgressStore against a real SQLite file in a temporary folder that belongs to one
 * test run. The usual path is to write through one store, dispose it and open the same path again,
 * so that the final assertions read what reached the disk and not what the first store held in
 * memory. The dispose in between is needed, because a folder admits one open store at a time.
 * Other tests first plant a bad file, raw rows or a directory at the path, or make saving fail,
 * then check what the store reports and what it still remembers.
 */
using Carom.Platform;
using Microsoft.Data.Sqlite;

namespace Carom.Tests;

/// <summary>The progress store on disk: durability, crashes, one writer, and files that are damaged, not ours or cannot be written.</summary>
public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder or the
    /// store in it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("carom-store-").FullName;
    string StorePath => Path.Combine(dir, "progress.db");

    public void Dispose()
    {
        // Pooled connections keep their file handles after being closed, and Windows refuses to
        // delete a file that is open. The pools must therefore be emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Missing_keys_read_zero_and_saved_writes_survive_a_restart()
    {
        using (var store = ProgressStore.Open(StorePath))
        {
            Assert.False(store.HasKey("total_gold"));
            Assert.Equal(0, store.GetInt("total_gold"));
            store.SetInt("total_gold", 9000);
            store.SetInt("Total_Gold", -3); // keys are case-sensitive
            store.Save();
        }
        using var again = ProgressStore.Open(StorePath);
        Assert.Equal(9000, again.GetInt("total_gold"));
        Assert.Equal(-3, again.GetInt("Total_Gold"));
        Assert.Null(again.Problem);
    }

    [Fact]
    public void Writes_that_were_never_saved_are_lost_and_the_saved_ones_stay_whole()
    {
        using (var store = ProgressStore.Open(StorePath))
        {
            store.SetInt("gamelevel", 3);
            store.Save();
            // These two writes come after the last Save, so they live only in memory. Disposing
            // must not flush them: the reopened store reads 3, not 4, and has no total_gold at
            // all.
            store.SetInt("gamelevel", 4);
            store.SetInt("total_gold", 1);
        } // closed without saving, as a crash would
        using var again = ProgressStore.Open(StorePath);
        Assert.Equal(3, again.GetInt("gamelevel"));
        Assert.False(again.HasKey("total_gold"));
    }

    [Fact]
    public void Delete_all_empties_the_store_once_saved()
    {
        using (var store = ProgressStore.Open(StorePath))
        {
            store.SetInt("a", 1);
            store.Save();
            // DeleteAll shows in reads at once but reaches the file with the next Save. As "a" is
            // already on disk, that Save has to remove its row as well as add "b"; the exact
            // Snapshot comparison below fails if "a" comes back.
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            store.SetInt("b", 2);
            store.Save();
        }
        using var again = ProgressStore.Open(StorePath);
        Assert.Equal(new Dictionary<string, int> { ["b"] = 2 }, again.Snapshot());
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_reported_and_a_new_store_starts()
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same garbage on each run, so a failure here can be repeated.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(StorePath, garbage);

        using var store = ProgressStore.Open(StorePath);

        Assert.NotNull(store.Problem);
        Assert.True(File.Exists(store.SetAsidePath));
        // Setting the file aside must keep it byte for byte, so that whatever it held can still be
        // examined.
        Assert.Equal(garbage, File.ReadAllBytes(store.SetAsidePath));
        Assert.Empty(store.Snapshot());
        // The replacement store has to be usable straight away: a Save that threw here would fail
        // the test.
        store.SetInt("gamelevel", 1);
        store.Save();
    }

    [Fact]
    public void Another_programs_database_is_not_taken_over()
    {
        // Without pooling, disposing this connection really closes the file, so no leftover handle
        // gets in the way when the store sets it aside.
        using (var foreign = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            foreign.Open();
            using var cmd = foreign.CreateCommand();
            cmd.CommandText = "CREATE TABLE invoices (id INTEGER PRIMARY KEY); INSERT INTO invoices VALUES (1);";
            cmd.ExecuteNonQuery();
        }
        using var store = ProgressStore.Open(StorePath);
        Assert.Contains("another program", store.Problem);
        // Querying the set-aside file shows that the other program's table and row are still
        // there, not just that a file exists. SQLite integers come back as long, hence 1L.
        using var kept = new SqliteConnection($"Data Source={store.SetAsidePath};Pooling=False");
        kept.Open();
        using var check = kept.CreateCommand();
        check.CommandText = "SELECT count(*) FROM invoices;";
        Assert.Equal(1L, check.ExecuteScalar());
    }

    [Fact]
    public void Odd_keys_are_stored_as_data_not_as_sql()
    {
        // Pasted into SQL text, this key would end the quoted value and drop the table. Reading 5
        // back under the same key after a restart shows that it was stored literally and that the
        // table is still there.
        const string key = "x'); DROP TABLE progress; --";
        using (var store = ProgressStore.Open(StorePath))
        {
            store.SetInt(key, 5);
            store.Save();
        }
        using var again = ProgressStore.Open(StorePath);
        Assert.Equal(5, again.GetInt(key));
    }

    /// <summary>A table written by hand or by some other tool, as a player's edit would leave it.</summary>
    void WriteRawRows(params (string Key, object Value)[] rows)
    {
        // Going through a store first creates the progress table in a file the store accepts as
        // its own, and leaves one good row, gamelevel = 3. The store is closed before the raw
        // connection writes behind its back.
        using (var store = ProgressStore.Open(StorePath)) { store.SetInt("gamelevel", 3); store.Save(); }
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        foreach (var (key, value) in rows)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO progress (key, value) VALUES ($k, $v);";
            cmd.Parameters.AddWithValue("$k", key);
            // The value is bound as object, so a long, a string or a double arrives in its own
            // type. SetInt takes an int and could not plant such rows.
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Collects the store's reports in a list that keeps growing after it is returned. Report can
    /// only be set once Open has returned, so anything the store finds wrong while loading must
    /// still reach a listener attached afterwards.
    /// </summary>
    static List<string> Listen(ProgressStore store)
    {
        var lines = new List<string>();
        store.Report = lines.Add;
        return lines;
    }

    [Fact]
    public void Values_that_are_not_32_bit_integers_are_clamped_or_dropped_and_reported()
    {
        // One row for each outcome: 99999999999 exceeds 2147483647 and is clamped to int.MaxValue,
        // its negative is clamped to int.MinValue, and the text and the fraction 2.5 are dropped
        // as if the key had never been set.
        WriteRawRows(("total_gold", 99999999999L), ("total_bullets", "lots"), ("gameloop_no", 2.5), ("selected_weapon", -99999999999L));
        using var store = ProgressStore.Open(StorePath);
        var lines = Listen(store);

        Assert.Equal(int.MaxValue, store.GetInt("total_gold"));
        Assert.Equal(int.MinValue, store.GetInt("selected_weapon"));
        Assert.False(store.HasKey("total_bullets"));
        Assert.False(store.HasKey("gameloop_no"));
        // Bad neighbours must not cost the player a good row.
        Assert.Equal(3, store.GetInt("gamelevel"));
        Assert.Equal(2, lines.Count); // a clamped value is the game's range check's to report
        Assert.Contains(lines, l => l.Contains("total_bullets holds \"lots\""));
        Assert.Contains(lines, l => l.Contains("gameloop_no holds 2.5"));
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_refused_until_the_first_is_closed()
    {
        using (var first = ProgressStore.Open(StorePath))
        {
            // The refusal must also leave the first store unharmed, which is why it goes on to
            // write and save 8500 afterwards. Disposing it frees the folder, and the next Open
            // succeeds.
            var e = Assert.Throws<StoreInUseException>(() => ProgressStore.Open(StorePath));
            Assert.Contains($"the data folder {dir} is in use by another running game", e.Message);
            first.SetInt("total_gold", 8500);
            first.Save();
        }
        using var second = ProgressStore.Open(StorePath);
        Assert.Equal(8500, second.GetInt("total_gold"));
        Assert.True(second.CanSave);
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_its_progress_in_memory_and_says_so_once()
    {
        // The file has to exist beforehand, since SQLite's read-only mode does not create one.
        using (var store = ProgressStore.Open(StorePath)) { store.SetInt("total_gold", 700); store.Save(); }

        // Read-only by SQLite's own open mode: file permissions would not stop root, who runs CI.
        using (var readOnly = ProgressStore.Open(StorePath, SqliteOpenMode.ReadOnly))
        {
            var lines = Listen(readOnly);
            Assert.False(readOnly.CanSave);
            Assert.Equal(700, readOnly.GetInt("total_gold"));
            readOnly.SetInt("total_gold", 800);
            readOnly.Save();
            // The second failing Save must stay silent: the comparison below expects exactly one
            // line. It cuts that line at " (", because the text in brackets is the reason, checked
            // separately for "readonly".
            readOnly.Save();
            Assert.Equal(800, readOnly.GetInt("total_gold"));
            Assert.Equal([$"progress cannot be saved in {dir}"], lines.Select(l => l[..l.IndexOf(" (")]));
            Assert.Contains("readonly", lines[0]);
        }
        using var again = ProgressStore.Open(StorePath);
        // The 800 lived only in the read-only store's memory, so the file still holds 700.
        Assert.Equal(700, again.GetInt("total_gold"));
    }

    [Fact]
    public void A_folder_where_the_store_file_cannot_be_made_plays_on_in_memory()
    {
        Directory.CreateDirectory(StorePath); // SQLite cannot open a folder, root or not
        using var store = ProgressStore.Open(StorePath);
        var lines = Listen(store);
        store.SetInt("gamelevel", 4);
        store.Save();
        Assert.False(store.CanSave);
        Assert.Equal(4, store.GetInt("gamelevel"));
        // With a predicate, Single counts only matching lines, so other reports are allowed here.
        Assert.Single(lines, l => l.StartsWith("progress cannot be saved in"));
    }

    [Fact]
    public void A_save_failing_part_way_keeps_the_file_whole_and_the_progress_in_memory()
    {
        using (var store = ProgressStore.Open(StorePath)) { store.SetInt("gamelevel", 7); store.SetInt("total_gold", 100); store.Save(); }
        using (var store = ProgressStore.Open(StorePath))
        {
            var lines = Listen(store);
            int statements = 0;
            // Hooked up after Open, so only statements run from here on are counted. The first
            // passes and the second throws SQLite's error 8 (read-only), which breaks the Save in
            // the middle.
            store.BeforeStatement = _ => { if (++statements == 2) throw new SqliteException("attempt to write a readonly database", 8); };
            store.SetInt("gamelevel", 8);
            store.SetInt("total_gold", 200);
            store.Save();
            Assert.False(store.CanSave);
            Assert.Equal((8, 200), (store.GetInt("gamelevel"), store.GetInt("total_gold")));
            Assert.Single(lines);
        }
        using var again = ProgressStore.Open(StorePath);
        // Both old values must return together. A mix such as (8, 100) would mean that half a save
        // had reached the file.
        Assert.Equal((7, 100), (again.GetInt("gamelevel"), again.GetInt("total_gold")));
    }
}
