/*
 * Writes layout files outside the data folder, runs the game on them through HostileFolder and
 * judges exit code and output. Faults holds one named case for each kind of fault, with size
 * limits taken from LevelLayout so that the cases move with them. The refusal test saves a gold
 * value first, lets the faulty run try to replace it, and reads it back afterwards. The last test
 * goes the other way and fills a layout up to its limits, which must play.
 */
namespace Carom.Tests;

/// <summary>
/// Layout files with every kind of fault, given to the real executable: each is refused before the run (exit 1) with
/// the file, the field's JSON path and what is wrong in the game's words, no runtime's exception, and the progress
/// saved before is untouched.
/// </summary>
public sealed class ContentFaultRunTests : IDisposable
{
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A valid enemy for the cases to include, since a layout with no enemy is refused for that
    /// alone and would hide the planted fault.
    /// </summary>
    const string Soldier = """{ "kind": 1, "x": 0, "z": 30 }""";

    /// <summary>
    /// In the $$ strings only double braces insert a value, so single ones stay JSON. 1e999 is
    /// well-formed JSON but too big for a double, and the spaces take one byte each, which puts
    /// that file exactly one byte over the limit.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "unknown field", $$"""{ "enemies": [ {{Soldier}} ], "enemys": [] }""", "$.enemys is not a known field here" },
        { "wrong type", $$"""{ "arena": { "width": "wide" }, "enemies": [ {{Soldier}} ] }""", "$.arena.width is the text \"wide\"; a number belongs here" },
        { "null", """{ "enemies": [ null ] }""", "$.enemies[0] is null; an object belongs here" },
        { "out of bounds", $$"""{ "arena": { "width": 20 }, "enemies": [ {{Soldier}} ] }""", "$.arena.width is 20; it must be from 28 to 200 (the side covers stand at x -12 and 12)" },
        { "duplicate", $$"""{ "title": "a", "title": "b", "enemies": [ {{Soldier}} ] }""", "$.title is given twice" },
        { "truncated", $$"""{ "enemies": [ {{Soldier}}""", "the file is not well-formed JSON at line 1" },
        { "not finite", """{ "enemies": [ { "kind": 1, "x": 0, "z": 1e999 } ] }""", "$.enemies[0].z is not a finite number" },
        { "too many", LevelLayoutTests.Crowded("obstacles", LevelLayout.MaxObstacles + 1), $"$.obstacles holds {LevelLayout.MaxObstacles + 1} entries; it may hold at most {LevelLayout.MaxObstacles}" },
        { "too large", new string(' ', LevelLayout.MaxFileBytes + 1), $"the file is {LevelLayout.MaxFileBytes + 1} bytes; it may hold at most {LevelLayout.MaxFileBytes}" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_layout_is_refused_in_the_games_words_and_leaves_the_progress_alone(string name, string json, string message)
    {
        Assert.Equal(0, folder.Game("--frames", "2", "--set", "total_gold=4321").Code);
        var layout = Path.Combine(folder.Outside, "layout.json");
        File.WriteAllText(layout, json);
        // Taken after the layout is written, so any later difference comes from the game.
        var outside = folder.OutsideNow();

        // Had the refusal come too late, this --set would have replaced the 4321 saved above.
        var run = folder.Game("--frames", "2", "--scene", "5", "--layout", layout, "--set", "total_gold=1");

        Assert.True(run.Code == 1, $"{name}: exit {run.Code}: {run.All}");
        Assert.Contains($"carom: level layout {layout}: {message}", run.Errors);
        Assert.DoesNotContain("System.", run.All);
        Assert.DoesNotContain("Carom.", run.All);
        HostileFolder.NoStackTrace(run);
        // Read twice, to show that the first reading leaves the value in place too.
        for (int again = 0; again < 2; again++) Assert.Equal(4321, folder.GameWithStore().Store["total_gold"]);
        Assert.Equal(outside, folder.OutsideNow());
    }

    [Fact]
    public void The_fullest_layout_allowed_plays()
    {
        // Eight to a row, 4 apart from x -15, with rows 3 apart from z 16: enemy 9 has kind 4 and
        // stands at x -11, z 19.
        var people = string.Join(", ", Enumerable.Range(0, LevelLayout.MaxEnemies).Select(i => $$"""{ "kind": {{1 + i % 6}}, "x": {{-15 + i % 8 * 4}}, "z": {{16 + i / 8 * 3}} }"""));
        var hostages = string.Join(", ", Enumerable.Range(0, LevelLayout.MaxHostages).Select(i => $$"""{ "kind": 20, "x": {{-15 + i * 3}}, "z": 33 }"""));
        // Ten to a row; rows are 0.6 apart and the boxes 0.3 deep, which leaves a gap of 0.3
        // between them.
        var obstacles = string.Join(", ", Enumerable.Range(0, LevelLayout.MaxObstacles).Select(i => $$"""{ "x": {{-16 + i % 10 * 3.5}}, "z": {{8 + i / 10 * 0.6}}, "width": 0.3, "depth": 0.3, "height": 0.5 }"""));
        var decorations = string.Join(", ", Enumerable.Range(0, LevelLayout.MaxDecorations).Select(i => $$"""{ "kind": "fan", "x": {{-16 + i % 10 * 3.5}}, "z": {{36 + i / 10}}, "width": 1 }"""));
        var layout = Path.Combine(folder.Outside, "full.json");
        File.WriteAllText(layout, $$"""{ "arena": { "width": 34, "far": 42 }, "enemies": [ {{people}} ], "hostages": [ {{hostages}} ], "obstacles": [ {{obstacles}} ], "decorations": [ {{decorations}} ] }""");
        var run = folder.Game("--frames", "120", "--scene", "5", "--layout", layout);
        Assert.True(run.Code == 0, run.All);
    }
}
