/*
 * Opens real levels headless and checks when a first-time hint shows, where its panel lies and
 * when it goes. Open plays a level up to the aiming hint, and OpenWindow then forces the dodge
 * phase for the dodge hint. What has been taught lives in the ProgressStore, so tests that need a
 * hint to be remembered pass one store to several runs. The last test needs no level: it feeds
 * faulty JSON straight to the catalogue's parser.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// Each idea is taught once: its hint shows where the hints file says, clear of the people, their tags and the
/// covers, with its pointer; the store remembers it, and a progress reset brings it back.
/// </summary>
public class FirstTimeHintsTests
{
    /// <summary>
    /// Fetched anew from each run, since every run builds its own scene and its own hints
    /// component.
    /// </summary>
    static FirstTimeHints Hints(GameRun run) => run.Object("FirstTimeHintCanvas").GetComponent<FirstTimeHints>();

    /// <summary>Plays a level's opening until the title has gone and the aiming hint has had its chance to show.</summary>
    static GameRun Open(int level, ProgressStore store = null, int width = 540, int height = 960)
    {
        // Without a store the run gets a fresh one, in which no hint has been seen; a store handed
        // in carries its seen marks into this run.
        var run = GameRun.Start(scene: SceneCatalog.LevelScene(level), width: width, height: height, backing: store);
        run.World.RunFor(3.2);
        return run;
    }

    /// <summary>
    /// One row for each aiming hint at each of two screen sizes. The size is packed into one
    /// number, 540 × 960 as 5400960, and the test unpacks it by dividing by 10000 and taking the
    /// remainder, so a height must stay below 10000. A hint for aiming must name a level, or
    /// building the rows throws.
    /// </summary>
    public static TheoryData<int, int, string> AimingHints()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var hint in HintCatalogue.All.Where(h => h.When == HintCatalogue.Aiming))
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
                data.Add(hint.Level!.Value, w * 10000 + h, hint.Idea);
        return data;
    }

    [Theory]
    [MemberData(nameof(AimingHints))]
    public void An_idea_s_hint_shows_on_its_level_clear_of_people_tags_and_covers_with_its_pointer(int level, int size, string idea)
    {
        var run = Open(level, width: size / 10000, height: size % 10000);
        var hints = Hints(run);
        Assert.Equal(idea, hints.Showing?.Idea);
        Assert.False(Covers(run, hints, run.Controller.gamecamera), $"level {level}'s hint covers someone or a cover");
        bool ghost = hints.ghost.Showing, arrow = hints.arrow.ActiveInHierarchy;
        // Exactly one of the two pointers may show: neither fails as well as both.
        Assert.True(ghost != arrow, $"level {level}: ghost {ghost}, arrow {arrow}");
        // The mark is already 1 while the hint is still on the screen, so it is written on showing
        // and does not wait for the player to act.
        Assert.Equal(1, run.World.Store.GetInt(HintIdeas.Parse(idea)!.Value.SeenKey()));

        // A press and lift at mid-width, 70% of the way up from the bottom, fires a volley; at 540
        // × 960 that is the point (270, 672).
        run.Pointer(true, size / 10000 / 2f, size % 10000 * 0.7f);
        run.Pointer(false, size / 10000 / 2f, size % 10000 * 0.7f);
        run.World.Frames(2);
        Assert.Null(hints.Showing);
        Assert.False(hints.hint_panel.ActiveSelf || hints.arrow.ActiveSelf || hints.ghost.Showing, "the hint outlived the volley");
    }

    [Fact]
    public void A_hint_seen_once_stays_away_until_the_progress_is_reset()
    {
        var store = ProgressStore.InMemory();
        Assert.Equal("bank_shot", Hints(Open(2, store)).Showing?.Idea);
        Assert.Null(Hints(Open(2, store)).Showing);
        // Deleting the keys takes the seen mark with them, and the next start-up writes the
        // defaults, in which no idea is seen.
        store.DeleteAll();
        store.Save();
        Assert.Equal("bank_shot", Hints(Open(2, store)).Showing?.Idea);
    }

    [Fact]
    public void The_first_dodge_window_anywhere_says_what_to_do_while_its_arrows_show_and_only_once()
    {
        var store = ProgressStore.InMemory();
        var run = Open(1, store);
        var c = run.Controller;
        var hints = Hints(run);
        OpenWindow(run);
        Assert.Equal("dodge", hints.Showing?.Idea);
        // The dodge phase is viewed through the action camera, so people and covers must be
        // located with that one and not the aiming camera.
        Assert.False(Covers(run, hints, c.actioncamera), "the dodge hint covers someone or a cover");
        c.DodgeRight();
        run.World.Frames(1);
        Assert.Null(hints.Showing);

        // A different level on the same store: the dodge hint belongs to no level, so its mark
        // must hold here too.
        var again = Open(3, store);
        OpenWindow(again);
        Assert.Null(Hints(again).Showing);
    }

    [Fact]
    public void The_dodge_hint_goes_when_the_time_runs_out_and_the_arrows_go()
    {
        var run = Open(9);
        var c = run.Controller;
        OpenWindow(run);
        Assert.Equal("dodge", Hints(run).Showing?.Idea);
        // Waits until both arrows are gone, for at most 600 frames; the extra frame after it lets
        // the hints react.
        for (int f = 0; f < 600 && (c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf); f++) run.World.Frames(1);
        run.World.Frames(1);
        Assert.Equal(GameMode.DodgeWindow, c.game_mode); // one life left: the window stays open for the shots
        Assert.Null(Hints(run).Showing);
    }

    [Fact]
    public void A_hint_waits_unseen_under_the_pause_screen_and_comes_back_with_the_game()
    {
        var run = Open(1);
        var c = run.Controller;
        var hints = Hints(run);
        OpenWindow(run);
        Assert.True(hints.hint_panel.ActiveSelf);
        c.PauseResumeGame();
        run.World.Frames(2);
        Assert.False(hints.hint_panel.ActiveSelf, "the hint shows between the pause screen's buttons");
        // Pausing hides only the panel. Showing keeps the idea, which is how the hint can return
        // on resuming although its seen mark is set.
        Assert.Equal("dodge", hints.Showing?.Idea);
        c.PauseResumeGame();
        run.World.Frames(1);
        Assert.True(hints.hint_panel.ActiveSelf);
    }

    /// <summary>Whether the hint's panel, as laid out, meets a person, a tag, the player or a cover seen by <paramref name="view"/>.</summary>
    static bool Covers(GameRun run, FirstTimeHints hints, Camera view)
    {
        // Only the heights of the panel's two edges are compared, so a panel level with a person
        // counts as covering them even when it is off to one side.
        var panel = run.World.Ui.FrameOf(hints.hint_panel)!.Value;
        return ClearBand.Meets(ClearBand.Taken(run.World, view, run.Controller), panel.PointAt(0.5f, 0).Y, panel.PointAt(0.5f, 1).Y);
    }

    /// <summary>
    /// Sets the mode a finished volley leaves behind and starts the camera's move by hand, so no
    /// shot is needed. It gives up silently after 200 frames, and the caller's own check then
    /// fails.
    /// </summary>
    static void OpenWindow(GameRun run)
    {
        var c = run.Controller;
        c.game_mode = GameMode.VolleyOver;
        c.SwitchToDodgeCamera();
        for (int f = 0; f < 200 && c.game_mode != GameMode.DodgeWindow; f++) run.World.Frames(1);
        run.World.Frames(1);
    }

    [Theory]
    [InlineData("""{ "hints": [ { "idea": "bank_shots", "text": "x" } ] }""", "$.hints[0].idea is \"bank_shots\"")]
    [InlineData("""{ "hints": [ { "idea": "dodge", "text": "x" }, { "idea": "dodge", "text": "y" } ] }""", "$.hints[1].idea \"dodge\" has a hint already")]
    [InlineData("""{ "hints": [ { "idea": "armour", "level": 21, "text": "x" } ] }""", "$.hints[0].level is 21")]
    [InlineData("""{ "hints": [ { "idea": "armour", "when": "later", "text": "x" } ] }""", "$.hints[0].when is \"later\"")]
    [InlineData("""{ "hints": [ { "idea": "armour", "text": " " } ] }""", "$.hints[0].text is empty")]
    [InlineData("""{ "hints": [ { "idea": "armour", "text": "x", "colour": 1 } ] }""", "colour")]
    [InlineData("""{ }""", "$.hints is missing")]
    public void A_wrong_hints_file_is_refused_naming_the_field(string json, string said)
    {
        var e = Assert.Throws<FormatException>(() => HintCatalogue.Parse(json, "h.json"));
        // The prefix carries the file name given to Parse, so the message tells which file is
        // wrong as well as which field.
        Assert.StartsWith("hints h.json: ", e.Message);
        Assert.Contains(said, e.Message);
    }
}
