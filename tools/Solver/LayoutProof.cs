using System.Globalization;
using System.Text.Json;
using Carom;

namespace Carom.Solver;

/// <summary>
/// Proves one layout file of a player's own, for the game's editor: the exact search with the fresh player's
/// loadout and, beside it on the same workers, a few goes of the human player; progress on standard error (a line a
/// volley), the verdict as one JSON line on standard output: the exact search's figures, its difficulty placed among
/// the campaign's from docs/difficulty.md, the winning input script (for a headless run of the custom-level scene with
/// --layout), and the human's share of goes won, narrowest window and par.
/// </summary>
public static class LayoutProof
{
    /// <summary>The environment variable that hands the layout to the worker processes, which inherit it.</summary>
    public const string LayoutVariable = "CAROM_SOLVER_LAYOUT";

    /// <summary>The human's goes at a layout: few, so that a proof takes about a minute.</summary>
    public const int DefaultAttempts = 6;

    public sealed record Verdict(bool Won, int Volleys, double FirstHitShare, double FirstWinShare, int Life, double Difficulty,
        int NearestLevel, double NearestDifficulty, double Seconds, string Script,
        int HumanAttempts, int HumanWins, double HumanShare, double NarrowestWindow, int Par);

    public static async Task<int> Run(string[] args)
    {
        string layout = null;
        int bullets = 5, attempts = DefaultAttempts, workers = Math.Max(1, Environment.ProcessorCount - 1);
        bool quick = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--layout": layout = Path.GetFullPath(Next()); break;
                case "--bullets": bullets = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--workers": workers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--attempts": attempts = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--quick": quick = true; break;
                default:
                    Console.Error.WriteLine("usage: carom-solver --layout FILE [--bullets N] [--attempts N] [--workers N] [--quick]");
                    return 2;
            }
        }
        int life;
        try { life = LevelLayout.Load(layout).Player.MaximumLife; }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        Environment.SetEnvironmentVariable(LayoutVariable, layout);
        using var pool = new WorkerPool(workers);
        var human = new HumanTrials(pool, 0, bullets, attempts, verbose: true).Run();
        var r = await new Search(pool, verbose: true, quick).Solve(0, 0, bullets, firstVolleyShares: true);
        var h = await human;
        double difficulty = LevelResult.DifficultyOf(r.Volleys, r.FirstHitShare, r.FirstWinShare, life);
        var (nearest, figure) = Nearest(difficulty, Campaign());
        var verdict = new Verdict(r.Won, r.Volleys, r.FirstHitShare, r.FirstWinShare, life, Math.Round(difficulty, 2), nearest, figure, Math.Round(r.Seconds, 1), r.Script,
            h.Attempts, h.Wins, Math.Round(h.Share, 3), Math.Round(h.NarrowestWindow, 2), h.Par);
        Console.WriteLine(JsonSerializer.Serialize(verdict));
        return r.Won ? 0 : 1;
    }

    /// <summary>The campaign level whose difficulty lies nearest; 0 and NaN without a table.</summary>
    public static (int Level, double Difficulty) Nearest(double difficulty, IReadOnlyList<(int Level, double Difficulty)> campaign) =>
        campaign.Count == 0 ? (0, double.NaN) : campaign.MinBy(c => Math.Abs(c.Difficulty - difficulty));

    /// <summary>The first table of docs/difficulty.md, found above the solver's own folder: each level's difficulty.</summary>
    public static List<(int Level, double Difficulty)> Campaign()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "docs", "difficulty.md");
            if (File.Exists(file)) return ReadTable(File.ReadAllLines(file));
        }
        return [];
    }

    public static List<(int Level, double Difficulty)> ReadTable(IEnumerable<string> lines)
    {
        var rows = new List<(int, double)>();
        int column = -1;
        foreach (var line in lines)
        {
            if (!line.StartsWith('|')) { if (column >= 0 && rows.Count > 0) break; continue; }
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (column < 0) { column = Array.IndexOf(cells, "difficulty"); continue; }
            if (cells.Length > column && int.TryParse(cells[0], out int level)
                && double.TryParse(cells[column], NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) rows.Add((level, d));
        }
        return rows;
    }
}
