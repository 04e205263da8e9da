/*
 * Follows a score from its JSON text to the finished piece. MusicScore.Parse either returns a
 * score or throws a FormatException that names the file and field, ScoreArrangement.Of spells a
 * parsed score out as timed notes and drum hits, and MusicLibrary supplies the game's own pieces.
 * The parser and arrangement tests all start from the small score in Good and make their variants
 * by replacing text in it, so a change to its wording or spacing can break their cases. The last
 * two tests check the game's pieces instead.
 */
namespace Carom.Tests;

/// <summary>The scores as a designer edits them: what the checker refuses, and what the six pieces must be.</summary>
public class MusicScoreTests
{
    /// <summary>A small correct score; each case below breaks one field of it.</summary>
    const string Good = """
        {
          "title": "T", "credit": "C", "tempo": 120, "key": "A minor", "loop": true,
          "drums": { "beat": { "kick": "x... x... x... x..." } },
          "bass": { "walk": "R . 5 . | R . 8 . | R - - . | 3 . 5 ." },
          "comp": { "stab": "x... ..x. .... x---" },
          "lead": { "hook": "A4 - C5 . | E5 - - . | D5 . C5 . | A4 - - ." },
          "sections": { "A": { "chords": ["i", "VI iv"], "drums": "beat", "bass": "walk", "comp": "stab", "lead": ["hook", "."] } },
          "form": ["A"]
        }
        """;

