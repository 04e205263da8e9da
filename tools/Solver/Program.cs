/*
 * Runs the solver from the command line, or answers requests as a worker when its only argument is
 * --worker. After the options are read, the human trials start and the exact search goes through
 * weapons and levels, both drawing on one worker pool. Results gather in two lists, and the report
 * is rewritten from them after each new entry. Replays come last, because choosing a level's
 * script needs both lists complete.
 */
using System.Globalization;
using System.Text;
using Carom;
using Carom.Solver;

// Proves levels winnable: plays each one headless on the real game, searching the aim of every volley and the
// dodge between them, and writes the winning input script as a replay.
if (args is ["--worker"]) return Worker.Serve();
// Has to come before the option loop, which knows no --layout and would answer it with the usage
// text.
if (args.Contains("--layout")) return await LayoutProof.Run(args);

var levels = Enumerable.Range(1, SceneCatalog.Levels).ToList();
var weapons = new List<int> { 0 };
string replays = "tests/Carom.Tests/replays", report = null;
int workers = Math.Max(1, Environment.ProcessorCount - 1), attempts = 40;
bool verbose = false, exact = true, human = true;
for (int i = 0; i < args.Length; i++)
{
    // Moves the loop's own index on to the value, so the next turn of the loop starts at the
    // option after it.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--levels": levels = Numbers(Next()); break;
        case "--weapons":
            var chosen = Next();
            weapons = chosen == "all" ? Enumerable.Range(0, 11).ToList() : Numbers(chosen);
            break;
        case "--replays": replays = Next(); break;
        case "--report": report = Next(); break;
        case "--workers": workers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--verbose": verbose = true; break;
        case "--attempts": attempts = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        // A missing or unknown model fails this guard and falls through to the usage text and exit
        // code 2.
        case "--model" when i + 1 < args.Length && args[i + 1] is "exact" or "human" or "both":
            var model = Next();
            (exact, human) = (model != "human", model != "exact");
            break;
        default:
            Console.Error.WriteLine("usage: carom-solver [--levels 1-20] [--weapons 0|all|0,3,9] [--model both|exact|human] [--attempts N] [--replays DIR] [--report FILE] [--workers N] [--verbose]");
            return 2;
    }
}

using var pool = new WorkerPool(workers);
var search = new Search(pool, verbose);
var quick = new Search(pool, verbose, quick: true);
var results = new List<LevelResult>();
var people = new List<HumanResult>();
// Read before the first Write, which overwrites this same file; sections this run does not play
// are carried over from here.
string earlier = report != null && File.Exists(report) ? File.ReadAllText(report) : null;
void Write() { if (report != null) File.WriteAllText(report, Report.Markdown(results, people, earlier)); }
Console.WriteLine($"solving levels {string.Join(',', levels)} with {string.Join(", ", weapons.Select(w => WeaponCatalogue.Names[w]))} on {pool.Count} workers");
// The human player's levels share the workers; each level's goes depend on nothing but its own plays.
var goes = human && weapons.Contains(0)
    ? levels.Select(l => new HumanTrials(pool, l, 5 + l - 1, attempts, verbose).Run()).ToList()
    : [];
// With the exact search off the filter leaves no weapons, so the loop body never runs. Levels are
// awaited one at a time, while the human trials begun above use the same pool.
foreach (int weapon in weapons.Where(_ => exact))
    foreach (int level in levels)
    {
        // Level 1 gives 5 bullets and level 20 gives 24; the human trials above use the same sum,
        // so both models play with equal loadouts.
        int bullets = 5 + level - 1;
        var r = await (weapon == 0 ? search : quick).Solve(level, weapon, bullets, firstVolleyShares: weapon == 0);
        results.Add(r);
        Console.WriteLine($"level {level,2} {WeaponCatalogue.Names[weapon]}, {bullets} bullets: " +
            (r.Won ? $"won in {r.Volleys} volleys" : $"NOT WON after {r.Volleys} volleys") +
            (weapon == 0 ? $"; first volley: {r.FirstHitShare:P0} of {r.Samples} aims hit, {r.FirstWinShare:P0} win; difficulty {r.Difficulty:F2}" : "") + $"; {r.Seconds:F1} s");
        Write();
    }
// Awaited in the order of the level list, so a level that finishes early is reported only after
// those before it.
foreach (var go in goes)
{
    var h = await go;
    people.Add(h);
    Console.WriteLine($"level {h.Level,2} human, {h.Bullets} bullets: {h.Share:P0} of {h.Attempts} goes won, " +
        $"{h.MeanVolleys:F1} volleys, par {h.Par}, window {h.NarrowestWindow:F1}°, {h.Situations} situations; {h.Seconds:F1} s");
    Write();
}
// The replay: the human's line aimed without error, pressed as a person presses; else the exact search's line.
foreach (int level in levels)
{
    var h = people.FirstOrDefault(p => p.Level == level);
    var r = results.FirstOrDefault(x => x.Level == level && x.Weapon == 0);
    if (h?.Script != null) await WriteReplay(level, h.Bullets, h.GuideVolleys, h.Script, h.Frames, "the human line, aimed at the middle of each window,");
    else if (r is { Won: true }) await WriteReplay(level, r.Bullets, r.Volleys, r.Script, r.Frames, "the exact search");
    else Console.WriteLine($"  WARNING: no winning line for level {level}; its replay is left as it was");
}
Console.WriteLine(Report.Markdown(results, people, earlier));
// Only weapon 0 counts among the exact results, so another weapon failing a level still exits with
// 0. A model that was not run leaves its list empty and passes.
return results.All(r => r.Won || r.Weapon != 0) && people.All(p => p.Wins > 0) ? 0 : 1;

async Task WriteReplay(int level, int bullets, int volleys, string script, int frames, string by)
{
    var job = new Job(level, 0, bullets, [], false);
    // One string serves both the file's header and the check below, which splits it at spaces, so
    // no single argument may contain one. The path is added after the split and may.
    string args = LevelPlayer.Arguments(job, frames + 10);
    string path = Path.Combine(replays, $"level{level:00}.txt");
    Directory.CreateDirectory(replays);
    var text = new StringBuilder()
        .AppendLine($"# Level {level}, won by {by} with the GLOCK and {bullets} bullets in {volleys} volleys.")
        .AppendLine($"# args: {args}")
        .Append(script).ToString();
    File.WriteAllText(path, text);
    // The replay through the executable's own host must end the same way.
    var check = await pool.Ask(new Request(null, [.. args.Split(' '), "--input", Path.GetFullPath(path)]));
    // A failed check only warns: the file stays written and the exit code does not change.
    if (!check.Events.Contains("mission_complete")) Console.WriteLine($"  WARNING: {path} does not replay to mission_complete ({string.Join(", ", check.Events)})");
}

static List<int> Numbers(string list) => list.Split(',').SelectMany(part =>
{
    var ends = part.Split('-').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    // Both ends are included: "3-6" becomes Range(3, 4), which is 3, 4, 5, 6.
    return ends.Length == 1 ? [ends[0]] : Enumerable.Range(ends[0], ends[1] - ends[0] + 1);
}).ToList();
