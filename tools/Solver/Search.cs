using System.Diagnostics;

namespace Carom.Solver;

/// <summary>
/// Searches a level volley by volley: for each volley a coarse fan of headings (and, after the first, both dodge
/// buttons where both show), then finer headings around the best few; the best move is kept and the next volley
/// searched from there, until a move wins.
/// </summary>
/// <remarks>A quick search (for the weapons beyond the starting one) tries a sparser fan, once, for fewer volleys.</remarks>
public sealed class Search(WorkerPool pool, bool verbose = false, bool quick = false)
{
    public const int MaxVolleys = 14, QuickMaxVolleys = 8;
    const float FirstHeading = 6, LastHeading = 174, FineStep = 0.5f, FineSpan = 2;
    float CoarseStep => quick ? 6 : 3;
    int Refined => quick ? 2 : 3;
    int Attempts => quick ? 1 : 3;
    int VolleyLimit => quick ? QuickMaxVolleys : MaxVolleys;

    /// <summary>
    /// Solves a level; a search that runs into a dead end (no volley left that keeps the level open) starts again
    /// with its fan of headings turned a little.
    /// </summary>
    public async Task<LevelResult> Solve(int level, int weapon, int bullets, bool firstVolleyShares)
    {
        var clock = Stopwatch.StartNew();
        LevelResult result = null;
        for (int attempt = 0; attempt < Attempts && result?.Won != true; attempt++)
        {
            var r = await Solve(level, weapon, bullets, firstVolleyShares, attempt * CoarseStep / Attempts);
            result = result == null ? r : r with { FirstHitShare = result.FirstHitShare, FirstWinShare = result.FirstWinShare, Samples = result.Samples };
        }
        return result with { Seconds = clock.Elapsed.TotalSeconds };
    }

    async Task<LevelResult> Solve(int level, int weapon, int bullets, bool firstVolleyShares, float turn)
    {
        var clock = Stopwatch.StartNew();
        var moves = new List<Move>();
        int cover = 2;
        double hitShare = 0, winShare = 0;
        int samples = 0;
        for (int volley = 1; volley <= VolleyLimit; volley++)
        {
            var dodges = volley == 1 ? [Move.NoDodge] : cover switch { 1 => [Move.Right], 3 => [Move.Left], _ => new[] { Move.Left, Move.Right } };
            var coarse = dodges.SelectMany(d => Headings(FirstHeading + turn, LastHeading, CoarseStep).Select(h => new Move(d, h))).ToList();
            bool shares = volley == 1 && firstVolleyShares;
            var tried = await Evaluate(level, weapon, bullets, moves, coarse, stopAtWin: !shares);
            if (shares)
            {
                var valid = tried.Where(t => t.Outcome.Result != Outcome.Invalid).ToList();
                samples = valid.Count;
                hitShare = valid.Count == 0 ? 0 : valid.Count(t => t.Outcome.HitAny) / (double)valid.Count;
                winShare = valid.Count == 0 ? 0 : valid.Count(t => t.Outcome.Result == Outcome.Win) / (double)valid.Count;
            }
            var best = Best(tried);
            if (best?.Outcome.Result != Outcome.Win)
            {
                var fine = tried.Where(t => Score(t.Outcome) > double.MinValue).OrderByDescending(t => Score(t.Outcome)).Take(Refined)
                    .SelectMany(t => Headings(t.Move.Heading - FineSpan, t.Move.Heading + FineSpan, FineStep).Select(h => t.Move with { Heading = h }))
                    .Where(m => !tried.Any(t => t.Move == m)).Distinct().ToList();
                tried.AddRange(await Evaluate(level, weapon, bullets, moves, fine, stopAtWin: true));
                best = Best(tried);
            }
            if (best == null || Score(best.Value.Outcome) == double.MinValue) break;
            if (verbose) Console.Error.WriteLine($"  level {level} volley {volley}: {best.Value.Outcome.Result}, {best.Value.Outcome.Kills} killed, {best.Value.Outcome.Damage:F0} damage ({tried.Count} tried, {clock.Elapsed.TotalSeconds:F0} s)");
            moves.Add(best.Value.Move);
            cover = best.Value.Outcome.Cover;
            if (best.Value.Outcome.Result == Outcome.Win)
            {
                var final = (await pool.Ask(new Request(new Job(level, weapon, bullets, moves, Finish: true), null))).Outcome;
                return new LevelResult(level, weapon, bullets, final.Result == Outcome.Win, volley, hitShare, winShare, samples, clock.Elapsed.TotalSeconds,
                    final.Script, final.Frames);
            }
        }
        return new LevelResult(level, weapon, bullets, false, moves.Count, hitShare, winShare, samples, clock.Elapsed.TotalSeconds, null, 0);
    }

    static IEnumerable<float> Headings(float from, float to, float step)
    {
        for (float h = from; h <= to + 1e-3f; h += step) yield return MathF.Round(h, 2);
    }

    /// <summary>A win above all; then enemies killed, then damage; a lost or unplayable move never.</summary>
    static double Score(Outcome o) => o.Result switch
    {
        Outcome.Win => double.MaxValue,
        Outcome.Open => o.Kills * 1000 + o.Damage,
        _ => double.MinValue,
    };

    static (Move Move, Outcome Outcome)? Best(List<(Move Move, Outcome Outcome)> tried) =>
        tried.Count == 0 ? null : tried.MaxBy(t => Score(t.Outcome));

    /// <summary>Plays every candidate after the moves so far, on all workers; with <paramref name="stopAtWin"/> the rest are dropped once one wins.</summary>
    async Task<List<(Move Move, Outcome Outcome)>> Evaluate(int level, int weapon, int bullets, List<Move> moves, List<Move> candidates, bool stopAtWin)
    {
        using var cancel = new CancellationTokenSource();
        var results = new List<(Move, Outcome)>();
        var tasks = candidates.Select(async m =>
        {
            try
            {
                var reply = await pool.Ask(new Request(new Job(level, weapon, bullets, [.. moves, m], Finish: false), null), cancel.Token);
                lock (results) results.Add((m, reply.Outcome));
                if (stopAtWin && reply.Outcome.Result == Outcome.Win) cancel.Cancel();
            }
            catch (OperationCanceledException) { }
        }).ToList();
        await Task.WhenAll(tasks);
        // Candidates finish in any order: sort so the choice among equals does not depend on timing.
        return results.OrderBy(r => r.Item1.Dodge).ThenBy(r => r.Item1.Heading).ToList();
    }
}
