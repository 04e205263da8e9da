/*
 * Runs the game headless on scripted presses and judges the level editor by the files, trace and
 * dump it leaves. Play writes the script, starts the process and returns its exit code and errors;
 * Scenes and TextOf then read that run's trace and dump from the same folder. A second Play in a
 * folder replaces these, so read them before it, while levels saved under the data folder stay.
 */
using System.Text;

namespace Carom.Tests;

/// <summary>The editor as the executable runs it: --edit opens a file, scripted presses edit, undo and save it.</summary>
public class EditorRunTests
{
    /// <summary>
    /// Twelve frames leave room for the scripts passed here, whose last press comes at frame 7.
    /// </summary>
    static (int Code, string Errors) Run(HostileFolder folder, string edit, string script) =>
        Play(folder, script, 12, ["--edit", edit]);

    static (int Code, string Errors) Play(HostileFolder folder, string script, int frames, string[] more)
    {
        var input = Path.Combine(folder.Root, "input.txt");
        File.WriteAllText(input, script);
        // The script gives a frame number before each press, so frames must exceed the last of
        // them for every press to take place.
        var (code, _, errors) = GameProcess.Capture(["--headless", "--data", folder.Data, "--input", input, "--frames", frames.ToString(),
            "--trace", Path.Combine(folder.Root, "trace.jsonl"), "--dump", Path.Combine(folder.Root, "dump.json"), .. more]);
        return (code, errors);
    }

    /// <summary>
    /// Lists the scenes in the order they were entered, taken from the trace's entries of kind
    /// "scene".
    /// </summary>
    static List<string> Scenes(HostileFolder folder) => File.ReadLines(Path.Combine(folder.Root, "trace.jsonl"))
        .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("kind").GetString() == "scene")
        .Select(e => e.GetProperty("name").GetString()).ToList();

    /// <summary>The text of the Text component on the object at the end of <paramref name="path"/> in the run's dump.</summary>
    static string TextOf(HostileFolder folder, string path)
    {
        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Root, "dump.json")));
        // Matching the end of the path lets callers leave out the parents. The first match is
        // taken, and a missing object or Text component throws, failing the test.
        var obj = dump.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString()!.EndsWith(path, StringComparison.Ordinal));
        return obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "Text").GetProperty("fields").GetProperty("text").GetString();
    }

    [Fact]
    public void A_try_of_the_level_comes_back_to_the_editor_as_it_was_left()
    {
        using var folder = new HostileFolder();
        var level = Path.Combine(folder.Root, "mine.json");
        File.WriteAllText(level, LevelLayoutWriter.Write(LayoutEditor.NewLevel()));
        // Change the bounces, try the level, leave it through the pause screen's menu button.
        var (code, errors) = Play(folder, "3 click EditorBouncesMore\n5 click EditorPlayButton\n40 click PauseButton\n45 click BackToMenuButton\n", 60, ["--edit", level]);
        Assert.True(code == 0, errors);
        Assert.Equal(["Startup", "Editor", "CustomLevel", "Editor"], Scenes(folder));
        // The script never presses save, so the changed value shows that the edit itself survived
        // the trip through the level.
        Assert.Equal("BOUNCES 3", TextOf(folder, "EditorBounces/Value"));
    }

    [Fact]
    public void The_level_screen_plays_a_good_file_and_tells_why_a_bad_one_cannot_be_played()
    {
        using var folder = new HostileFolder();
        var levels = Directory.CreateDirectory(Path.Combine(folder.Data, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "a.json"), LevelLayoutWriter.Write(LayoutEditor.NewLevel()));
        // This is well-formed JSON, so the refusal has to come from the soldier's position and not
        // from parsing.
        File.WriteAllText(Path.Combine(levels, "b.json"), "{ \"enemies\": [ { \"kind\": 1, \"x\": 40, \"z\": 20 } ] }");
        var (code, errors) = Play(folder, "10 click LevelSelectButton\n12 click OwnLevelButton2\n", 20, ["--scene", "4"]);
        Assert.True(code == 0, errors);
        // The buttons follow the file names, a.json on 1 and b.json on 2. The fault is read before
        // the next Play overwrites the dump.
        Assert.Contains("b.json: $.enemies[0].x is 40", TextOf(folder, "OwnLevelFault"));
        (code, errors) = Play(folder, "10 click LevelSelectButton\n12 click OwnLevelButton1\n", 20, ["--scene", "4"]);
        Assert.True(code == 0, errors);
        Assert.Equal(["Startup", "Menu", "CustomLevel"], Scenes(folder));
    }

    [Fact]
    public void A_campaign_level_opened_with_edit_and_saved_is_its_layout_written_out()
    {
        using var folder = new HostileFolder();
        var (code, errors) = Run(folder, Path.Combine(Repository.Root, "game", "content", "levels", "level07.json"), "5 click EditorSaveButton\n");
        Assert.True(code == 0, errors);
        // The name of the saved file comes from the level and not from the file opened, which was
        // level07.json.
        var saved = Path.Combine(folder.Data, "levels", "behind-the-crates.json");
        // Comparing bytes rather than text also catches a byte order mark or changed line ends.
        Assert.Equal(Encoding.UTF8.GetBytes(LevelLayoutWriter.Write(LevelLayouts.For(7))), File.ReadAllBytes(saved));
    }

    [Fact]
    public void Edits_undone_by_the_undo_key_are_not_saved_and_a_marked_level_is_not_saved_at_all()
    {
        using var folder = new HostileFolder();
        var level = Path.Combine(folder.Root, "mine.json");
        // Shortening the arena by two leaves the soldier at z 33.5 outside it: marked, and the save refused.
        File.WriteAllText(level, LevelLayoutWriter.Write(LayoutEditor.NewLevel() with { Enemies = [new PersonLayout { Kind = 2, X = 0, Z = 33.5f }] }));
        var (code, errors) = Run(folder, level, "3 click EditorDepthLess\n5 click EditorSaveButton\n");
        Assert.True(code == 0, errors);
        // A refused save may leave the levels folder missing or empty, and both pass.
        Assert.False(Directory.Exists(Path.Combine(folder.Data, "levels")) && Directory.EnumerateFiles(Path.Combine(folder.Data, "levels")).Any());
        (code, errors) = Run(folder, level, "3 click EditorDepthLess\n5 key Undo\n7 click EditorSaveButton\n");
        Assert.True(code == 0, errors);
        // The level differs from its file until the undo, so equal bytes show that the arena's
        // depth came back exactly and that the mark no longer blocks the save.
        Assert.Equal(File.ReadAllBytes(level), File.ReadAllBytes(Path.Combine(folder.Data, "levels", "my-level.json")));
    }

    [Fact]
    public void A_file_that_is_not_a_layout_stops_the_start_naming_it()
    {
        using var folder = new HostileFolder();
        var level = Path.Combine(folder.Root, "cut.json");
        // The JSON breaks off after a key, so the start must fail before any frame matters, which
        // is why the script is empty.
        File.WriteAllText(level, "{ \"title\": ");
        var (code, errors) = Run(folder, level, "");
        Assert.Equal(1, code);
        Assert.Contains("cut.json: the file is not well-formed JSON", errors);
    }
}
