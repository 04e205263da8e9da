/*
 * Feeds JSON text to LevelLayout.Parse, and one oversized file on disk to LevelLayout.Load, and
 * checks what is accepted and how the rest is refused. A refusal is a FormatException whose
 * message names the layout and then gives the path of the offending field, such as $.enemies[0].x.
 * Most inputs spoil one thing only and fill in a valid soldier, so that nothing else can be the
 * cause. The other tests sit exactly on a limit or one step past it, taking the list and file
 * limits from LevelLayout's own constants.
 */
namespace Carom.Tests;

/// <summary>Layout files: what a designer may write, and the clear refusal of anything the level could not be built from.</summary>
public class LevelLayoutTests
{
    /// <summary>
    /// Must stay valid by itself: a mistake here would make most of the refusal rows fail on the
    /// soldier, not on the field they are about.
    /// </summary>
    const string Soldier = """{ "kind": 1, "x": 0, "z": 30 }""";

    /// <summary>
    /// The second argument is matched as a substring, so a row that stops at the field path pins
    /// the field and leaves the wording free. Numbers are expected as the file wrote them, 1e30 and
    /// not its expansion. That value fits in a float and fails on its bound, while 1e39 is beyond
    /// the float range (about 3.4e38) and is reported as not finite.
    /// </summary>
    [Theory]
    // objects that are null
    [InlineData("""{ "arena": null, "enemies": [SOLDIER] }""", "$.arena is null; an object belongs here")]
    [InlineData("""{ "player": null, "enemies": [SOLDIER] }""", "$.player is null")]
    [InlineData("""{ "enemies": null }""", "$.enemies is null; a list belongs here")]
    [InlineData("""{ "obstacles": [ null ], "enemies": [SOLDIER] }""", "$.obstacles[0] is null")]
    [InlineData("""{ "enemies": [SOLDIER, null] }""", "$.enemies[1] is null")]
    [InlineData("""{ "hostages": null, "enemies": [SOLDIER] }""", "$.hostages is null")]
    [InlineData("""{ "title": null, "enemies": [SOLDIER] }""", "$.title is null; text belongs here")]
    // colours
    [InlineData("""{ "arena": { "floor": "#12" }, "enemies": [SOLDIER] }""", "$.arena.floor is \"#12\", not a colour")]
    [InlineData("""{ "arena": { "wall": "red" }, "enemies": [SOLDIER] }""", "$.arena.wall is \"red\", not a colour")]
    [InlineData("""{ "obstacles": [ { "x": 0, "z": 20, "color": "#gg0000" } ], "enemies": [SOLDIER] }""", "$.obstacles[0].color")]
    // numbers that are not finite or out of their bounds
    [InlineData("""{ "enemies": [ { "kind": 1, "x": 0, "z": 30, "facing": 1e39 } ] }""", "$.enemies[0].facing is not a finite number")]
    [InlineData("""{ "enemies": [ { "kind": 1, "x": 1e39, "z": 30 } ] }""", "$.enemies[0].x is not a finite number")]
    [InlineData("""{ "enemies": [ { "kind": 1, "x": 30, "z": 30 } ] }""", "$.enemies[0].x is 30; it must be from -17 to 17")]
    [InlineData("""{ "enemies": [ { "kind": 1, "x": 0, "z": -20 } ] }""", "$.enemies[0].z")]
    [InlineData("""{ "obstacles": [ { "x": 0, "z": 20, "width": 1e30 } ], "enemies": [SOLDIER] }""", "$.obstacles[0].width is 1e30")]
    [InlineData("""{ "obstacles": [ { "x": 0, "z": 20, "height": 0 } ], "enemies": [SOLDIER] }""", "$.obstacles[0].height")]
    [InlineData("""{ "obstacles": [ { "x": 0, "z": 20, "angle": -1e39 } ], "enemies": [SOLDIER] }""", "$.obstacles[0].angle is not a finite number")]
    [InlineData("""{ "obstacles": [ { "shape": "cone", "x": 0, "z": 20 } ], "enemies": [SOLDIER] }""", "$.obstacles[0].shape is \"cone\"")]
    [InlineData("""{ "arena": { "wallHeight": 0 }, "enemies": [SOLDIER] }""", "$.arena.wallHeight is 0")]
    [InlineData("""{ "arena": { "far": 1e9 }, "enemies": [SOLDIER] }""", "$.arena.far is 1e9; it must be from 10 to 200")]
    [InlineData("""{ "arena": { "width": 10 }, "enemies": [SOLDIER] }""", "$.arena.width is 10")]
    [InlineData("""{ "arena": { "near": 3 }, "enemies": [SOLDIER] }""", "$.arena.near is 3")]
    [InlineData("""{ "player": { "maximumLife": 0 }, "enemies": [SOLDIER] }""", "$.player.maximumLife is 0")]
    [InlineData("""{ "player": { "bounces": -1 }, "enemies": [SOLDIER] }""", "$.player.bounces is -1")]
    [InlineData("""{ "arena": { "sky": "blue" }, "enemies": [SOLDIER] }""", "$.arena.sky is \"blue\", not a colour")]
    [InlineData("""{ "camera": { "fieldOfView": 0 }, "enemies": [SOLDIER] }""", "$.camera.fieldOfView is 0")]
    [InlineData("""{ "camera": { "height": -3 }, "enemies": [SOLDIER] }""", "$.camera.height is -3")]
    [InlineData("""{ "obstacles": [ { "shape": "cylinder", "x": 0, "z": 20, "exit": true } ], "enemies": [SOLDIER] }""", "$.obstacles[0].exit")]
    [InlineData("""{ "obstacles": [ { "x": 0, "z": 20, "spin": 30, "exit": true } ], "enemies": [SOLDIER] }""", "$.obstacles[0].exit")]
    // kinds per list, and a level that could never be won
    [InlineData("""{ "hostages": [ { "kind": 1, "x": 0, "z": 34 } ], "enemies": [SOLDIER] }""", "$.hostages[0].kind is 1; it must be at least 20")]
    [InlineData("""{ "enemies": [ { "kind": 0, "x": 0, "z": 30 } ] }""", "$.enemies[0].kind is 0")]
    [InlineData("""{ "enemies": [] }""", "$.enemies holds no enemy")]
    [InlineData("""{ "enemies": [ { "kind": 20, "x": 0, "z": 30 } ] }""", "$.enemies holds no enemy")]
    // what the parser itself refuses
    [InlineData("""{ "enemies": [SOLDIER], "walls": [] }""", "$.walls is not a known field here (the fields are title, par, arena,")]
    [InlineData("""{ "enemies": [ { "kind": 1.5, "x": 0, "z": 30 } ] }""", "$.enemies[0].kind is 1.5; a whole number")]
    [InlineData("""{ "enemies": [ { "kind": "1", "x": 0, "z": 30 } ] }""", "$.enemies[0].kind is the text \"1\"; a whole number belongs here")]
    [InlineData("""{ "arena": { "width": true }, "enemies": [SOLDIER] }""", "$.arena.width is true; a number belongs here")]
    [InlineData("""{ "arena": [], "enemies": [SOLDIER] }""", "$.arena is a list; an object belongs here")]
    [InlineData("""{ "enemies": [SOLDIER], "enemies": [SOLDIER] }""", "$.enemies is given twice")]
    [InlineData("""{ "enemies": [ { "kind": 1, "x": 0, "x": 1, "z": 30 } ] }""", "$.enemies[0].x is given twice")]
    [InlineData("""{ "enemies": [SOLDIER""", "the file is not well-formed JSON at line 1")]
    [InlineData("null", "the file is null; an object belongs here")]
    [InlineData("[]", "the file is a list; an object belongs here")]
    [InlineData("""{ "par": 0, "enemies": [SOLDIER] }""", "$.par is 0; it must be from 1 to 99")]
    [InlineData("""{ "par": 2.5, "enemies": [SOLDIER] }""", "$.par")]
    [InlineData("""{ "hint": "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", "enemies": [SOLDIER] }""", "$.hint is 121 characters long; it may be at most 120")]
    public void Bad_layouts_are_refused_naming_the_file_and_the_field(string json, string expected)
    {
        // Assert.Throws wants exactly FormatException, so a JsonException leaking out of the
        // parser would fail the rows with broken JSON. Rows without the SOLDIER placeholder pass
        // through Replace unchanged.
        var e = Assert.Throws<FormatException>(() => LevelLayout.Parse(json.Replace("SOLDIER", Soldier), "bad.json"));
        // The second argument of Parse only labels the message here; there is no bad.json to read.
        Assert.StartsWith("level layout bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_layout_at_its_bounds_is_accepted()
    {
        // The positions depend on the arena given beside them: a width of 28 lets x run from -14
        // to 14, and z runs from near (-1) to far (200). Changing the arena line therefore moves
        // the limits that the obstacle and the enemy of kind 10 stand on.
        var layout = LevelLayout.Parse("""
            {
              "title": "Edges",
              "par": 99,
              "arena": { "width": 28, "near": -1, "far": 200, "wallHeight": 1.5, "floor": "#000000", "wall": "#FFFFFF80" },
              "player": { "maximumLife": 3, "bounces": 10 },
              "obstacles": [ { "shape": "cylinder", "x": -14, "z": 200, "width": 0.01, "depth": 200, "height": 50, "angle": -360 } ],
              "enemies": [ { "kind": 10, "x": 14, "z": -1, "facing": 360 }, { "kind": 7, "x": 0, "z": 30 }, { "kind": 25, "x": 0, "z": 40 } ],
              "hostages": [ { "kind": 20, "x": 0, "z": 34 } ]
            }
            """, "edges.json");
        // The person of kind 25 is counted too: kinds from 20 up may stand in the enemies list
        // beside real enemies, though a list of nothing but kind 20 is refused above.
        Assert.Equal((3, 99), (layout.Enemies.Count, layout.Par));
    }

    /// <summary>A layout holding <paramref name="n"/> entries in one list (and one enemy beside them where the list is not the enemies).</summary>
    internal static string Crowded(string list, int n)
    {
        // Each entry is valid alone, so the count is the only thing left to refuse. All copies
        // share one spot, which relies on the layout letting entries overlap. Any name not listed
        // gets the decoration entry.
        string entry = list switch
        {
            "enemies" => """{ "kind": 1, "x": 0, "z": 30 }""",
            "hostages" => """{ "kind": 20, "x": 0, "z": 34 }""",
            "obstacles" => """{ "x": 0, "z": 20, "width": 0.5, "depth": 0.5 }""",
            _ => """{ "kind": "fan", "x": 0, "z": 10 }""",
        };
        var entries = string.Join(", ", Enumerable.Repeat(entry, n));
        // Enemies need their own form because a second "enemies" key would be refused as given
        // twice. In these $$ strings only doubled braces are filled in; single ones stay as JSON.
        return list == "enemies" ? $$"""{ "enemies": [ {{entries}} ] }""" : $$"""{ "enemies": [ {{Soldier}} ], "{{list}}": [ {{entries}} ] }""";
    }

    [Theory]
    [InlineData("enemies", LevelLayout.MaxEnemies)]
    [InlineData("hostages", LevelLayout.MaxHostages)]
    [InlineData("obstacles", LevelLayout.MaxObstacles)]
    [InlineData("decorations", LevelLayout.MaxDecorations)]
    public void A_list_may_hold_up_to_its_limit_and_no_more(string list, int most)
    {
        // There is nothing to assert: an exception here fails the test, which shows that the limit
        // itself is still allowed.
        LevelLayout.Parse(Crowded(list, most), "full.json");
        var e = Assert.Throws<FormatException>(() => LevelLayout.Parse(Crowded(list, most + 1), "full.json"));
        Assert.Equal($"level layout full.json: $.{list} holds {most + 1} entries; it may hold at most {most}", e.Message);
    }

    [Fact]
    public void A_title_longer_than_a_banner_and_a_file_larger_than_its_limit_are_refused()
    {
        // One character past the limit of 60, with a valid enemy so that only the title is at
        // fault.
        var e = Assert.Throws<FormatException>(() => LevelLayout.Parse($$"""{ "title": "{{new string('T', 61)}}", "enemies": [ {{Soldier}} ] }""", "t.json"));
        Assert.Contains("$.title is 61 characters long; it may be at most 60", e.Message);

        // The fresh GUID keeps test runs at the same time from writing to one another's file.
        var path = Path.Combine(Path.GetTempPath(), $"carom-huge-{Guid.NewGuid():N}.json");
        // A space is one byte in UTF-8 and WriteAllText adds no byte order mark, so the file is
        // exactly one byte too long. Spaces alone are not valid JSON either, so getting the size
        // message shows that the size is checked before the text is parsed.
        File.WriteAllText(path, new string(' ', LevelLayout.MaxFileBytes + 1));
        try
        {
            // Load takes no separate label, so the message carries the path itself. The finally
            // block removes the file even when an assertion fails.
            e = Assert.Throws<FormatException>(() => LevelLayout.Load(path));
            Assert.Equal($"level layout {path}: the file is {LevelLayout.MaxFileBytes + 1} bytes; it may hold at most {LevelLayout.MaxFileBytes}", e.Message);
        }
        finally { File.Delete(path); }
    }
}
