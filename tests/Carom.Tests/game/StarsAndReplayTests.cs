/*
 * Checks what a win leaves behind, in stars, rewards and the frontier level, and which levels can
 * then be entered. The win tests skip the fighting: they start a GameRun on a prepared store, set
 * the controller's enemy count to zero and call CheckEnemyRemaining, which brings up the complete
 * screen. ClaimRewardsEndLevel then writes the results to the store, so checks on the store belong
 * after it. The level screen test works through clicks and pointer moves, and the last test runs
 * the game as a process on recorded input and reads the store from its dump.
 */
using System.Text.Json;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>Stars for a win, each level's best in the store, and what winning a level again pays.</summary>
public class StarsAndReplayTests
{
    /// <summary>
    /// Par decides first and the life second: 2 volleys at par 2 give two stars and a third if no
    /// life was lost, while 3 volleys at par 2 stay at one star either way.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, 3)]
    [InlineData(2, 2, false, 3)] // par itself is within par
    [InlineData(2, 2, true, 2)]
    [InlineData(3, 2, false, 1)] // over par: the win's star only, life or not
    [InlineData(3, 2, true, 1)]
    [InlineData(9, 0, false, 3)] // no par: every win is within it
    [InlineData(9, 0, true, 2)]
    public void A_win_earns_one_star_two_within_par_and_three_within_par_without_losing_a_life(int volleys, int par, bool lostLife, int stars)
        => Assert.Equal(stars, LevelStars.Earned(volleys, par, lostLife));

    /// <summary>Level 1 of a test layout with par 2, won at full speed after the volleys and the life given.</summary>
    static GameRun WonAfter(int volleys, int lifeLeft, Dictionary<string, int> store = null)
    {
        // With a maximum life of 3, a lifeLeft of 3 stands for no life lost and anything lower for
        // a life lost.
        var layout = new LevelLayout { Par = 2, Player = new PlayerLayout { MaximumLife = 3 }, Enemies = [Person(1, -6)] };
        // A store passed in replaces the default one whole, so it must name gamelevel itself, or
        // the win would not be tied to level 1.
        var run = GameRun.Start(store ?? new() { [ProgressKeys.gamelevel] = 1 }, layout: layout);
        var c = run.Controller;
        (c.volleys_fired, c.player_current_life, c.number_of_enemies) = (volleys, lifeLeft, 0);
        // Called only after the volleys, life and enemy count are set, since the count of zero is
        // what makes this check a win and the other two decide its stars.
        c.CheckEnemyRemaining();
        run.World.RunFor(4); // the screen builds up: banner, rewards, stars
        return run;
    }

    /// <summary>
    /// Against par 2 and a life of 3: 2 volleys with full life give 3 stars, 1 volley with a life
    /// lost gives 2, and 4 volleys with full life give 1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(4, 3, 1)]
    public void The_complete_screen_drops_in_the_stars_earned_and_the_claim_keeps_them_for_the_level(int volleys, int lifeLeft, int stars)
    {
        var run = WonAfter(volleys, lifeLeft);
        var rating = run.Controller.star_rating;
        Assert.True(rating.GameObject.ActiveInHierarchy);
        Assert.Equal(stars, rating.stars.Count(s => s.ActiveSelf));
        Assert.Contains($"par 2", rating.detail_text.Value);
        Assert.Equal(0, run.World.Store.GetInt(LevelStars.Key(1))); // nothing is kept before the claim
        run.Controller.ClaimRewardsEndLevel();
        Assert.Equal(stars, run.World.Store.GetInt(LevelStars.Key(1)));
    }

    [Fact]
    public void A_worse_win_keeps_the_best_stars()
    {
        // Five volleys against par 2 earn one star, so the claim has a lower result to write over
        // the stored 2 and must leave it alone.
        var run = WonAfter(5, 1, new() { [ProgressKeys.gamelevel] = 1, [LevelStars.Key(1)] = 2 });
        run.Controller.ClaimRewardsEndLevel();
        Assert.Equal(2, run.World.Store.GetInt(LevelStars.Key(1)));
    }

