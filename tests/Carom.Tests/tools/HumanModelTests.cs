using Carom.Solver;

namespace Carom.Tests;

/// <summary>
/// The solver's human player: what it aims for given a fan of outcomes, how its aim strays, how a level's figures
/// are read off its attempts, and that a report written by one player keeps the other's table.
/// </summary>
public sealed class HumanModelTests
{
    const string W = Outcome.Win, L = Outcome.Lost, O = Outcome.Open;

    /// <summary>A fan after one dodge from 6° in the human's steps; each entry a result and kills ("o1" an open volley with one kill, "o0" no damage, "d" damage only).</summary>
    static (List<Move> Fan, Outcome[] Outcomes) Fan(string pattern, int dodge = Move.NoDodge)
    {
        var marks = pattern.Split(' ');
        var fan = marks.Select((_, i) => new Move(dodge, 6 + i * HumanAim.FanStep)).ToList();
        var outcomes = marks.Select(m => m switch
        {
            "w" => new Outcome(W, 10, 1, true, 2, 0, null),
            "l" => new Outcome(L, 10, 0, true, 2, 0, null),
            "d" => new Outcome(O, 3, 0, true, 2, 0, null),
            "o0" => new Outcome(O, 0, 0, false, 2, 0, null),
            _ => new Outcome(O, 10, int.Parse(m[1..]), true, 2, 0, null),
        }).ToArray();
        return (fan, outcomes);
    }

    public static TheoryData<string, string, float> Choices => new()
    {
        // a win wide enough to count on, before a broad run that only kills
        { "a lone winning heading beats many that kill one", "o1 o1 o1 o1 o1 o0 w o0", 6 + 6 * HumanAim.FanStep },
        { "a run beside a loss is worth less than one alike beside nothing", "o0 o1 o1 l o0 o1 o1 o0", 6 + 5 * HumanAim.FanStep },
        { "of two runs alike the wider is first", "o1 o0 o1 o1 o1 o0 o0 o0", 6 + 2 * HumanAim.FanStep },
        { "damage without a kill beats nothing", "o0 o0 d d o0 o0", 6 + 2 * HumanAim.FanStep },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_person_aims_for_the_run_worth_most_under_the_aim_error(string why, string pattern, float low)
    {
        var (fan, outcomes) = Fan(pattern);
        var best = HumanAim.Candidates(fan, outcomes)[0];
        Assert.True(best.Low == low, $"{why}: chose the run from {best.Low}° to {best.High}°");
    }

    [Fact]
    public void Runs_do_not_join_across_a_dodge_and_a_fan_of_losses_leaves_nothing_to_try()
    {
        var (left, lo) = Fan("o0 o1 o1", Move.Left);
        var (right, ro) = Fan("o1 o1 o0", Move.Right);
        var runs = HumanAim.Candidates([.. left, .. right], [.. lo, .. ro]);
        Assert.Contains(runs, r => r.Dodge == Move.Left && r.Kind == 3 && r.High == 6 + 2 * HumanAim.FanStep);
        Assert.Contains(runs, r => r.Dodge == Move.Right && r.Kind == 3 && r.Low == 6);

        var (fan, outcomes) = Fan("l l l");
        Assert.Empty(HumanAim.Candidates(fan, outcomes));
    }

    [Fact]
    public void A_wider_window_is_worth_more_and_a_run_as_wide_as_the_error_is_nearly_sure()
    {
        var run = new HumanAim.Run(Move.NoDodge, 30, 30, int.MaxValue, 0, 100, -100);
        Assert.True(HumanAim.Value(run, 0.5f) < HumanAim.Value(run, 1.5f));
        Assert.InRange(HumanAim.Value(run, 8), 99.9, 100);
        // ±1σ inside: 68 % of volleys win, the rest lose
        Assert.InRange(HumanAim.Value(run, (float)(2 * AimError.Sigma)), 0.68 * 100 - 0.32 * 100 - 1, 0.68 * 100 - 0.32 * 100 + 1);
        // half a degree between two hostages is worth less than a sure single kill
        var single = new HumanAim.Run(Move.NoDodge, 40, 52, 2, 0, 2, 0);
        Assert.True(HumanAim.Value(run, 0.5f) < HumanAim.Value(single, 12));
    }

    [Fact]
    public void The_aim_error_is_the_same_for_the_same_volley_and_spreads_by_its_sigma()
    {
        Assert.Equal(AimError.Degrees(3, 7, 2), AimError.Degrees(3, 7, 2));
        Assert.NotEqual(AimError.Degrees(3, 7, 2), AimError.Degrees(3, 8, 2));
        var draws = Enumerable.Range(1, 4000).Select(a => (double)AimError.Degrees(5, a, 1)).ToList();
        double mean = draws.Average(), sd = Math.Sqrt(draws.Average(d => (d - mean) * (d - mean)));
        Assert.InRange(mean, -0.04, 0.04);
        Assert.InRange(sd, AimError.Sigma * 0.95, AimError.Sigma * 1.05);
    }

    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 2, 5, 3 }, 3)]
    [InlineData(new[] { 4, 2, 3, 5 }, 4)] // median 3.5, rounded up
    [InlineData(new[] { 2, 2, 3, 3 }, 3)] // 2.5
    [InlineData(new int[0], 0)]
    public void Par_is_the_median_volleys_of_the_wins_rounded_up(int[] volleys, int par)
    {
        var r = new HumanResult(1, 5, 10, volleys.Length, [.. volleys], 3, 1, 0, null, 0, 0);
        Assert.Equal(par, r.Par);
        Assert.Equal(volleys.Length == 0 ? double.PositiveInfinity : 10.0 / volleys.Length, r.ExpectedAttempts);
    }

    [Fact]
    public void A_report_of_one_player_keeps_the_other_players_table_from_the_earlier_report()
    {
        var exact = new LevelResult(1, 0, 5, true, 1, 0.5, 0.2, 10, 2, "", 100);
        var human = new HumanResult(1, 5, 10, 9, [1, 1, 2, 1, 1, 1, 1, 1, 1], 3.5f, 1, 4, null, 0, 1);
        string both = Report.Markdown([exact], [human]);
        Assert.Contains("| 1 | 5 | 3 | yes | 1 | 50 % | 20 % |", both);
        Assert.Contains("| 1 | 90 % | 1.11 | 3.5° | 1.1 | 1 |", both);

        var human2 = human with { Wins = 5, WinVolleys = [1, 1, 2, 2, 2] };
        string again = Report.Markdown([], [human2], both);
        Assert.Contains("| 1 | 5 | 3 | yes | 1 | 50 % | 20 % |", again);
        Assert.Contains("| 1 | 50 % | 2.00 | 3.5° | 1.6 | 2 |", again);
        Assert.DoesNotContain("| 1 | 90 %", again);
        Assert.Equal(again, Report.Markdown([], [human2], again));
    }
}
