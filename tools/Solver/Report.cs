/*
 * Turns the results gathered so far into one Markdown text: a fixed explanation, a level-by-level
 * table for weapon 0, and a grid of weapons against levels once more than one weapon has results.
 * It sorts into new lists and leaves the caller's list as it was, so it can be called again after
 * every level while that list grows.
 */
using System.Text;

namespace Carom.Solver;

/// <summary>The difficulty table of the starting weapon, and which weapons win which levels.</summary>
public static class Report
{
    public static string Markdown(List<LevelResult> results)
    {
        // The formula in this text is computed in `LevelResult.Difficulty`; change both together.
        // With 2 volleys, half the aims hitting, a tenth winning and 3 life points, it gives 2 +
        // 0.5 + 0.9 + 0 = 3.4.
        var s = new StringBuilder()
            .AppendLine("# Level difficulty").AppendLine()
            .AppendLine("Written by the solver (`tools/Solver`, README \"Solver\"). Level N is played with the loadout a fresh player has")
            .AppendLine("on reaching it: 5 + (N - 1) bullets. Volleys: how many the solver's volley-by-volley search needed. First-volley")
            .AppendLine("aims: of the fan of headings tried from the middle cover, the share whose volley hits any enemy, and the share")
            .AppendLine("that wins the level at once. Life: the level's life points. Search: wall-clock time on all cores.").AppendLine()
            .AppendLine("Difficulty = volleys + (1 - share of first-volley aims that hit) + (1 - share that win) + (3 - life points) / 2:")
            .AppendLine("a point for every volley the level takes, up to a point more the rarer a first volley that hits anyone, up to a")
            .AppendLine("point more the rarer one that wins at once, and half a point for every life point fewer than three.").AppendLine();
        var start = results.Where(r => r.Weapon == 0).OrderBy(r => r.Level).ToList();
        if (start.Count > 0)
        {
            s.AppendLine("| level | bullets | life | won | volleys | first-volley aims that hit | that win | difficulty | search |");
            s.AppendLine("|---|---|---|---|---|---|---|---|---|");
            foreach (var r in start)
                s.AppendLine($"| {r.Level} | {r.Bullets} | {r.Life} | {(r.Won ? "yes" : "**no**")} | {r.Volleys} | {r.FirstHitShare:P0} | {r.FirstWinShare:P0} | {r.Difficulty:F2} | {r.Seconds:F0} s |");
        }
        var weapons = results.Select(r => r.Weapon).Distinct().Order().ToList();
        if (weapons.Count > 1)
        {
            // Levels come from all weapons' results, so every row has the same columns even when a
            // weapon has not reached some of them.
            var levels = results.Select(r => r.Level).Distinct().Order().ToList();
            s.AppendLine().AppendLine($"Volleys each weapon needs with the same bullets (its own quick search; – not won within {Search.QuickMaxVolleys}):").AppendLine();
            s.AppendLine("| weapon | " + string.Join(" | ", levels) + " |");
            s.AppendLine("|---|" + string.Concat(levels.Select(_ => "---|")));
            // A cell holds the volley count of a win, a dash for a level not won, or nothing when
            // that pair has no result yet. If a pair was solved twice, the first result is shown.
            foreach (int w in weapons)
                s.AppendLine($"| {Carom.WeaponCatalogue.Names[w]} | " + string.Join(" | ", levels.Select(l =>
                    results.FirstOrDefault(r => r.Weapon == w && r.Level == l) is { } r ? (r.Won ? r.Volleys.ToString() : "–") : "")) + " |");
        }
        return s.ToString();
    }
}
