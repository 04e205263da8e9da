namespace Carom.Solver;

/// <summary>
/// What a person aims for in one situation of a level (who stands, which cover, how often they have tried from
/// there). A fan of headings every <see cref="FanStep"/> degrees (after each dodge the arrows offer) splits into runs
/// of neighbouring headings with the same kind of outcome (a win; so many kills; any damage; nothing; lost). A run is
/// worth what it gives when the aim error keeps the volley inside it, and what the worse of its neighbours gives
/// when it does not; the best few have their ends found to three eighths of a degree, and the aim is the middle of the
/// one then worth most. <c>Window</c> is that run's width in degrees, <c>Aims</c> what it gives.
/// </summary>
public sealed record HumanAim(Move Move, float Window, bool Doomed, string Aims)
{
    public const float FanStep = 3;
    const float FirstHeading = 6, LastHeading = 174;
    const int EdgeSteps = 3, Refined = 3;
    const float InsideStep = 0.75f;
    const double WinWorth = 100, LossWorth = -100;

    /// <summary>Neighbouring headings after one dodge, alike in outcome: what they give, and what the worse neighbour gives.</summary>
    public sealed record Run(int Dodge, float Low, float High, int Kind, double Damage, double Worth, double Fallback);

    /// <summary>Searches the fan from the state the moves so far lead to, on their seed, as a person plays them.</summary>
    public static async Task<HumanAim> Find(WorkerPool pool, Job start, int cover)
    {
        int[] dodges = start.Moves.Count == 0 ? [Move.NoDodge] : cover switch { 1 => [Move.Right], 3 => [Move.Left], _ => [Move.Left, Move.Right] };
        var fan = dodges.SelectMany(d => Fan().Select(h => new Move(d, h))).ToList();
        var outcomes = await Task.WhenAll(fan.Select(m => Play(pool, start, m)));
        var best = Candidates(fan, outcomes);
        if (best.Count == 0) return new HumanAim(fan[fan.Count / 2], 0, Doomed: true, "lost");
        var measured = await Task.WhenAll(best.Select(r => Measure(pool, start, r)));
        var pick = measured.Select((m, i) => (m, i)).OrderByDescending(x => Value(x.m.Run, x.m.High - x.m.Low)).ThenBy(x => x.i).First().m;
        return new HumanAim(new Move(pick.Run.Dodge, MathF.Round((pick.Low + pick.High) / 2, 2)), pick.High - pick.Low, Doomed: false, Describe(pick.Run.Kind));
    }

    /// <summary>
    /// A run as it really is: its ends found by halving, then its inside played every <see cref="InsideStep"/>
    /// degrees, for bouncing bullets can give something else between two headings that agree; the widest stretch
    /// alike is kept, worth on a miss the worst that was met next to it.
    /// </summary>
    static async Task<(Run Run, float Low, float High)> Measure(WorkerPool pool, Job start, Run r)
    {
        var ends = await Task.WhenAll(
            Edge(pool, start, r.Dodge, r.Kind, r.Low, r.Low - FanStep),
            Edge(pool, start, r.Dodge, r.Kind, r.High, r.High + FanStep));
        var inside = new List<float>();
        for (float h = ends[0].At + InsideStep; h < ends[1].At - InsideStep / 2; h += InsideStep) inside.Add(h);
        var kinds = await Task.WhenAll(inside.Select(async h => Kind(await Play(pool, start, new Move(r.Dodge, h)))));
        var points = new List<(float At, double Worth, bool In)> { (ends[0].At, ends[0].Outside, true) };
        points.AddRange(inside.Zip(kinds, (h, k) => (h, Worth(k), k == r.Kind)));
        points.Add((ends[1].At, ends[1].Outside, true));
        (int First, int Last) widest = (0, 0);
        for (int i = 0; i < points.Count; i++)
        {
            if (!points[i].In) continue;
            int j = i;
            while (j + 1 < points.Count && points[j + 1].In) j++;
            if (points[j].At - points[i].At > points[widest.Last].At - points[widest.First].At) widest = (i, j);
            i = j;
        }
        double Beside(int k) => Math.Min(r.Fallback, points[k].Worth);
        double fallback = Math.Min(
            widest.First == 0 ? Math.Min(r.Fallback, ends[0].Outside) : Beside(widest.First - 1),
            widest.Last == points.Count - 1 ? Math.Min(r.Fallback, ends[1].Outside) : Beside(widest.Last + 1));
        return (r with { Fallback = fallback }, points[widest.First].At, points[widest.Last].At);
    }

