namespace Carom.Tests;

/// <summary>
/// Links planted in the data folder, and data folders that cannot be: the game never writes through a link (it moves
/// a link in place of its store aside, and keeps the analytics in the trace), says so in a line, and saves its progress.
/// </summary>
public sealed class DataFolderLinkRunTests : IDisposable
{
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("progress.db", "empty.db", "progress store: progress.db is a symbolic link (to OUT/empty.db)")]
    [InlineData("progress.db", "nowhere.db", "progress store: progress.db is a symbolic link (to OUT/nowhere.db)")]
    [InlineData("progress.db-journal", "notes.txt", "progress store: progress.db-journal is a symbolic link")]
    [InlineData("progress.db.lock", "notes.txt", "progress store: progress.db.lock is a symbolic link")]
    [InlineData("analytics.jsonl", "notes.txt", "analytics cannot be written to DATA/analytics.jsonl (DATA/analytics.jsonl is a symbolic link; the game does not follow links in its data folder)")]
    public void A_link_in_the_data_folder_is_never_written_through(string file, string target, string message)
    {
        File.CreateSymbolicLink(Path.Combine(folder.Data, file), Path.Combine(folder.Outside, target));
        var outside = folder.OutsideNow();

        // A level start sends analytics; the store saves its defaults and the --set value.
        var run = folder.Game("--frames", "30", "--scene", "5", "--set", "total_gold=4321");

        Assert.True(run.Code == 0, run.All);
        Assert.Contains(message.Replace("OUT", folder.Outside).Replace("DATA", folder.Data), run.Output);
        HostileFolder.NoStackTrace(run);
        for (int again = 0; again < 2; again++) Assert.Equal(4321, folder.GameWithStore().Store["total_gold"]);
        Assert.Equal(outside, folder.OutsideNow());
    }

    [Fact]
    public void A_data_folder_under_a_file_is_refused_like_a_file()
    {
        var file = Path.Combine(folder.Outside, "notes.txt");
        var outside = folder.OutsideNow();
        var (code, _, errors) = GameProcess.Capture(["--headless", "--frames", "2", "--data", Path.Combine(file, "carom")]);
        Assert.Equal(1, code);
        Assert.Contains($"carom: the data folder {Path.Combine(file, "carom")} (--data) cannot be made: {file} is a file, not a folder", errors);
        Assert.Equal(outside, folder.OutsideNow());
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored_and_a_home_not_yet_made_is_still_home()
    {
        var home = Path.Combine(folder.Root, "home");
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "relative/share" };
        var (code, output, errors) = GameProcess.Capture(["--headless", "--frames", "2"], env, workingDirectory: folder.Outside);
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "carom", "progress.db")), output + errors);
        Assert.Equal(["empty.db", "notes.txt"], Directory.GetFileSystemEntries(folder.Outside).Select(Path.GetFileName).Order());
    }
}
