/*
 * Builds the whole report as one Markdown string from the results so far and the text of an
 * earlier report. Markdown splits the earlier text into sections by heading, then for each of
 * three sections either renders a new table or copies the old one. It keeps no state and writes no
 * file, so it can be called again after each new result.
 */
using System.Globalization;
using System.Text;

namespace Carom.Solver;

/// <summary>
/// The difficulty report: the exact search's table, the human player's, and which weapons win which levels. A part
/// this run did not play is kept as the earlier report had it.
/// </summary>
public static class Report
{
    /// <summary>
    /// These are both the headings written and the keys looked up in an earlier report. After
    /// changing one, a section saved under the old heading is no longer found and drops out unless
    /// it is played again.
    /// </summary>
    const string Exact = "## Exact play", Human = "## A human player", Weapons = "## Other weapons";

    public static string Markdown(List<LevelResult> results, List<HumanResult> human, string earlier = null)
    {
        // Without an earlier report this is empty and unplayed sections come out as nothing.
        // Sections under headings other than the three constants are read but not written back.
        var kept = Sections(earlier);
        var s = new StringBuilder()
            .AppendLine("# Level difficulty").AppendLine()
            .AppendLine("Written by the solver (`tools/Solver`, README \"Solver\"). Level N is played with the loadout a fresh player has")
            .AppendLine("on reaching it: the GLOCK and 5 + (N - 1) bullets. Two players: the exact search, which finds a winning line if")
            .AppendLine("there is one, and a human model, which aims with a person's error and learns each level as it goes.").AppendLine();
        var start = results.Where(r => r.Weapon == 0).OrderBy(r => r.Level).ToList();
        // A section is replaced whole, not merged row by row: a run of level 5 alone leaves a
        // table with only level 5 in it.
        s.Append(start.Count > 0 ? ExactSection(start) : kept.GetValueOrDefault(Exact, ""));
        s.Append(human.Count > 0 ? HumanSection(human) : kept.GetValueOrDefault(Human, ""));
        var weapons = results.Select(r => r.Weapon).Distinct().Order().ToList();
        // Needs results from at least two weapons. While a run is still on its first weapon the
        // earlier table stays, and the second weapon's first result replaces it.
        s.Append(weapons.Count > 1 ? WeaponSection(results, weapons) : kept.GetValueOrDefault(Weapons, ""));
        return s.ToString();
    }

    static string ExactSection(List<LevelResult> start)
    {
        // The formula in this text repeats LevelResult.DifficultyOf and has to change with it. For
        // example 2 volleys, a 25 % hit share, a 10 % win share and 3 life points give 2 + 0.75 +
        // 0.9 + 0 = 3.65.
        var s = new StringBuilder().AppendLine(Exact).AppendLine()
            .AppendLine("Volleys: how many the solver's volley-by-volley search needed, aiming exactly. First-volley aims: of the fan of")
            .AppendLine("headings tried from the middle cover, the share whose volley hits any enemy, and the share that wins the level")
            .AppendLine("at once. Life: the level's life points. Search: wall-clock time.").AppendLine()
            .AppendLine("Difficulty = volleys + (1 - share of first-volley aims that hit) + (1 - share that win) + (3 - life points) / 2:")
            .AppendLine("a point for every volley the level takes, up to a point more the rarer a first volley that hits anyone, up to a")
            .AppendLine("point more the rarer one that wins at once, and half a point for every life point fewer than three.").AppendLine()
            .AppendLine("| level | bullets | life | won | volleys | first-volley aims that hit | that win | difficulty | search |")
            .AppendLine("|---|---|---|---|---|---|---|---|---|");
        // For a level not won, the volleys are the moves kept before the search gave up, so its
        // difficulty is worked out from an unfinished line.
        foreach (var r in start)
            s.AppendLine($"| {r.Level} | {r.Bullets} | {r.Life} | {(r.Won ? "yes" : "**no**")} | {r.Volleys} | {Percent(r.FirstHitShare)} | {Percent(r.FirstWinShare)} | {r.Difficulty:F2} | {r.Seconds:F0} s |");
        return s.AppendLine().ToString();
    }

