using System.Text;

namespace Carom.Tests;

/// <summary>The editor as the executable runs it: --edit opens a file, scripted presses edit, undo and save it.</summary>
public class EditorRunTests
{
    static (int Code, string Errors) Run(HostileFolder folder, string edit, string script)
    {
        var input = Path.Combine(folder.Root, "input.txt");
        File.WriteAllText(input, script);
        var (code, _, errors) = GameProcess.Capture(["--headless", "--data", folder.Data, "--edit", edit, "--input", input, "--frames", "12"]);
        return (code, errors);
    }

    [Fact]
    public void A_campaign_level_opened_with_edit_and_saved_is_its_layout_written_out()
    {
        using var folder = new HostileFolder();
        var (code, errors) = Run(folder, Path.Combine(Repository.Root, "game", "content", "levels", "level07.json"), "5 click EditorSaveButton\n");
        Assert.True(code == 0, errors);
        var saved = Path.Combine(folder.Data, "levels", "behind-the-crates.json");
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
        Assert.False(Directory.Exists(Path.Combine(folder.Data, "levels")) && Directory.EnumerateFiles(Path.Combine(folder.Data, "levels")).Any());
        (code, errors) = Run(folder, level, "3 click EditorDepthLess\n5 key Undo\n7 click EditorSaveButton\n");
        Assert.True(code == 0, errors);
        Assert.Equal(File.ReadAllBytes(level), File.ReadAllBytes(Path.Combine(folder.Data, "levels", "my-level.json")));
    }

    [Fact]
    public void A_file_that_is_not_a_layout_stops_the_start_naming_it()
    {
        using var folder = new HostileFolder();
        var level = Path.Combine(folder.Root, "cut.json");
        File.WriteAllText(level, "{ \"title\": ");
        var (code, errors) = Run(folder, level, "");
        Assert.Equal(1, code);
        Assert.Contains("cut.json: the file is not well-formed JSON", errors);
    }
}
