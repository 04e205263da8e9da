using System.Text.Json;

namespace Carom.Tests;

/// <summary>
/// A data folder and, beside it, a folder of files that are not the game's, as a hostile or unlucky machine would
/// present them: the game is run on it as its own process, and what it printed, what it left in the store and whether
/// anything outside the data folder changed are read back.
/// </summary>
public sealed class HostileFolder : IDisposable
{
    public readonly string Root = Directory.CreateTempSubdirectory("carom-hostile-").FullName;
    public string Data => Path.Combine(Root, "data");
    public string Outside => Path.Combine(Root, "outside");
    public string Store => Path.Combine(Data, "progress.db");

    public HostileFolder()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "notes.txt"), "someone else's file\n");
        File.WriteAllBytes(Path.Combine(Outside, "empty.db"), []);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Root, recursive: true);
    }

    public readonly record struct Run(int Code, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    /// <summary>Runs the game headless on the data folder, from the root folder.</summary>
    public Run Game(params string[] args)
    {
        var (code, output, errors) = GameProcess.Capture(["--headless", "--data", Data, .. args]);
        return new Run(code, output, errors);
    }

    /// <summary>A headless run of the menu that dumps the state; the store's keys as it left them.</summary>
    public (Run Run, Dictionary<string, int> Store) GameWithStore(params string[] args)
    {
        var dump = Path.Combine(Root, $"dump-{Guid.NewGuid():N}.json");
        var run = Game(["--frames", "3", "--scene", "4", "--dump", dump, .. args]);
        if (!File.Exists(dump)) return (run, null);
        var store = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("store").EnumerateObject()
            .ToDictionary(p => p.Name, p => p.Value.GetInt32());
        File.Delete(dump);
        return (run, store);
    }

    /// <summary>Every entry outside the data folder: a file's bytes, a link's target, a folder's name.</summary>
    public Dictionary<string, string> OutsideNow() =>
        Directory.EnumerateFileSystemEntries(Outside, "*", SearchOption.AllDirectories).Order().ToDictionary(p => p, p =>
            new FileInfo(p).LinkTarget is { } target ? "link to " + target
            : Directory.Exists(p) ? "folder"
            : Convert.ToBase64String(File.ReadAllBytes(p)));

    /// <summary>What a player must never see: a runtime's exception or its stack trace.</summary>
    public static void NoStackTrace(Run run)
    {
        Assert.DoesNotContain("   at ", run.All);
        Assert.DoesNotContain("Exception", run.All);
        Assert.DoesNotContain("Unhandled", run.All);
        Assert.NotEqual(134, run.Code);
    }
}