    static string HumanSection(List<HumanResult> human)
    {
        // The list must not be empty, which Markdown checks before calling. The first entry's
        // attempts stand for every level, so all entries need the same number of goes. Dividing by
        // 60.0 keeps the fraction: 15 frames would read 0.25 s.
        var s = new StringBuilder().AppendLine(Human).AppendLine()
            .AppendLine($"A person's goes at each level, {human[0].Attempts} per level, each on a seed of its own. The person aims every volley")
            .AppendLine($"with an error drawn from a normal distribution of σ = {AimError.Sigma.ToString(CultureInfo.InvariantCulture)}° on the heading, the pointer on a whole pixel of the")
            .AppendLine($"540 × 960 window, and presses the dodge arrows {LevelPlayer.ReactionFrames / 60.0:0.00} s after they show. What they aim for is learnt")
            .AppendLine("situation by situation (who still stands, which cover, whether they were there before): a fan of headings every")
            .AppendLine($"{HumanAim.FanStep}° after each dodge the arrows offer splits into runs of neighbouring headings alike in outcome (a win; so")
            .AppendLine("many kills; some damage; nothing; a loss); each run is worth what it gives when the error keeps the volley in it")
            .AppendLine("and what its worse neighbour gives when it does not, and the person aims at the middle of the run worth most.")
            .AppendLine("A go ends won, lost (a hostage or the player down), or unwon after " + HumanTrials.Patience + " volleys, where a player would start")
            .AppendLine("again.").AppendLine()
            .AppendLine("Won: the share of goes won. Attempts: the goes a win takes on average (1 / won). Window: the narrowest heading")
            .AppendLine("window on the best winning line, in degrees (each winning go's narrowest, the widest of those). Volleys: the mean")
            .AppendLine("volleys of the winning goes. Par: the volleys a good player needs, the median of the winning goes' volleys")
            .AppendLine("rounded up.").AppendLine()
            .AppendLine("| level | won | attempts | window | volleys | par | situations | search |")
            .AppendLine("|---|---|---|---|---|---|---|---|");
        // With no win there is no winning go to take attempts, window, volleys or par from, so
        // those cells get a dash, while the share still shows 0 %.
        foreach (var r in human.OrderBy(r => r.Level))
            s.AppendLine($"| {r.Level} | {Percent(r.Share)} | {(r.Wins == 0 ? "–" : r.ExpectedAttempts.ToString("F2", CultureInfo.InvariantCulture))} | " +
                $"{(r.Wins == 0 ? "–" : r.NarrowestWindow.ToString("F1", CultureInfo.InvariantCulture) + "°")} | {(r.Wins == 0 ? "–" : r.MeanVolleys.ToString("F1", CultureInfo.InvariantCulture))} | " +
                $"{(r.Wins == 0 ? "–" : r.Par)} | {r.Situations} | {r.Seconds:F0} s |");
        return s.AppendLine().ToString();
    }

    static string WeaponSection(List<LevelResult> results, List<int> weapons)
    {
        // Columns are the levels found in any result, so a weapon still being played can have
        // fewer results than there are columns.
        var levels = results.Select(r => r.Level).Distinct().Order().ToList();
        var s = new StringBuilder().AppendLine(Weapons).AppendLine()
            .AppendLine($"Volleys each weapon needs with the same bullets as the GLOCK (its own quick search; – not won within {Search.QuickMaxVolleys}):").AppendLine()
            .AppendLine("| weapon | " + string.Join(" | ", levels) + " |")
            .AppendLine("|---|" + string.Concat(levels.Select(_ => "---|")));
        // A dash means played and not won; an empty cell means there is no result for that weapon
        // and level. The row of weapon 0 comes from the full search, which may take up to
        // Search.MaxVolleys.
        foreach (int w in weapons)
            s.AppendLine($"| {WeaponCatalogue.Names[w]} | " + string.Join(" | ", levels.Select(l =>
                results.FirstOrDefault(r => r.Weapon == w && r.Level == l) is { } r ? (r.Won ? r.Volleys.ToString() : "–") : "")) + " |");
        return s.AppendLine().ToString();
    }

    /// <summary>
    /// Scales the share itself and adds the sign by hand, so the text is the same in every culture:
    /// 0.256 gives "26 %".
    /// </summary>
    static string Percent(double share) => (share * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";

    /// <summary>An earlier report's parts by their headings, each with its text up to the next.</summary>
    static Dictionary<string, string> Sections(string text)
    {
        // Lines before the first heading are left out, since Markdown writes the title and
        // introduction anew.
        var parts = new Dictionary<string, string>();
        if (text == null) return parts;
        string heading = null;
        var body = new StringBuilder();
        foreach (var line in text.Split('\n'))
        {
            // The space matters: a deeper heading such as "### " does not start a new section and
            // stays in the body.
            if (line.StartsWith("## "))
            {
                if (heading != null) parts[heading] = body.ToString();
                // Splitting at '\n' leaves a '\r' on lines with Windows endings, and with it the
                // key would not match the heading constants.
                heading = line.TrimEnd('\r');
                body.Clear();
            }
            // The heading line goes into the body too, so Markdown can append a kept section as it
            // stands.
            if (heading != null) body.Append(line).Append('\n');
        }
        // The last section also picks up the empty piece after the text's final line break.
        // Trimming and adding one blank line stops it growing with each run: "a\n\n" is gathered
        // as "a\n\n\n" and stored as "a\n\n" again.
        if (heading != null) parts[heading] = body.ToString().TrimEnd('\n') + "\n\n";
        return parts;
    }
}
