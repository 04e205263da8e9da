namespace Carom.Tests;

/// <summary>Layout files: what a designer may write, and the clear refusal of anything the level could not be built from.</summary>
public class LevelLayoutTests
{
    const string Soldier = """{ "kind": 1, "x": 0, "z": 30 }""";

    [Theory]
    // objects that are null
    [InlineData("""{ "arena": null, "enemies": [SOLDIER] }""", "$.arena is missing")]
    [InlineData("""{ "player": null, "enemies": [SOLDIER] }""", "$.player is missing")]
    [InlineData("""{ "enemies": null }""", "$.enemies is missing")]
    [InlineData("""{ "obstacles": [ null ], "enemies": [SOLDIER] }""", "$.obstacles[0] is missing")]
    [InlineData("""{ "enemies": [SOLDIER, null] }""", "$.enemies[1] is missing")]
    [InlineData("""{ "hostages": null, "enemies": [SOLDIER] }""", "$.hostages is missing")]
    [InlineData("""{ "title": null, "enemies": [SOLDIER] }""", "$.title is missing")]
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
    [InlineData("""{ "enemies": [SOLDIER], "walls": [] }""", "walls")]
    [InlineData("""{ "enemies": [ { "kind": 1.5, "x": 0, "z": 30 } ] }""", "$.enemies[0].kind")]
    [InlineData("null", "empty")]
    [InlineData("""{ "par": 0, "enemies": [SOLDIER] }""", "$.par is 0; it must be from 1 to 99")]
    [InlineData("""{ "par": 2.5, "enemies": [SOLDIER] }""", "$.par")]
    public void Bad_layouts_are_refused_naming_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => LevelLayout.Parse(json.Replace("SOLDIER", Soldier), "bad.json"));
        Assert.StartsWith("level layout bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_layout_at_its_bounds_is_accepted()
    {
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
        Assert.Equal((3, 99), (layout.Enemies.Count, layout.Par));
    }
}
