/*
 * Runs the game on input scripts written to a temporary file and checks its exit code, messages
 * and store. A faulty line must stop the run before it writes a dump or changes the progress,
 * while every accepted key name must play through.
 */
namespace Carom.Tests;

/// <summary>Input script lines the game cannot play: refused before the run with the line and what is wrong (exit 1).</summary>
public sealed class InputLineRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test row, so each row has its own folder and store,
    /// disposed of afterwards.
    /// </summary>
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("5 down NaN 100", "input script line 2: X and Y must be finite numbers of pixels")]
    [InlineData("5 move 10 Infinity", "input script line 2: X and Y must be finite numbers of pixels")]
    [InlineData("5 tap -Infinity 3", "input script line 2: X and Y must be finite numbers of pixels")]
    [InlineData("5 down 1e39 3", "input script line 2: X and Y must be finite numbers of pixels")]
    [InlineData("5 key NoSuchKey", "input script line 2: 'NoSuchKey' is not a key the game reads")]
    [InlineData("5 key F5", "input script line 2: 'F5' is not a key the game reads")]
    [InlineData("5 key Left Right", "input script line 2: 'Left Right' is not a key the game reads")]
    public void A_line_the_game_cannot_play_is_refused_with_its_number(string line, string message)
    {
        // Leaves 4321 in the store. The refused run asks for 1, so finding 4321 at the end shows
        // that its settings were never saved.
        Assert.Equal(0, folder.Game("--frames", "2", "--set", "total_gold=4321").Code);
        var script = Path.Combine(folder.Outside, "script.txt");
        // The comment line counts too, which makes the faulty line number 2.
        File.WriteAllText(script, $"# aim\n{line}\n");
        var dump = Path.Combine(folder.Outside, "dump.json");

        var run = folder.Game("--frames", "10", "--scene", "5", "--input", script, "--dump", dump, "--set", "total_gold=1");

        Assert.True(run.Code == 1, $"exit {run.Code}: {run.All}");
        Assert.Contains($"carom: {message}", run.Errors);
        HostileFolder.NoStackTrace(run);
        Assert.False(File.Exists(dump));
        Assert.Equal(4321, folder.GameWithStore().Store["total_gold"]);
    }

    [Fact]
    public void Every_key_the_window_reads_may_be_scripted_in_any_case()
    {
        var script = Path.Combine(folder.Outside, "keys.txt");
        // Each key falls on a frame of its own, 2 to 8, within the nine frames the run lasts.
        File.WriteAllText(script, "2 key escape\n3 key Escape\n4 key A\n5 key 7\n6 key Restart\n7 key left\n8 key mouseright\n");
        var run = folder.Game("--frames", "9", "--scene", "4", "--input", script);
        Assert.True(run.Code == 0, run.All);
    }
}