    /// <summary>The runs worth trying, best first: those worth most when each is taken as wide as the fan's spacing makes it.</summary>
    public static List<Run> Candidates(List<Move> fan, Outcome[] outcomes) => Runs(fan, outcomes).Where(r => r.Kind != int.MinValue)
        .OrderByDescending(r => Value(r, r.High - r.Low + FanStep)).ThenByDescending(r => r.Damage).Take(Refined).ToList();

    /// <summary>What a run is worth to a person whose aim strays by the normal error: inside it with the chance its width gives.</summary>
    public static double Value(Run r, float width)
    {
        double inside = Erf(width / 2 / (AimError.Sigma * Math.Sqrt(2)));
        return inside * r.Worth + (1 - inside) * r.Fallback;
    }

    static List<Run> Runs(List<Move> fan, Outcome[] outcomes)
    {
        var runs = new List<Run>();
        int i = 0;
        while (i < fan.Count)
        {
            int j = i, kind = Kind(outcomes[i]);
            double damage = 0;
            while (j < fan.Count && fan[j].Dodge == fan[i].Dodge && Kind(outcomes[j]) == kind) damage += outcomes[j++].Damage;
            double left = i > 0 && fan[i - 1].Dodge == fan[i].Dodge ? Worth(Kind(outcomes[i - 1])) : 0;
            double right = j < fan.Count && fan[j].Dodge == fan[i].Dodge ? Worth(Kind(outcomes[j])) : 0;
            runs.Add(new Run(fan[i].Dodge, fan[i].Heading, fan[j - 1].Heading, kind, damage, Worth(kind), Math.Min(left, right)));
            i = j;
        }
        return runs;
    }

    /// <summary>
    /// Where the run ends between a heading inside it and one outside: halved <see cref="EdgeSteps"/> times, the
    /// middle of what is left; and the worst worth met outside it on the way.
    /// </summary>
    static async Task<(float At, double Outside)> Edge(WorkerPool pool, Job start, int dodge, int kind, float inside, float outside)
    {
        double worst = double.MaxValue;
        for (int i = 0; i < EdgeSteps; i++)
        {
            float middle = (inside + outside) / 2;
            int found = Kind(await Play(pool, start, new Move(dodge, middle)));
            if (found == kind) inside = middle;
            else (outside, worst) = (middle, Math.Min(worst, Worth(found)));
        }
        return ((inside + outside) / 2, worst);
    }

    static async Task<Outcome> Play(WorkerPool pool, Job start, Move move) =>
        (await pool.Ask(new Request(start with { Moves = [.. start.Moves, move] }, null))).Outcome;

    /// <summary>A win; two points a kill and one for damage without a kill; a lost or unplayable move.</summary>
    public static int Kind(Outcome o) => o.Result switch
    {
        Outcome.Win => int.MaxValue,
        Outcome.Open => 2 * o.Kills + (o.Damage > 0 ? 1 : 0),
        _ => int.MinValue,
    };

    static double Worth(int kind) => kind switch { int.MaxValue => WinWorth, int.MinValue => LossWorth, _ => kind };

    static string Describe(int kind) => kind == int.MaxValue ? "a win" : $"{kind / 2} killed{(kind % 2 == 1 ? ", damage" : "")}";

    /// <summary>The error function (Abramowitz and Stegun 7.1.26, to 1.5e-7).</summary>
    static double Erf(double x)
    {
        double t = 1 / (1 + 0.3275911 * Math.Abs(x));
        double y = 1 - ((((1.061405429 * t - 1.453152027) * t + 1.421413741) * t - 0.284496736) * t + 0.254829592) * t * Math.Exp(-x * x);
        return Math.Sign(x) * y;
    }

    static IEnumerable<float> Fan()
    {
        for (float h = FirstHeading; h <= LastHeading + 1e-3f; h += FanStep) yield return h;
    }
}