    /// <summary>
    /// The first two rows win the frontier itself: 7 moves on to 8, and 20, the last level, wraps
    /// round to 1. The other two win a level that is not the frontier, one below it and one above
    /// it after a full pass, and leave the frontier where it was.
    /// </summary>
    [Theory]
    // frontier, pass, level played: gold and bullets gained, the frontier after, the reward panels' captions
    [InlineData(7, 0, 7, 100, 1, 8, "+100 GOLD")]
    [InlineData(20, 0, 20, 100, 1, 1, "+100 GOLD")]
    [InlineData(12, 0, 7, 20, 0, 12, "+20 GOLD")]
    [InlineData(3, 1, 15, 20, 0, 3, "+20 GOLD")] // after a full pass every level is reached; only the frontier moves on
    public void Only_the_frontier_pays_the_full_reward_and_moves_on_a_replay_pays_twenty_gold(int frontier, int pass, int played, int gold, int bullets, int frontierAfter, string caption)
    {
        var run = GameRun.Start(new() { [ProgressKeys.gamelevel] = frontier, [ProgressKeys.gameloop_no] = pass, [ProgressKeys.total_gold] = 1000 },
            scene: SceneCatalog.LevelScene(played));
        var c = run.Controller;
        c.number_of_enemies = 0;
        c.CheckEnemyRemaining();
        Assert.Equal(caption, c.coins_earned_UI.Find("Caption").GetComponent<Text>().Value);
        // The starting store sets no bullets, so the gain is measured from what the run holds just
        // before the claim.
        int bulletsBefore = run.World.Store.GetInt(ProgressKeys.total_bullets);
        c.ClaimRewardsEndLevel();
        var store = run.World.Store;
        Assert.Equal((1000 + gold, bulletsBefore + bullets, frontierAfter), (store.GetInt(ProgressKeys.total_gold), store.GetInt(ProgressKeys.total_bullets), store.GetInt(ProgressKeys.gamelevel)));
        // No volley is fired here and par belongs to the designed level, so only the star for
        // winning is relied on.
        Assert.True(store.GetInt(LevelStars.Key(played)) >= 1);
        Assert.Single(run.World.Services.Sent, s => s.Event == "mission_complete");
        run.World.Frames(2);
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_level_screen_enters_reached_levels_only_and_shows_their_best()
    {
        // The frontier is level 4, so level 2 can be entered and level 5 is the first one locked.
        var run = GameRun.Start(new() { [ProgressKeys.gamelevel] = 4, [LevelStars.Key(2)] = 3 }, scene: SceneCatalog.Menu);
        run.World.Frames(1);
        run.World.Ui.Click(run.Object("GameLevelText"));
        Assert.True(run.Object("LevelSelectPanel").ActiveSelf);
        var two = run.Object("LevelButton2").GetComponent<LevelSelectCell>();
        Assert.All(two.stars, s => Assert.Same(SettingsSprites.Star, s.Sprite));
        var five = run.Object("LevelButton5").GetComponent<LevelSelectCell>();
        Assert.True(five.padlock.Enabled);
        run.Pointer(true, 900, 300); // a flick over the weapon strip, under the screen: the strip stays
        run.Pointer(true, 300, 300);
        run.Pointer(false, 300, 300);
        // The drag runs 600 units to the left, yet the strip must keep both its index and its
        // position at zero.
        Assert.Equal((0, 0f), (run.Menu.slider_anchored, run.Menu.weapon_select_menu_slider_parent.AnchoredPosition.X));

        run.World.Ui.Click(run.Object("LevelButton5")); // not reached: nothing starts
        // This waits longer than the 1.2 seconds that are enough for level 2 to load below, so a
        // level 5 that did start would be noticed.
        run.World.RunFor(1.5);
        Assert.Equal((SceneCatalog.Menu, 0), (run.World.Scenes.ActiveScene.BuildIndex, run.Menu.menu_on_transition));

        run.World.Ui.Click(run.Object("LevelButton2"));
        run.World.RunFor(1.2);
        Assert.Equal(SceneCatalog.LevelScene(2), run.World.Scenes.ActiveScene.BuildIndex);
        // Entering a lower level must not pull the frontier back to it.
        Assert.Equal(4, run.World.Store.GetInt(ProgressKeys.gamelevel));
    }

    [Fact]
    public void After_a_full_pass_every_level_is_reached()
    {
        // With the frontier at 2, level 3 is out of reach until the pass count becomes 1. That
        // opens levels 1 to 20, but not 21, which lies past the last level.
        var store = ProgressStore.InMemory();
        store.SetInt(ProgressKeys.gamelevel, 2);
        Assert.False(LevelReach.IsReached(store, 3));
        store.SetInt(ProgressKeys.gameloop_no, 1);
        Assert.All(Enumerable.Range(1, 20), l => Assert.True(LevelReach.IsReached(store, l)));
        Assert.False(LevelReach.IsReached(store, 21));
    }

    [Fact]
    public void A_stored_replay_played_again_below_the_frontier_earns_its_stars_and_twenty_gold()
    {
        var replay = Path.Combine(AppContext.BaseDirectory, "replays", "level01.txt");
        var dump = Path.Combine(Directory.CreateTempSubdirectory("carom-replay-").FullName, "dump.json");
        // The frontier is set to 6 so that the level 1 replay counts as a level already won. Fresh
        // data and dump folders keep earlier runs out of the result.
        GameProcess.Run("level 1 replayed", ["--headless", "--seed", "1", "--scene", "5", "--set", "gamelevel=6", "--set", "total_bullets=5",
            "--data", Directory.CreateTempSubdirectory("carom-replay-data-").FullName, "--frames", ReplayFrames(replay), "--input", replay, "--dump", dump]);
        var store = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("store");
        // The gold is the 9000 of a new store plus 20 for the replay, while the frontier and the
        // five bullets stay as they were set.
        Assert.Equal((3, 9020, 6, 5), (store.GetProperty("level_1_stars").GetInt32(), store.GetProperty("total_gold").GetInt32(),
            store.GetProperty("gamelevel").GetInt32(), store.GetProperty("total_bullets").GetInt32()));
    }

    /// <summary>The frame count the replay's own command line runs it for.</summary>
    static string ReplayFrames(string replay)
    {
        // The replay must hold a line starting with "# args:" in which single spaces separate the
        // words and the count follows --frames directly.
        var args = File.ReadLines(replay).First(l => l.StartsWith("# args:")).Split(' ');
        return args[Array.IndexOf(args, "--frames") + 1];
    }
}
