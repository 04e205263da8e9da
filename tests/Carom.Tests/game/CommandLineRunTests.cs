/*
 * Calls GameHost.Run with headless command lines and reads back what a run leaves: its exit code,
 * console text, JSON-lines trace, JSON dump and data folder. Run and RunCapturing work inside the
 * test process, so they reset the game's static state before each run; one test starts a separate
 * dotnet process instead, to have two games at once. Runs within a test share one data folder,
 * which is how saved progress is carried from one to the next. Console streams belong to the whole
 * process, so tests that capture them restore the old writer in a finally block.
 */
using System.Text.Json;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The executable's headless mode, end to end: command line in, trace and dump out.</summary>
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not see each other's files.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("carom-run-").FullName;

    public void Dispose()
    {
        // Microsoft.Data.Sqlite keeps closed connections in a pool, which can hold progress.db
        // open; on Windows the delete below would then fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The data folder is the same on each call, so a second Run in a test meets the first one's
    /// progress. Statics such as ForceDeneme.controller_is_me outlive a run and would otherwise
    /// point into the old world.
    /// </summary>
    int Run(params string[] args)
    {
        TestWorld.ResetStatics();
        return GameHost.Run(["--headless", "--data", Path.Combine(dir, "data"), .. args], CaromGame.Definition);
    }

    [Fact]
    public void A_headless_run_writes_the_trace_and_the_dump()
    {
        string trace = Path.Combine(dir, "t.jsonl"), dump = Path.Combine(dir, "d.json");
        // selected_weapon counts from 0 and the unlock keys from 1, so weapon 9 goes with
        // weapon_10_unlocked.
        Assert.Equal(0, Run("--frames", "30", "--scene", "14", "--set", "gamelevel=10", "--set", "selected_weapon=9", "--set", "weapon_10_unlocked=1", "--trace", trace, "--dump", dump));

        var entries = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(entries, e => Assert.True(e.TryGetProperty("frame", out _) && e.TryGetProperty("time", out _) && e.TryGetProperty("realtime", out _)));
        // Makes each entry "kind:detail", the detail being the event name, else the scene index,
        // else nothing: "analytics:mission_started", "scene:14".
        var kinds = entries.Select(e => e.GetProperty("kind").GetString() + ":" + (e.TryGetProperty("event", out var ev) ? ev.GetString() : e.TryGetProperty("index", out var i) ? i.GetInt32().ToString() : "")).ToList();
        // The list is compared in order: scene 0 loads first even when --scene asks for 14. It
        // also fixes entry 3, read below, as mission_started.
        Assert.Equal(["scene:0", "scene:14", "analytics:level_reached", "analytics:mission_started"], kinds);
        Assert.Equal(10, entries[3].GetProperty("level").GetInt32());

        var d = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(30, d.GetProperty("frame").GetInt32());
        Assert.Equal(14, d.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal(9, d.GetProperty("store").GetProperty("selected_weapon").GetInt32());
        Assert.Equal([1080, 1920], d.GetProperty("screen").EnumerateArray().Select(x => x.GetInt32()));
        Assert.Equal("mainparent/PlayerParent", d.GetProperty("statics").GetProperty("ForceDeneme").GetProperty("controller_is_me").GetString());

        var objects = d.GetProperty("objects").EnumerateArray().ToList();
        var player = objects.Single(o => o.GetProperty("path").GetString() == "mainparent/PlayerParent");
        // Components are read by their position in the dump, so a component added ahead of this
        // one would shift the index.
        var fields = player.GetProperty("components")[0].GetProperty("fields");
        Assert.Equal(9, fields.GetProperty("weapon_type").GetInt32());
        Assert.Equal("mainparent/PlayerParent/Player/Shoulders/WeaponHolder/weapon_9", fields.GetProperty("active_weapon").GetString());
        Assert.Equal(JsonValueKind.Array, fields.GetProperty("enemylist").ValueKind);
        Assert.Equal(3, fields.GetProperty("gunpoint_position").GetArrayLength());

        var minimap = objects.Single(o => o.GetProperty("name").GetString() == "MinimapCamera").GetProperty("components")[0];
        Assert.Equal("Camera", minimap.GetProperty("type").GetString());
        // Compared to four decimals, because 0.8 held as a float is not exactly the double 0.8.
        Assert.Equal(0.8, minimap.GetProperty("fields").GetProperty("rect")[1].GetDouble(), 4);
        var text = objects.Single(o => o.GetProperty("name").GetString() == "BulletNumberText").GetProperty("components")[1];
        Assert.Equal("x6", text.GetProperty("fields").GetProperty("text").GetString());
    }

    [Fact]
    public void Progress_persists_between_runs()
    {
        Assert.Equal(0, Run("--frames", "3", "--scene", "5", "--set", "total_gold=123"));
        string dump = Path.Combine(dir, "d.json");
        // No --set this time, so the 123 read back can only come from what the first run saved.
        Assert.Equal(0, Run("--frames", "3", "--scene", "5", "--dump", dump));
        var store = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("store");
        Assert.Equal(123, store.GetProperty("total_gold").GetInt32());
        Assert.Equal(1, store.GetProperty("first_level_up_logged").GetInt32());
        // Each run adds one mission_started; a file begun afresh by the second run would hold only
        // one.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(dir, "data", "analytics.jsonl")).Count(l => l.Contains("mission_started")));
    }

    /// <summary>
    /// The exit code tells the cause: 2 for a command line that is wrong in itself (no number after
    /// --frames, no scene 99), 1 for an input file whose content is refused.
    /// </summary>
    [Fact]
    public void Bad_input_is_refused_with_a_non_zero_exit()
    {
        Assert.Equal(2, Run("--frames"));
        Assert.Equal(2, Run("--scene", "99", "--frames", "2"));
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "1 wiggle\n");
        Assert.Equal(1, Run("--frames", "2", "--input", script));
    }

    /// <summary>Runs with stderr captured; FOLDER is a folder and FILE a file in the test's directory, BAD a layout file that fails its check.</summary>
    (int Code, string Error) RunCapturing(string[] args)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "file"), "");
        File.WriteAllText(Path.Combine(dir, "bad.json"), """{ "enemies": [] }""");
        var error = new StringWriter();
        var was = Console.Error;
        Console.SetError(error);
        try
        {
            TestWorld.ResetStatics();
            var expanded = args.Select(a => a.Replace("FOLDER", Path.Combine(dir, "folder")).Replace("FILE", Path.Combine(dir, "file"))
                .Replace("BAD", Path.Combine(dir, "bad.json"))).ToArray();
            // Tuple elements are evaluated left to right, so the error text is read after the run
            // has written it.
            return (GameHost.Run(["--headless", "--frames", "2", .. expanded], CaromGame.Definition), error.ToString());
        }
        finally { Console.SetError(was); }
    }

    [Theory]
    [InlineData(2, "there is no progress key 'gold'; the keys are gamelevel, gameloop_no", "--set", "gold=5")]
    [InlineData(2, "--data needs a path", "--data", "")]
    [InlineData(2, "--scene: no scene has build index 99", "--scene", "99")]
    [InlineData(1, "is a file, not a folder", "--data", "FILE")]
    [InlineData(1, "folder is a folder, not a file", "--input", "FOLDER")]
    [InlineData(1, "folder is a folder, not a file", "--layout", "FOLDER")]
    [InlineData(1, "folder is a folder, not a file", "--dump", "FOLDER")]
    [InlineData(1, "$.enemies holds no enemy", "--layout", "BAD")] // checked at start-up, though the menu never loads it
    public void A_refused_command_line_says_why_and_writes_nothing(int code, string why, params string[] args)
    {
        var data = Path.Combine(dir, "data");
        // The case's arguments come last, so a case with its own --data or --scene repeats the
        // option, and it is the later value that must be refused.
        var result = RunCapturing(["--scene", "4", "--data", data, "--set", "total_gold=1", .. args]);
        Assert.Equal(code, result.Code);
        Assert.Contains(why, result.Error);
        // The --set above gives the run something to save, so a missing store shows that the
        // refusal came first.
        Assert.False(File.Exists(Path.Combine(data, "progress.db")));
    }

    [Fact]
    public void A_script_that_clicks_a_missing_object_stops_with_its_line_number()
    {
        var script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, "# menu\n1 key Escape\n2 click NoSuchButton\n");
        var result = RunCapturing(["--data", Path.Combine(dir, "data"), "--input", script, "--scene", "4"]);
        Assert.Equal(1, result.Code);
        Assert.Contains("input script line 3: no object named 'NoSuchButton'", result.Error);
    }

    [Fact]
    public void A_second_game_process_on_the_same_data_folder_is_refused_and_changes_nothing()
    {
        var data = Path.Combine(dir, "data");
        // Stays open to the end of the test and plays the part of the first running game.
        using var first = ProgressStore.Open(Path.Combine(data, "progress.db"));
        first.SetInt("total_gold", 8500);
        first.Save();

        // Carom.dll is named without a path, so the process has to start in the test's output
        // folder.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", ["Carom.dll", "--headless", "--frames", "2", "--data", data, "--set", "total_gold=1"])
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var second = System.Diagnostics.Process.Start(start)!;
        // Read to its end before waiting, as a child blocked on a full error pipe would never
        // exit.
        string error = second.StandardError.ReadToEnd();
        second.WaitForExit();

        Assert.Equal(1, second.ExitCode);
        Assert.Contains($"the data folder {data} is in use by another running game", error);
        Assert.Equal(8500, first.GetInt("total_gold"));
    }

    [Theory]
    [InlineData("progress.db", "progress cannot be saved in")]
    [InlineData("analytics.jsonl", "analytics cannot be written to")]
    public void A_data_folder_that_cannot_be_written_is_said_once_and_the_game_plays_on(string blocked, string said)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(data, blocked)); // a folder where the file belongs: unwritable, root or not
        var output = new StringWriter();
        var was = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Run("--frames", "30", "--scene", "5"); }
        finally { Console.SetOut(was); }
        Assert.Equal(0, code);
        // Exactly one line may start with the message, so a warning repeated at each failed write
        // during the 30 frames would fail.
        Assert.Single(output.ToString().Split('\n'), l => l.StartsWith(said));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true, "--verbose")]
    [InlineData(true, "--dev")]
    public void The_game_s_debug_lines_reach_the_console_only_when_asked_and_the_trace_always(bool onConsole, params string[] option)
    {
        string trace = Path.Combine(dir, "t.jsonl");
        var output = new StringWriter();
        var was = Console.Out;
        Console.SetOut(output);
        // gamelevel=30 is out of range on purpose: one run then yields both a debug line, shown
        // only on request, and a problem line, shown regardless.
        try { Assert.Equal(0, Run(["--frames", "20", "--scene", "4", "--set", "gamelevel=30", "--trace", trace, .. option])); }
        finally { Console.SetOut(was); }

        // The menu's start-up line is the game's debug line; a value moved into range is a problem worth saying.
        Assert.Equal(onConsole, output.ToString().Contains("Weapon Slider Menu Hazır"));
        Assert.Contains("progress: gamelevel was 30, outside 1..20; now 20", output.ToString());
        // The trace must hold both lines in all three cases, whatever the console showed.
        var logged = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("kind").GetString() == "log")
            .Select(e => e.GetProperty("text").GetString()).ToList();
        Assert.Contains("Weapon Slider Menu Hazır", logged);
        Assert.Contains("progress: gamelevel was 30, outside 1..20; now 20", logged);
    }

    [Fact]
    public void A_layout_file_replaces_the_level_layout()
    {
        string layout = Path.Combine(dir, "layout.json"), dump = Path.Combine(dir, "d.json");
        File.WriteAllText(layout, """{ "title": "Test", "player": { "maximumLife": 3 }, "enemies": [ { "kind": 4, "x": 1, "z": 20 } ] }""");
        Assert.Equal(0, Run("--frames", "3", "--scene", "5", "--layout", layout, "--dump", dump));
        var objects = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("objects").EnumerateArray();
        // Parts of an enemy also have paths that start with Enemies/Enemy; exactly one slash picks
        // the enemy itself, as its children have two or more.
        Assert.Single(objects, o => o.GetProperty("path").GetString().StartsWith("Enemies/Enemy") && o.GetProperty("path").GetString().Count(ch => ch == '/') == 1);

        // The same file, now with a width that cannot be, shows that a bad layout stops the run
        // instead of falling back to the level's own.
        File.WriteAllText(layout, """{ "arena": { "width": -3 } }""");
        Assert.Equal(1, Run("--frames", "3", "--scene", "5", "--layout", layout));
    }
}
