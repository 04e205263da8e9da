using System.Globalization;

namespace Carom.Tests;

/// <summary>The editor's proof: the solver run in the background on the level as edited, its verdict read back and put in words.</summary>
public class EditorProofTests
{
    static EditorProof.Figures Await(EditorProof proof)
    {
        Assert.NotNull(proof);
        using (proof)
        {
            for (int i = 0; i < 1800 && proof.Running; i++) Thread.Sleep(100);
            Assert.True(proof.Verdict != null, $"no verdict: {proof.Failure ?? "still running after three minutes"} (last progress: {proof.Progress})");
            return proof.Verdict;
        }
    }

    /// <summary>The difficulty table's row of a level: volleys and difficulty.</summary>
    static (int Volleys, double Difficulty) Documented(int level)
    {
        var doc = File.ReadAllLines(Path.Combine(Repository.Root, "docs", "difficulty.md"));
        var cells = doc.First(l => l.StartsWith($"| {level} |", StringComparison.Ordinal)).Trim('|').Split('|').Select(c => c.Trim()).ToArray();
        return (int.Parse(cells[4], CultureInfo.InvariantCulture), double.Parse(cells[7], CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_campaign_level_opened_in_the_editor_gets_the_verdict_of_the_difficulty_table(int level)
    {
        var opened = EditorSession.Open(Path.Combine(Repository.Root, "game", "content", "levels", $"level{level:00}.json"));
        var v = Await(EditorProof.Start(opened.Editor.Layout, out var why, bullets: 5 + level - 1));
        Assert.Null(why);
        var (volleys, difficulty) = Documented(level);
        Assert.True(v.Won);
        Assert.Equal(volleys, v.Volleys);
        Assert.Equal(difficulty, v.Difficulty, 2);
        Assert.Equal(level, v.NearestLevel);
        Assert.Contains($"ABOUT AS HARD AS LEVEL {level}", LevelEditor.VerdictText(v));
    }

    [Fact]
    public void A_level_no_volley_can_win_is_reported_not_won()
    {
        // The soldier stands in a closed box whose front is an exit slot: every bullet that reaches him is gone first.
        var walled = LayoutEditor.NewLevel() with
        {
            Obstacles =
            [
                new ObstacleLayout { X = 0, Z = 24, Width = 6, Depth = 0.5f, Exit = true }, new ObstacleLayout { X = 0, Z = 30, Width = 6, Depth = 0.5f },
                new ObstacleLayout { X = -3, Z = 27, Width = 0.5f, Depth = 6 }, new ObstacleLayout { X = 3, Z = 27, Width = 0.5f, Depth = 6 },
            ],
            Enemies = [new PersonLayout { Kind = 1, X = 0, Z = 27 }],
        };
        Assert.Empty(walled.Faults("walled"));
        var v = Await(EditorProof.Start(walled, out _, quick: true));
        Assert.False(v.Won);
        Assert.StartsWith("NOT PROVED", LevelEditor.VerdictText(v));
    }
}
