/*
 * Starts levels with three, two and one life points, checks the hearts, the count and the one-hit
 * mark, then forces one hit through CheckPlayerHit and checks the hearts and the count again.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The life display reads at a glance on every level: a heart per point, the number, and the one-hit mark.</summary>
public class LifeHeartsTests
{
    [Theory]
    [InlineData(1, 3, "3/3", "2/3")]
    [InlineData(5, 2, "2/2", "1/2")]
    [InlineData(9, 1, "1", "0")]
    public void Every_level_shows_its_life_points_and_a_hit_takes_one_away(int level, int points, string before, string after)
    {
        var run = GameRun.Start(scene: SceneCatalog.LevelScene(level), width: 540, height: 960);
        var c = run.Controller;
        run.World.Frames(2);
        Assert.Equal(points, c.player_maximum_life);
        var hearts = Enumerable.Range(1, 3).Select(i => run.Object($"Heart{i}").GetComponent<Image>()).ToArray();
        Assert.Equal(points, hearts.Count(h => h.GameObject.ActiveInHierarchy));
        Assert.All(hearts.Take(points), h => Assert.Equal(LifeHearts.Full, h.Color));
        Assert.Equal(before, run.TextOf("LifeCount"));
        Assert.Equal(points == 1, run.Object("OneHitMark").ActiveInHierarchy);

        (c.game_mode, c.player_already_hit, c.player_dodged) = (GameMode.DodgeWindow, 0, 0);
        // The fields set just above let the hit count: the dodge window is open, with no hit taken
        // and no dodge made yet.
        c.CheckPlayerHit();
        run.World.Frames(1);
        Assert.Equal(after, run.TextOf("LifeCount"));
        // Hearts go from the highest number down: with three points Heart3, at index 2, is lost
        // first.
        Assert.Equal(LifeHearts.Lost, hearts[points - 1].Color);
        Assert.All(hearts.Take(points - 1), h => Assert.Equal(LifeHearts.Full, h.Color));
    }
}
