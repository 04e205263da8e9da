using System.Globalization;
using System.Text;
using Carom;
using Carom.Solver;

// Proves levels winnable: plays each one headless on the real game, searching the aim of every volley and the
// dodge between them, and writes the winning input script as a replay.
if (args is ["--worker"]) return Worker.Serve();
if (args.Contains("--layout")) return await LayoutProof.Run(args);

var levels = Enumerable.Range(1, SceneCatalog.Levels).ToList();
var weapons = new List<int> { 0 };
string replays = "tests/Carom.Tests/replays", report = null;
int workers = Math.Max(1, Environment.ProcessorCount - 1);
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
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
        default:
            Console.Error.WriteLine("usage: carom-solver [--levels 1-20] [--weapons 0|all|0,3,9] [--replays DIR] [--report FILE] [--workers N] [--verbose]");
            return 2;
    }
}

using var pool = new WorkerPool(workers);
var search = new Search(pool, verbose);
var quick = new Search(pool, verbose, quick: true);
var results = new List<LevelResult>();
Console.WriteLine($"solving levels {string.Join(',', levels)} with {string.Join(", ", weapons.Select(w => WeaponCatalogue.Names[w]))} on {pool.Count} workers");
foreach (int weapon in weapons)
    foreach (int level in levels)
    {
        int bullets = 5 + level - 1;
        var r = await (weapon == 0 ? search : quick).Solve(level, weapon, bullets, firstVolleyShares: weapon == 0);
        results.Add(r);
        Console.WriteLine($"level {level,2} {WeaponCatalogue.Names[weapon]}, {bullets} bullets: " +
            (r.Won ? $"won in {r.Volleys} volleys" : $"NOT WON after {r.Volleys} volleys") +
            (weapon == 0 ? $"; first volley: {r.FirstHitShare:P0} of {r.Samples} aims hit, {r.FirstWinShare:P0} win; difficulty {r.Difficulty:F2}" : "") + $"; {r.Seconds:F1} s");
        if (r.Won && weapon == 0) await WriteReplay(r);
        if (report != null) File.WriteAllText(report, Report.Markdown(results));
    }
Console.WriteLine(Report.Markdown(results));
return results.All(r => r.Won || r.Weapon != 0) ? 0 : 1;

async Task WriteReplay(LevelResult r)
{
    var job = new Job(r.Level, r.Weapon, r.Bullets, [], false);
    string args = LevelPlayer.Arguments(job, r.Frames + 10);
    string path = Path.Combine(replays, $"level{r.Level:00}.txt");
    Directory.CreateDirectory(replays);
    var text = new StringBuilder()
        .AppendLine($"# Level {r.Level}, won by the solver with the {WeaponCatalogue.Names[r.Weapon]} and {r.Bullets} bullets in {r.Volleys} volleys.")
        .AppendLine($"# args: {args}")
        .Append(r.Script).ToString();
    File.WriteAllText(path, text);
    // The replay through the executable's own host must end the same way.
    var check = await pool.Ask(new Request(null, [.. args.Split(' '), "--input", Path.GetFullPath(path)]));
    if (!check.Events.Contains("mission_complete")) Console.WriteLine($"  WARNING: {path} does not replay to mission_complete ({string.Join(", ", check.Events)})");
}

static List<int> Numbers(string list) => list.Split(',').SelectMany(part =>
{
    var ends = part.Split('-').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    return ends.Length == 1 ? [ends[0]] : Enumerable.Range(ends[0], ends[1] - ends[0] + 1);
}).ToList();
