namespace Carom.Tests;

/// <summary>Stored values from an older build, a crash or a hand edit: settled at start-up, logged once, never a crash.</summary>
public class ProgressKeysTests
{
    /// <summary>Starts at the menu with <paramref name="store"/>, then presses PLAY; returns the run and every log line.</summary>
    static (GameRun Run, List<string> Lines) MenuThenPlay(Dictionary<string, int> store)
    {
        var output = new StringWriter();
        var was = Console.Out;
        Console.SetOut(output);
        try
        {
            var run = GameRun.Start(store, scene: SceneCatalog.Menu);
            run.World.Ui.Click(run.Object("PlayButton"));
            run.World.RunFor(1.1);
            return (run, output.ToString().Split('\n').Where(l => l.StartsWith("progress")).ToList());
        }
        finally { Console.SetOut(was); }
    }

    [Theory]
    [InlineData("selected_weapon", -1, 0)]
    [InlineData("selected_weapon", 11, 0)]   // nearest is 10, the MINIGUN, which is not owned
    [InlineData("selected_weapon", 12, 0)]
    [InlineData("selected_weapon", 99, 0)]
    [InlineData("gamelevel", -5, 1)]
    [InlineData("gamelevel", 0, 1)]
    [InlineData("gamelevel", 21, 20)]
    [InlineData("gamelevel", 999, 20)]
    [InlineData("gameloop_no", -1, 0)]
    [InlineData("total_gold", -500, 0)]
    [InlineData("total_gold", int.MaxValue, 2_000_000_000)]
    [InlineData("total_bullets", -3, 5)]
    [InlineData("first_level_up_logged", 5, 1)]
    [InlineData("weapon_1_unlocked", 0, 1)]
    [InlineData("weapon_5_unlocked", 2, 1)]
    [InlineData("music_volume_multiplier", -1, 0)]
    [InlineData("music_volume_percent", 0, 1)] // 0 % is the switch's: the kept level is never none
    [InlineData("music_volume_percent", 250, 100)]
    [InlineData("sound_volume_percent", -5, 0)]
    [InlineData("sound_volume_percent", 101, 100)]
    [InlineData("reduce_motion", 7, 1)]
    [InlineData("level_3_stars", 9, 3)]
    [InlineData("level_20_stars", -1, 0)]
    public void A_value_out_of_range_is_logged_once_and_moved_to_the_nearest_sound_one(string key, int stored, int settled)
    {
        var (run, lines) = MenuThenPlay(new() { [key] = stored });
        Assert.Equal(settled, run.World.Store.GetInt(key));
        Assert.Single(lines, l => l.Contains(key));
        Assert.Equal(SceneCatalog.LevelScene(run.World.Store.GetInt(ProgressKeys.gamelevel)), run.World.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(1, 4, 0)] // owned: kept, nothing to say
    [InlineData(0, 0, 1)] // not owned: the first owned weapon, GLOCK
    public void A_selected_weapon_stays_only_while_it_is_owned(int owned, int settled, int linesLogged)
    {
        var (run, lines) = MenuThenPlay(new() { [ProgressKeys.selected_weapon] = 4, [ProgressKeys.WeaponUnlocked(4)] = owned });
        Assert.Equal(settled, run.World.Store.GetInt(ProgressKeys.selected_weapon));
        Assert.Equal(linesLogged, lines.Count);
        Assert.Equal(WeaponCatalogue.TypeOfIndex[settled], run.Controller.weapon_type);
    }
}
