using Carom.Platform;
using Microsoft.Data.Sqlite;

namespace Carom.Tests;

/// <summary>The progress store on disk: durability, crashes, and files that are damaged or not ours.</summary>
public sealed class ProgressStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("carom-store-").FullName;
    string StorePath => Path.Combine(dir, "progress.db");

    public void Dispose()
    {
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
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(StorePath, garbage);

        using var store = ProgressStore.Open(StorePath);

        Assert.NotNull(store.Problem);
        Assert.True(File.Exists(store.SetAsidePath));
        Assert.Equal(garbage, File.ReadAllBytes(store.SetAsidePath));
        Assert.Empty(store.Snapshot());
        store.SetInt("gamelevel", 1);
        store.Save();
    }

    [Fact]
    public void Another_programs_database_is_not_taken_over()
    {
        using (var foreign = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            foreign.Open();
            using var cmd = foreign.CreateCommand();
            cmd.CommandText = "CREATE TABLE invoices (id INTEGER PRIMARY KEY); INSERT INTO invoices VALUES (1);";
            cmd.ExecuteNonQuery();
        }
        using var store = ProgressStore.Open(StorePath);
        Assert.Contains("another program", store.Problem);
        using var kept = new SqliteConnection($"Data Source={store.SetAsidePath};Pooling=False");
        kept.Open();
        using var check = kept.CreateCommand();
        check.CommandText = "SELECT count(*) FROM invoices;";
        Assert.Equal(1L, check.ExecuteScalar());
    }

    [Fact]
    public void Odd_keys_are_stored_as_data_not_as_sql()
    {
        const string key = "x'); DROP TABLE progress; --";
        using (var store = ProgressStore.Open(StorePath))
        {
            store.SetInt(key, 5);
            store.Save();
        }
        using var again = ProgressStore.Open(StorePath);
        Assert.Equal(5, again.GetInt(key));
    }
}