    /// <summary>
    /// Each row swaps one piece of Good for a faulty one and gives a part of the message expected.
    /// List entries count from 0 and steps in a bar from 1: the added section B is form[1], while
    /// Q5 comes after two groups of four and two more steps, which makes it step 11.
    /// </summary>
    [Theory]
    [InlineData("\"key\": \"A minor\"", "\"key\": \"H minor\"", "key: 'H minor' is not a key")]
    [InlineData("\"tempo\": 120", "\"tempo\": 400", "tempo: 400 is outside")]
    [InlineData("\"tempo\": 120", "\"tempo\": 120, \"level\": 1.5", "level: 1.5 is not from above 0 to 1")]
    [InlineData("\"form\": [\"A\"]", "\"form\": [\"A\", \"B\"]", "form[1]: no section is named 'B'")]
    [InlineData("[\"i\", \"VI iv\"]", "[\"i\", \"VIII\"]", "sections.A.chords[1]: 'VIII' is not a chord numeral")]
    [InlineData("\"bass\": \"walk\"", "\"bass\": \"run\"", "sections.A.bass: no bass pattern is named 'run'")]
    [InlineData("E5 - - .", "E5 - - . .", "lead.hook: 17 steps; a bar has 16")]
    [InlineData("D5 . C5 .", "D5 . Q5 .", "lead.hook: step 11 'Q5' is not a note")]
    [InlineData("R . 5 .", "- . 5 .", "bass.walk: a bar cannot start by holding")]
    [InlineData("x... x... x... x...", "x... y... x... x...", "drums.beat.kick: step 5 'y' is not x, X")]
    [InlineData("\"title\": \"T\"", "\"title\": \"T\", \"sounds\": { \"lead\": { \"wave\": \"noise\" } }", "sounds.lead.wave: 'noise' is not sine")]
    [InlineData("\"title\": \"T\"", "\"title\": \"T\", \"sounds\": { \"bass\": { \"release\": 0 } }", "sounds.bass: attack needs at least")]
    [InlineData("\"title\": \"T\"", "\"titel\": \"T\"", "music x.json: titel: is not a known field here (the fields are title, credit,")]
    [InlineData("\"title\": \"T\"", "\"title\": null", "music x.json: title: is null; text belongs here")]
    [InlineData("\"form\": [\"A\"]", "\"form\": null", "music x.json: form: is null; a list belongs here")]
    [InlineData("\"form\": [\"A\"]", "\"form\": [null]", "music x.json: form[0]: is null; text belongs here")]
    [InlineData("\"tempo\": 120", "\"tempo\": \"fast\"", "music x.json: tempo: is the text \"fast\"; a number belongs here")]
    [InlineData("\"tempo\": 120", "\"tempo\": 120, \"tempo\": 121", "music x.json: tempo: is given twice")]
    [InlineData("\"bass\": \"walk\"", "\"bass\": 5", "music x.json: sections.A.bass: is the number 5; text belongs here")]
    [InlineData("\"form\": [\"A\"]", "\"form\": [\"A\"", "music x.json: the file: is not well-formed JSON")]
    public void A_fault_names_the_file_and_the_field(string from, string to, string message)
    {
        // Guards the row itself: if the text were no longer in Good, the replacement would change
        // nothing and the failure would seem to be the parser's.
        Assert.Contains(from, Good);
        // Throws accepts exactly FormatException, so a JSON or null-reference exception that
        // escapes the parser fails the row.
        var e = Assert.Throws<FormatException>(() => MusicScore.Parse(Good.Replace(from, to), "x.json"));
        Assert.StartsWith("music x.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Good's section has two bars. At tempo 120 a bar lasts 2 s, so 64 sections take 256 s and
    /// pass, and 65 are refused for their number although 260 s would fit. At tempo 100 a section
    /// lasts 4.8 s: 62 of them end at 297.6 s and the 63rd, form[62], at 302.4 s, past the limit.
    /// </summary>
    [Theory]
    [InlineData(64, 120, null)]
    [InlineData(65, 120, "music x.json: form: names 65 sections; a piece may string together at most 64")]
    [InlineData(64, 100, "music x.json: form[62]: takes the piece past 300 s, the longest a piece may play")]
    public void A_piece_strings_at_most_64_sections_and_plays_at_most_five_minutes(int sections, int tempo, string refusal)
    {
        var score = Good.Replace("\"form\": [\"A\"]", $"\"form\": [{string.Join(", ", Enumerable.Repeat("\"A\"", sections))}]").Replace("\"tempo\": 120", $"\"tempo\": {tempo}");
        // A null refusal means the score must be accepted; an exception from Parse is then what
        // fails the test.
        if (refusal == null) MusicScore.Parse(score, "x.json");
        else Assert.Equal(refusal, Assert.Throws<FormatException>(() => MusicScore.Parse(score, "x.json")).Message);
    }

    [Fact]
    public void A_score_is_spelled_out_in_the_key_and_on_the_beat()
    {
        var a = ScoreArrangement.Of(MusicScore.Parse(Good, "x.json"), "x.json");
        // 120 a minute: a sixteenth is 0.125 s. Bar 1 is A minor (the bass's root A3 = 57), bar 2 F, then D minor.
        var bass = a.Notes.Where(n => n.Part == ScorePart.Bass).ToList();
        Assert.Equal((0.0, 0.125, 57), (bass[0].Start, bass[0].Length, bass[0].Midi));
        // The numbers are chord degrees, not semitones: 5 lies 7 semitones above the root, 8 an
        // octave, and 3 only 3 semitones, because the chord is minor.
        Assert.Equal(new[] { 57, 64, 57, 69, 57, 60, 64 }, bass.Take(7).Select(n => n.Midi)); // R 5 R 8 R 3 5
        Assert.Equal(3 * 0.125, bass[4].Length, 6); // "R - - ." holds three steps
        // The kick falls on steps 1, 5, 9 and 13, which is every half second. The pattern is
        // written for one bar but the section has two chord entries, so it plays again from 2.0 s.
        Assert.Equal(new[] { 0.0, 0.5, 1.0, 1.5, 2.0, 2.5, 3.0, 3.5 }, a.Hits.Select(h => h.Start));
        var lead = a.Notes.Where(n => n.Part == ScorePart.Lead).Select(n => n.Midi);
        Assert.Equal(new[] { 69, 72, 76, 74, 72, 69 }, lead); // A4 is 69; the second bar has none
        // Start >= 2 keeps the second bar, and notes that start together form one chord. Taking
        // the pitch modulo 12 and sorting drops octave and voicing, so only the chord's note names
        // are compared.
        var secondBarChords = a.Notes.Where(n => n.Part == ScorePart.Chords && n.Start >= 2).GroupBy(n => n.Start)
            .Select(g => g.Select(n => n.Midi % 12).Order().ToArray()).ToList();
        // The stabs fall on steps 1, 7 and 13. The first two lie in the half bar of VI, and the
        // last, at 3.5 s, in that of iv, so the first and last groups show the chord change. F, A
        // and C are 5, 9 and 0.
        Assert.Equal(new[] { 0, 5, 9 }, secondBarChords[0]);  // F major on the bar's first half
        Assert.Equal(new[] { 2, 5, 9 }, secondBarChords[^1]); // D minor on its second
    }

    /// <summary>
    /// The bounds are in seconds. The menu music and level tracks must loop and last a minute or
    /// more, while the two stings play once and stay short.
    /// </summary>
    [Theory]
    [InlineData(MusicScores.MainMenu, true, 60, 120)]
    [InlineData(MusicScores.Track1, true, 90, 180)]
    [InlineData(MusicScores.Track2, true, 90, 180)]
    [InlineData(MusicScores.Track3, true, 90, 180)]
    [InlineData(MusicScores.LevelComplete, false, 3, 6)]
    [InlineData(MusicScores.GameOver, false, 3, 6)]
    public void Every_piece_has_its_length_title_and_credit(string piece, bool loop, double shortest, double longest)
    {
        var clip = MusicLibrary.Clip(piece);
        var score = MusicLibrary.Score(piece);
        Assert.Equal(loop, score.Loop);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.Equal(2, clip.Channels);
        Assert.False(string.IsNullOrWhiteSpace(score.Title));
        Assert.False(string.IsNullOrWhiteSpace(score.Credit));
    }

    [Fact]
    public void The_three_level_tracks_differ_in_key_tempo_and_feel()
    {
        var tracks = new[] { MusicScores.Track1, MusicScores.Track2, MusicScores.Track3 }.Select(MusicLibrary.Score).ToList();
        // Three distinct values among three tracks mean that no two share a key; tempo and swing
        // are held to the same rule, with swing standing for the feel.
        Assert.Equal(3, tracks.Select(t => t.Key).Distinct().Count());
        Assert.Equal(3, tracks.Select(t => t.Tempo).Distinct().Count());
        Assert.Equal(3, tracks.Select(t => t.Swing).Distinct().Count());
    }
}
