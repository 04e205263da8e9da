using System.Diagnostics;

namespace Carom.Solver;

/// <summary>
/// A person's goes at a level. Each attempt plays on a seed of its own (the person cannot know it), presses the
/// dodge arrows a reaction time after they show and aims with an error (<see cref="AimError"/>) at what
/// <see cref="HumanAim"/> picks for the situation it has reached (who stands, which cover, whether the attempt
/// has been there before); a situation's aim is searched once, from the first attempt (in order) that reaches it, and shared by
/// all that do, as a player learns a level. Attempts advance a
/// volley at a time together; an attempt ends won, lost, or unwon after <see cref="Patience"/> volleys. Attempt 0
/// aims without error on seed 1: its line, when it wins, is the level's replay; it is not counted.
/// </summary>
public sealed class HumanTrials(WorkerPool pool, int level, int bullets, int attempts, bool verbose)
{
    public const int Patience = 12;

    sealed class Attempt(int index)
    {
        public readonly int Index = index;
        public readonly List<Move> Moves = new();
        public readonly List<float> Windows = new();
        public readonly Dictionary<string, int> Visits = new();
        public string Result = Outcome.Open, Situation = "start";
        public int Cover = 2;
    }

    readonly Dictionary<string, Task<HumanAim>> aims = new();

    Job JobOf(Attempt a) => new(level, 0, bullets, [.. a.Moves], Finish: false, Seed: LevelPlayer.Seed + a.Index, Human: true);

    public async Task<HumanResult> Run()
    {
        var clock = Stopwatch.StartNew();
        var all = Enumerable.Range(0, attempts + 1).Select(i => new Attempt(i)).ToList();
        for (int volley = 1; volley <= Patience; volley++)
        {
            var open = all.Where(a => a.Result == Outcome.Open).ToList();
            if (open.Count == 0) break;
            foreach (var a in open)
                if (!aims.ContainsKey(a.Situation)) aims[a.Situation] = Learn(a);
            await Task.WhenAll(open.Select(a => Step(a, volley)));
            if (verbose)
                Console.Error.WriteLine($"  level {level} human volley {volley}: {all.Count(a => a.Result == Outcome.Win)} won, {all.Count(a => a.Result == Outcome.Lost)} lost, " +
                    $"{all.Count(a => a.Result == Outcome.Open)} open, {aims.Count} situations ({clock.Elapsed.TotalSeconds:F0} s)");
        }
        var counted = all.Skip(1).ToList();
        var winners = counted.Where(a => a.Result == Outcome.Win).ToList();
        var guide = all[0];
        Outcome final = null;
        if (guide.Result == Outcome.Win)
            final = (await pool.Ask(new Request(JobOf(guide) with { Finish = true }, null))).Outcome;
        bool replays = final?.Result == Outcome.Win;
        return new HumanResult(level, bullets, counted.Count, winners.Count, winners.Select(a => a.Moves.Count).ToList(),
            winners.Count == 0 ? 0 : winners.Max(a => a.Windows.Min()), aims.Count, clock.Elapsed.TotalSeconds,
            replays ? final.Script : null, replays ? final.Frames : 0, guide.Moves.Count);
    }

    async Task<HumanAim> Learn(Attempt a)
    {
        var aim = await HumanAim.Find(pool, JobOf(a), a.Cover);
        if (verbose) Console.Error.WriteLine($"  level {level} situation {a.Situation} (from attempt {a.Index}, volley {a.Moves.Count + 1}): " +
            $"dodge {aim.Move.Dodge}, heading {aim.Move.Heading:F2}, window {aim.Window:F2}°, {aim.Aims}");
        return aim;
    }

    async Task Step(Attempt a, int volley)
    {
        var aim = await aims[a.Situation];
        float error = a.Index == 0 ? 0 : AimError.Degrees(level, a.Index, volley);
        a.Moves.Add(aim.Move with { Heading = aim.Move.Heading + error });
        a.Windows.Add(aim.Window);
        var o = (await pool.Ask(new Request(JobOf(a), null))).Outcome;
        a.Result = o.Result switch { Outcome.Win => Outcome.Win, Outcome.Open => Outcome.Open, _ => Outcome.Lost };
        a.Cover = o.Cover;
        // The same people standing at the same cover again: a person who missed looks at the shot afresh, once.
        string place = $"{o.Cover}:{o.Standing}";
        int visit = a.Visits[place] = a.Visits.GetValueOrDefault(place) + 1;
        a.Situation = visit == 1 ? place : $"{place} again";
    }
}
