/*
 * Runs the game with output options that point at files it must not overwrite, and compares the
 * folders before and after. A first run stores a known amount of gold, then the refused run must
 * exit with 2, print its message and leave each file's bytes as they were. The other test takes
 * the allowed path: a dump outside the data folder, which must be complete, valid JSON.
 */
namespace Carom.Tests;

/// <summary>
/// Output options naming the store, its lock, any file in the data folder, or a file another option names: refused
/// before the run (exit 2, a bad command line), the store and everything outside untouched.
/// </summary>
public sealed class OutputPathRunTests : IDisposable
{
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// DATA, LINK and OUT stand for folders known only once the test runs, and are expanded there
    /// in arguments and message alike. A message need only be part of what is printed.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--dump", "DATA/progress.db"], "--dump DATA/progress.db lies in the data folder DATA, where the game keeps the progress" },
        { ["--trace", "DATA/progress.db.lock"], "--trace DATA/progress.db.lock lies in the data folder" },
        { ["--audio-out", "DATA/analytics.jsonl"], "--audio-out DATA/analytics.jsonl lies in the data folder" },
        { ["--dump", "DATA/new/deep.json"], "--dump DATA/new/deep.json lies in the data folder" },
        { ["--dump", "DATA/../data/x.json"], "--dump DATA/../data/x.json lies in the data folder" },
        { ["--dump", "LINK/x.json"], "--dump LINK/x.json lies in the data folder" },
        { ["--dump", "OUT/same.json", "--trace", "OUT/same.json"], "--trace and --dump name the same file OUT/same.json; give each its own" },
        { ["--dump", "OUT/same.json", "--audio-out", "OUT/./same.json"], "--dump and --audio-out name the same file" },
        { ["--input", "OUT/notes.txt", "--trace", "OUT/notes.txt"], "--trace and --input name the same file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_output_in_the_data_folder_or_on_another_options_file_is_refused_before_the_run(string[] args, string message)
    {
        // Puts a store with a known value in place, so there is something a wrongly accepted
        // output could damage.
        Assert.Equal(0, folder.Game("--frames", "2", "--set", "total_gold=4321").Code);
        // A path through this link reads as outside the data folder yet leads into it, so
        // comparing the text of paths would not catch it.
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "link"), folder.Data);
        // Replace heeds case, so the lower-case data in DATA/../data/x.json stays as written.
        string Expand(string s) => s.Replace("DATA", folder.Data).Replace("LINK", Path.Combine(folder.Root, "link")).Replace("OUT", folder.Outside);
        var data = Directory.GetFiles(folder.Data).ToDictionary(f => f, File.ReadAllBytes);
        var outside = folder.OutsideNow();

        var run = folder.Game(["--frames", "2", "--headless", .. args.Select(Expand)]);

        Assert.True(run.Code == 2, $"exit {run.Code}: {run.All}");
        Assert.Contains($"carom: {Expand(message)}", run.Errors);
        HostileFolder.NoStackTrace(run);
        Assert.Equal(data, Directory.GetFiles(folder.Data).ToDictionary(f => f, File.ReadAllBytes));
        Assert.Equal(outside, folder.OutsideNow());
        // Reads the gold through the game twice, so the store must still open after the refusal
        // and again after that.
        for (int again = 0; again < 2; again++) Assert.Equal(4321, folder.GameWithStore().Store["total_gold"]);
    }

    [Fact]
    public void A_level_dumped_at_its_first_frame_writes_a_whole_file_its_infinities_as_text()
    {
        var dump = Path.Combine(folder.Outside, "level.json");
        var run = folder.Game("--scene", "5", "--frames", "1", "--dump", dump);
        Assert.True(run.Code == 0, run.All);
        var text = File.ReadAllText(dump);
        using var doc = System.Text.Json.JsonDocument.Parse(text); // whole and valid
        // JSON has no number for infinity or NaN, so they must be quoted; bare ones would already
        // have failed the parse above.
        Assert.Matches("\"(NaN|Infinity|-Infinity)\"", text);
        // The exact list also shows that no temporary file stays behind beside the dump.
        Assert.Equal(["empty.db", "level.json", "notes.txt"], Directory.GetFiles(folder.Outside).Select(Path.GetFileName).Order());
    }
}
