/*
 * Checks how UserLevels keeps player-made levels in the levels directory of a data folder: Save
 * refuses a layout with faults and otherwise writes exactly what LevelLayoutWriter gives, List
 * returns a layout or a fault for each level file, and FileName turns a title into a plain name.
 * The tests that touch the disk each work in their own HostileFolder, with Data as the folder in
 * use and Outside as the target of a planted link. EditorMade supplies the valid layout that the
 * round trip, saving and listing share.
 */
using System.Text;

namespace Carom.Tests;

/// <summary>The player's levels folder: saved files read back to the same bytes, written whole, listed with the check's word on each.</summary>
public class UserLevelsTests
{
    /// <summary>
    /// The result must stay free of faults, because Save throws on a layout that has any and the
    /// listing tests expect it to be playable.
    /// </summary>
    static LevelLayout EditorMade()
    {
        var e = new LayoutEditor(LayoutEditor.NewLevel());
        e.Place(EditorTool.Exit, 5, 33.4f);
        e.Place(EditorTool.Deflector, -8.3f, 20.1f);
        e.Place(EditorTool.Fan, 10, 8);
        e.Place(EditorTool.Hostage, 3, 30);
        // The quotation marks and the accented letter make the round trip depend on JSON escaping
        // and on the file's encoding.
        e.Change(l => l with { Title = "Crossfire \"Q\" é", Hint = "BANK IT OFF THE LEFT WALL", Par = 3, Arena = l.Arena with { Sky = "#3a1f2e" } });
        return e.Layout;
    }

    /// <summary>
    /// The cases are names, not layouts, so the runner can show each level as a case of its own;
    /// Named turns a name back into its layout.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string> { "editor" };
        for (int level = 1; level <= SceneCatalog.Levels; level++) data.Add($"level{level}");
        return data;
    }

    /// <summary>
    /// The slice drops the five letters of "level", so "level12" gives 12. Any other name than
    /// "editor" must have that form or int.Parse throws.
    /// </summary>
    static LevelLayout Named(string name) => name == "editor" ? EditorMade() : LevelLayouts.For(int.Parse(name[5..]));

    [Theory, MemberData(nameof(Layouts))]
    public void A_written_layout_reads_back_and_writes_the_same_bytes(string name)
    {
        var first = LevelLayoutWriter.Write(Named(name));
        // A value that Parse dropped or altered would make the second text differ from the first.
        var again = LevelLayoutWriter.Write(LevelLayout.Parse(first, name));
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_saved_level_is_the_written_file_byte_for_byte_and_lists_as_playable()
    {
        using var folder = new HostileFolder();
        var layout = EditorMade();
        var path = UserLevels.Save(folder.Data, "crossfire", layout);
        Assert.Equal(Path.Combine(folder.Data, "levels", "crossfire.json"), path);
        // GetBytes adds no byte order mark, so a file that began with one would fail here.
        Assert.Equal(Encoding.UTF8.GetBytes(LevelLayoutWriter.Write(layout)), File.ReadAllBytes(path));
        // Saved again over itself: the same bytes, and nothing left beside it.
        UserLevels.Save(folder.Data, "crossfire", UserLevels.Read(path).Layout);
        Assert.Equal(Encoding.UTF8.GetBytes(LevelLayoutWriter.Write(layout)), File.ReadAllBytes(path));
        Assert.Equal(["crossfire.json"], Directory.GetFiles(Path.GetDirectoryName(path)).Select(Path.GetFileName));
        var listed = Assert.Single(UserLevels.List(folder.Data));
        Assert.Null(listed.Fault);
        Assert.Equal(layout.Title, listed.Layout.Title);
    }

    [Fact]
    public void A_layout_with_faults_is_not_saved()
    {
        using var folder = new HostileFolder();
        var e = new LayoutEditor(LayoutEditor.NewLevel());
        e.Move(new EditorItem(EditorGroup.Enemy, 0), 0, 50);
        var refusal = Assert.Throws<FormatException>(() => UserLevels.Save(folder.Data, "broken", e.Layout));
        Assert.Contains("$.enemies[0].z is 50", refusal.Message);
        Assert.False(File.Exists(Path.Combine(folder.Data, "levels", "broken.json")));
    }

    [Fact]
    public void Files_dropped_in_are_listed_each_with_the_checks_word_and_none_stops_the_list()
    {
        using var folder = new HostileFolder();
        var levels = Directory.CreateDirectory(Path.Combine(folder.Data, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "a-good.json"), LevelLayoutWriter.Write(EditorMade()));
        // The text ends inside a string, like a file whose writing was interrupted.
        File.WriteAllText(Path.Combine(levels, "b-cut.json"), "{ \"title\": \"Cut");
        File.WriteAllText(Path.Combine(levels, "c-empty.json"), """{ "enemies": [] }""");
        // One byte over the limit. The fault expected below speaks of the size and not of
        // malformed JSON, so the size has to be checked before the content is parsed.
        File.WriteAllBytes(Path.Combine(levels, "d-huge.json"), new byte[LevelLayout.MaxFileBytes + 1]);
        // The target is a valid level, so being a link is the only thing that can be wrong with
        // this entry.
        File.CreateSymbolicLink(Path.Combine(levels, "e-link.json"), Path.Combine(levels, "a-good.json"));
        File.WriteAllText(Path.Combine(levels, "notes.txt"), "not a level");
        var listed = UserLevels.List(folder.Data);
        // The list is ordered by name with the extension removed, and notes.txt is passed over
        // without a fault.
        Assert.Equal(["a-good", "b-cut", "c-empty", "d-huge", "e-link"], listed.Select(l => l.Name));
        Assert.Null(listed[0].Fault);
        Assert.Contains("not well-formed JSON", listed[1].Fault);
        Assert.Contains("$.enemies holds no enemy", listed[2].Fault);
        Assert.Contains("more than", listed[3].Fault);
        Assert.Contains("symbolic link", listed[4].Fault);
        Assert.All(listed.Skip(1), l => Assert.Null(l.Layout));
    }

    [Fact]
    public void A_levels_folder_that_is_a_link_is_neither_read_nor_written_through()
    {
        using var folder = new HostileFolder();
        Directory.CreateSymbolicLink(Path.Combine(folder.Data, "levels"), folder.Outside);
        // The planted level is valid, so an empty list can only come from refusing the linked
        // folder.
        File.WriteAllText(Path.Combine(folder.Outside, "planted.json"), LevelLayoutWriter.Write(EditorMade()));
        Assert.Empty(UserLevels.List(folder.Data));
        Assert.Throws<IOException>(() => UserLevels.Save(folder.Data, "mine", EditorMade()));
        Assert.False(File.Exists(Path.Combine(folder.Outside, "mine.json")));
    }

    /// <summary>
    /// Letters are lowered, a run of other characters becomes one hyphen, and hyphens at the ends
    /// go, so "  ../../etc/passwd " gives "etc-passwd". When nothing is left the name falls back to
    /// "level".
    /// </summary>
    [Theory]
    [InlineData("Bay Watch 2", "bay-watch-2")]
    [InlineData("  ../../etc/passwd ", "etc-passwd")]
    [InlineData("???", "level")]
    [InlineData("", "level")]
    public void File_names_come_from_the_title_and_never_leave_the_folder(string title, string name) =>
        Assert.Equal(name, UserLevels.FileName(title));
}
