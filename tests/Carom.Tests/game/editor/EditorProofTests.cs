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

    /// <summary>The difficulty table of docs/difficulty.md: each level's difficulty.</summary>
    static Dictionary<int, double> Table() => File.ReadLines(Path.Combine(Repository.Root, "docs", "difficulty.md"))
        .Select(l => l.Trim('|').Split('|').Select(c => c.Trim()).ToArray())
        .Where(c => c.Length >= 9 && int.TryParse(c[0], out _) && c[3] is "yes" or "no")
        .GroupBy(c => int.Parse(c[0], CultureInfo.InvariantCulture)).ToDictionary(g => g.Key, g => double.Parse(g.First()[7], CultureInfo.InvariantCulture));

    /// <summary>The solver's own campaign run of a level (the one that writes the table): volleys and difficulty from its line.</summary>
    static (int Volleys, double Difficulty) Campaign(int level)
    {
        var replays = Directory.CreateTempSubdirectory("carom-proof-replays-").FullName;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "carom-solver.dll"), "--levels", level.ToString(CultureInfo.InvariantCulture), "--replays", replays })
                start.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(start)!;
            var line = p.StandardOutput.ReadToEnd().Split('\n').First(l => l.StartsWith($"level {level,2} GLOCK", StringComparison.Ordinal));
            p.WaitForExit();
            var m = System.Text.RegularExpressions.Regex.Match(line, @"won in (\d+) volleys.*difficulty ([0-9.]+)");
            Assert.True(m.Success, line);
            return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        finally { Directory.Delete(replays, recursive: true); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_campaign_level_opened_in_the_editor_gets_the_verdict_of_the_campaigns_own_search(int level)
    {
        var opened = EditorSession.Open(Path.Combine(Repository.Root, "game", "content", "levels", $"level{level:00}.json"));
        var v = Await(EditorProof.Start(opened.Editor.Layout, out var why, bullets: 5 + level - 1));
        Assert.Null(why);
        var (volleys, difficulty) = Campaign(level);
        Assert.True(v.Won);
        Assert.Equal(volleys, v.Volleys);
        Assert.Equal(difficulty, v.Difficulty, 2);
        // Placed against the table: the level named is the one whose figure lies nearest.
        var table = Table();
        Assert.Equal(table[v.NearestLevel], v.NearestDifficulty, 2);
        Assert.All(table.Values, d => Assert.True(Math.Abs(d - v.Difficulty) >= Math.Abs(v.NearestDifficulty - v.Difficulty) - 1e-9));
        Assert.Contains($"ABOUT AS HARD AS LEVEL {v.NearestLevel}", LevelEditor.VerdictText(v));
        // The human's few goes beside it: a campaign level is won by some of them, through a window of real width inside the fan.
        Assert.Equal(EditorProof.HumanAttempts, v.HumanAttempts);
        Assert.InRange(v.HumanWins, 1, v.HumanAttempts);
        Assert.Equal(v.HumanWins / (double)v.HumanAttempts, v.HumanShare, 3);
        Assert.InRange(v.NarrowestWindow, 0.1, 168);
        Assert.InRange(v.Par, 1, 12);
        var share = Math.Round(v.HumanShare * 100).ToString("0", CultureInfo.InvariantCulture);
        Assert.EndsWith($". WON BY {share} % OF {v.HumanAttempts} HUMAN TRIES, NARROWEST WINDOW " +
            $"{v.NarrowestWindow.ToString("0.0", CultureInfo.InvariantCulture)}°, PAR {v.Par}", LevelEditor.VerdictText(v));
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
        Assert.Equal((EditorProof.HumanAttempts, 0, 0.0, 0), (v.HumanAttempts, v.HumanWins, v.HumanShare, v.Par));
        Assert.StartsWith("NOT PROVED", LevelEditor.VerdictText(v));
        Assert.EndsWith($". NO HUMAN TRY OF {EditorProof.HumanAttempts} WON", LevelEditor.VerdictText(v));
    }
}
