using Carom.Platform;

namespace Carom.Tests;

/// <summary>The level's number and title open every level; the first level also says how to play, until the first volley.</summary>
public class LevelTitleTests
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, true)]
    [InlineData(1, 5, false)] // started straight into a scene: the scene's own number and title
    public void The_title_shows_as_the_level_opens_and_then_goes(int stored, int level, bool fromMenu)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = stored }, scene: SceneCatalog.LevelScene(level), cameFromMenu: fromMenu);
        var title = run.Object("LevelTitle");
        run.World.Frames(20);
        Assert.True(title.ActiveInHierarchy);
        Assert.Equal($"LEVEL {level}", run.TextOf("LevelNumber"));
        Assert.Equal(LevelLayouts.For(level).Title.ToUpperInvariant(), run.TextOf("LevelName"));
        Assert.NotEqual("", run.TextOf("LevelName"));
        run.World.Frames(60 * 3);
        Assert.False(title.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(10, 10, false)]
    [InlineData(1, 5, false)] // the first level in the store, the fifth on screen
    [InlineData(5, 1, true)]
    public void The_hint_shows_on_the_first_level_until_the_first_volley(int stored, int level, bool hinted)
    {
        var s = new Shooting(new() { ["gamelevel"] = stored }, scene: SceneCatalog.LevelScene(level));
        var hint = s.World.Find("FirstLevelHint").GetComponent<Text>();
        s.Frames(5);
        Assert.Equal(hinted, hint.Enabled);
        var target = s.Controller.enemylist.OrderBy(o => o.Position.Z).First();
        s.Aim(target.Position);
        Assert.Equal(hinted, hint.Enabled);
        s.Release().Frames(2);
        Assert.False(hint.Enabled);
        for (int f = 0; f < 60 * 20 && s.Controller.game_mode != 0; f++) s.Frames(1);
        Assert.False(hint.Enabled); // aiming again: the player knows by now
    }
}

/// <summary>The opening's title and the boss banner stand clear of the people and their tags, and leave before the play needs the screen.</summary>
public class LevelTitlePlacementTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, SceneCatalog.Levels)];

    static (float Low, float High) RowOf(GameRun run, GameObject o)
    {
        var frame = run.World.Ui.FrameOf(o)!.Value;
        return (frame.PointAt(0.5f, 0).Y, frame.PointAt(0.5f, 1).Y);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_title_and_the_boss_banner_cover_nobody_at_540_by_960(int level)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level }, scene: SceneCatalog.LevelScene(level), width: 540, height: 960);
        run.World.Frames(10);
        var c = run.Controller;
        var taken = ClearBand.Taken(run.World, c.gamecamera, c);
        var title = RowOf(run, run.Object("LevelTitle"));
        Assert.False(ClearBand.Meets(taken, title.Low, title.High), $"level {level}'s title covers someone");
        if (level % 10 != 0) return;
        var banner = RowOf(run, c.boss_level_banner);
        float drawn = (banner.High - banner.Low - BossBannerRow.Height) / 2; // the ribbon inside its picture
        Assert.False(ClearBand.Meets(taken, banner.Low + drawn, banner.High - drawn), $"level {level}'s banner covers someone");
        Assert.True(banner.Low + drawn >= title.High || banner.High - drawn <= title.Low, $"level {level}'s banner covers its title");
    }

    [Fact]
    public void The_first_volley_takes_the_title_away_at_once()
    {
        var s = new Shooting(new() { ["gamelevel"] = 2 }, scene: SceneCatalog.LevelScene(2));
        var title = s.World.Find("LevelTitle");
        s.Frames(5);
        Assert.True(title.ActiveSelf);
        s.Aim(s.Controller.enemylist.OrderBy(o => o.Position.Z).First().Position);
        s.Release().Frames(2);
        Assert.False(title.ActiveSelf);
    }
}
