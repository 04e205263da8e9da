/*
 * Turns a score's named patterns, chord numerals and form into two flat lists timed in seconds,
 * which MusicSynth picks from by start time. The constructor does all the work: it checks tempo,
 * swing, key and sounds, then walks the form and has AddSection append one section after another,
 * handing the running bar number along. Within a bar, the pattern readers cut a line into steps,
 * turn steps into pitches or drum pieces, and place them through Time. They rely on the key, the
 * step length and the sounds' octaves, so those are set and checked before the first section. The
 * first fault ends construction with an exception, so no half-built arrangement reaches a caller.
 */
namespace Carom;

/// <summary>
/// A score spelled out as timed notes and drum hits. Building it checks the whole score: a fault is a
/// <see cref="FormatException"/> that names the file and the field, e.g. "music track_1.json: lead.hook: ...".
/// </summary>
public sealed class ScoreArrangement
{
    /// <summary>
    /// Filled bar by bar, and within a bar bass first, then chords, then lead, so starts do not
    /// ascend through the list. MusicSynth tests every note's start against its chunk and needs no
    /// sorting.
    /// </summary>
    public readonly List<ScoreNote> Notes = new();
    public readonly List<DrumHit> Hits = new();

    readonly MusicScore score;
    readonly string source;
    /// <summary>
    /// Pitch class of the key, 0 (C) to 11 (B); BarChords counts chord roots from it.
    /// </summary>
    readonly int tonic;
    readonly bool minor;
    /// <summary>
    /// Seconds of one step before swing; Time multiplies by it, so it must be set before any
    /// section is added.
    /// </summary>
    readonly double step;

    ScoreArrangement(MusicScore score, string source)
    {
        this.score = score;
        this.source = source;
        if (score.Tempo is < 40 or > 240) Fail("tempo", $"{score.Tempo} is outside 40..240 beats a minute");
        // Half a step at most, so a delayed odd step still falls before the even step that follows
        // it.
        if (score.Swing is < 0 or > 0.5f) Fail("swing", $"{score.Swing} is outside 0..0.5");
        // Throws directly instead of calling Fail: the compiler must see that the path ends here,
        // or t and m would count as unassigned below.
        if (MusicTheory.Key(score.Key) is not var (t, m)) throw Fault("key", $"'{score.Key}' is not a key like \"D major\" or \"F# minor\"");
        (tonic, minor) = (t, m);
        step = score.SecondsPerStep;
        CheckSounds();
        if (score.Form.Count == 0) Fail("form", "names no section");
        if (score.Form.Count > MaxForm) Fail("form", $"names {score.Form.Count} sections; a piece may string together at most {MaxForm}");
        int bar = 0;
        for (int i = 0; i < score.Form.Count; i++)
        {
            if (!score.Sections.TryGetValue(score.Form[i], out var section)) Fail($"form[{i}]", $"no section is named '{score.Form[i]}'");
            bar = AddSection(score.Form[i], section, bar);
            // Checked after each section, so a long form stops at the entry that crosses the
            // limit; exactly MaxSeconds still passes.
            if (bar * MusicScore.StepsPerBar * step > MaxSeconds) Fail($"form[{i}]", $"takes the piece past {MaxSeconds} s, the longest a piece may play");
        }
    }

    /// <summary>A piece strings at most 64 sections together and plays at most five minutes: its clip stays a few tens of MB.</summary>
    public const int MaxForm = 64;
    public const double MaxSeconds = 300;

    public static ScoreArrangement Of(MusicScore score, string source) => new(score, source);

    /// <summary>
    /// Builds the exception without throwing it, so it can follow `throw` inside an expression
    /// (after ?? or in a switch arm); Fail is the statement form.
    /// </summary>
    FormatException Fault(string field, string why) => new($"music {source}: {field}: {why}");
    void Fail(string field, string why) => throw Fault(field, why);

    /// <summary>
    /// Runs before any section is read because the bass and chord pitches are built on Octave. With
    /// 0..7 and a root of 0..11, the bass's chord tones stay within MIDI 6 ("-5" of a diminished
    /// chord on C) to 119 ("8" on B).
    /// </summary>
    void CheckSounds()
    {
        foreach (var (name, s) in new[] { ("lead", score.Sounds.Lead), ("bass", score.Sounds.Bass), ("chords", score.Sounds.Chords) })
        {
            string f = $"sounds.{name}";
            if (s.Wave is not ("sine" or "triangle" or "saw" or "square")) Fail($"{f}.wave", $"'{s.Wave}' is not sine, triangle, saw or square");
            if (s.Attack < 0.001f || s.Release < 0.002f) Fail(f, "attack needs at least 0.001 s and release 0.002 s, or notes click");
            if (s.Decay < 0) Fail($"{f}.decay", "cannot be negative");
            if (s.Sustain is < 0 or > 1) Fail($"{f}.sustain", "must be within 0..1");
            if (s.Cutoff is < 20 or > 20000) Fail($"{f}.cutoff", "must be within 20..20000 Hz");
            if (s.Resonance is < 0 or > 0.95f) Fail($"{f}.resonance", "must be within 0..0.95");
            if (s.Gain is < 0 or > 2) Fail($"{f}.gain", "must be within 0..2");
            if (s.Pan is < -1 or > 1) Fail($"{f}.pan", "must be within -1..1");
            if (s.Echo is < 0 or > 1) Fail($"{f}.echo", "must be within 0..1");
            if (s.Octave is < 0 or > 7) Fail($"{f}.octave", "must be within 0..7");
        }
    }

    /// <summary>
    /// Appends one pass of a section starting at firstBar and returns the bar after it, where the
    /// next form entry begins. A section the form names twice is spelled out twice, at different
    /// times.
    /// </summary>
    int AddSection(string name, ScoreSection section, int firstBar)
    {
        string f = $"sections.{name}";
        if (section.Chords.Count == 0) Fail($"{f}.chords", "a section needs at least one bar");
        if (section.Lead.Count > section.Chords.Count) Fail($"{f}.lead", $"{section.Lead.Count} bars of lead over {section.Chords.Count} bars of chords");
        // All patterns but the lead's are looked up before the first bar, so a wrong name is
        // refused even where the choice of beat below would never play it.
        var drums = Pattern(score.Drums, section.Drums, $"{f}.drums", "drums");
        var fill = Pattern(score.Drums, section.Fill, $"{f}.fill", "drums");
        var start = Pattern(score.Drums, section.Start, $"{f}.start", "drums");
        var bass = Pattern(score.Bass, section.Bass, $"{f}.bass", "bass");
        var comp = Pattern(score.Comp, section.Comp, $"{f}.comp", "comp");
        for (int b = 0; b < section.Chords.Count; b++)
        {
            int bar = firstBar + b;
            var chords = BarChords(section.Chords[b], $"{f}.chords[{b}]");
            // Fill and start replace the regular drums for their bar and do not layer over them.
            // Fill is tested first, so a one-bar section that has both plays the fill. The name
            // travels with the pattern so that a fault points at the right one.
            var (beat, beatName) = b == section.Chords.Count - 1 && fill != null ? (fill, section.Fill)
                : b == 0 && start != null ? (start, section.Start)
                : (drums, section.Drums);
            if (beat != null) AddDrums(beat, bar, beatName);
            if (bass != null) AddBass(bass, section.Bass, bar, chords);
            if (comp != null) AddComp(comp, section.Comp, bar, chords);
            if (b < section.Lead.Count && section.Lead[b] is { } lead && lead != ".")
                AddLead(Pattern(score.Lead, lead, $"{f}.lead[{b}]", "lead"), lead, bar);
        }
        return firstBar + section.Chords.Count;
    }

    /// <summary>
    /// No name means the part is silent, and null comes back for the caller to skip; a name that is
    /// not in the dictionary is a fault.
    /// </summary>
    T Pattern<T>(Dictionary<string, T> patterns, string name, string field, string kind) where T : class
    {
        if (name == null) return null;
        return patterns.TryGetValue(name, out var p) ? p : throw Fault(field, $"no {kind} pattern is named '{name}'");
    }

    (int Root, int[] Intervals)[] BarChords(string text, string field)
    {
        var symbols = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (symbols.Length is < 1 or > 2) Fail(field, $"'{text}' should hold one or two chord numerals");
        // ToArray runs the conversion here, so a bad numeral is refused while its field is known.
        // In D major (tonic 2), "I V" gives roots 2 and 9, both with intervals 0, 4, 7.
        return symbols.Select(s => MusicTheory.Chord(s, tonic, minor)
            ?? throw Fault(field, $"'{s}' is not a chord numeral (I..VII, lower case minor, optional b/# and 7, maj7, sus2, sus4, dim, add9)")).ToArray();
    }

    /// <summary>
    /// Integer division picks the chord: with one chord the index is 0 at every step, with two it
    /// turns from 0 to 1 at the middle of the bar.
    /// </summary>
    static (int Root, int[] Intervals) ChordAt(int stepInBar, (int Root, int[] Intervals)[] chords)
        => chords[stepInBar * chords.Length / MusicScore.StepsPerBar];

    /// <summary>Seconds at a step of the piece, with the swing on every second sixteenth.</summary>
    double Time(int bar, int stepInBar) => ((double)bar * MusicScore.StepsPerBar + stepInBar + (stepInBar % 2 == 1 ? score.Swing : 0)) * step;

    /// <summary>
    /// Cuts a pattern line into exactly one bar of steps. Drums and comp write one character per
    /// step, so spaces are free; bass and lead tokens may be longer ("F#4!"), so spaces separate
    /// them and a '|' must stand alone to be ignored.
    /// </summary>
    string[] Steps(string line, string field, bool characters)
    {
        // '|' marks beats for the reader and counts for nothing.
        var steps = characters
            ? line.Where(c => !char.IsWhiteSpace(c) && c != '|').Select(c => c.ToString()).ToArray()
            : line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        if (steps.Length != MusicScore.StepsPerBar) Fail(field, $"{steps.Length} steps; a bar has {MusicScore.StepsPerBar}");
        // A hold extends a note begun in the same bar, so a leading '-' would have nothing to
        // extend and Walk would pass over it in silence. The length check comes first, so steps[0]
        // exists.
        if (steps[0] == "-") Fail(field, "a bar cannot start by holding '-' (start it with a note or a rest)");
        return steps;
    }

    void AddDrums(DrumPattern pattern, int bar, string name)
    {
        foreach (var (piece, line) in pattern.Lines())
        {
            string field = $"drums.{name}.{piece}";
            var steps = Steps(line, field, characters: true);
            for (int s = 0; s < steps.Length; s++)
            {
                // The cast on the rest arm makes the whole switch nullable, so a rest yields null
                // and adds no hit.
                var hit = steps[s] switch
                {
                    "." => (DrumPiece?)null,
                    "x" or "X" => DrumOf(piece),
                    "o" when piece == "hat" => DrumPiece.OpenHat,
                    _ => throw Fault(field, $"step {s + 1} '{steps[s]}' is not x, X, . (or o on the hat line)"),
                };
                if (hit is DrumPiece p) Hits.Add(new DrumHit(p, Time(bar, s), steps[s] == "X" ? 1f : 0.7f));
            }
        }
    }

    /// <summary>
    /// Any name without an arm of its own becomes a tom, so a new drum line needs an arm here.
    /// </summary>
    static DrumPiece DrumOf(string piece) => piece switch
    {
        "kick" => DrumPiece.Kick, "snare" => DrumPiece.Snare, "hat" => DrumPiece.Hat,
        "clap" => DrumPiece.Clap, "crash" => DrumPiece.Crash, _ => DrumPiece.Tom,
    };

    /// <summary>Walks a bar of tokens: a note token starts a note, "-" holds it, "." rests.</summary>
    void Walk(string[] steps, string field, int bar, Func<int, string, int?> pitch, ScorePart part)
    {
        for (int s = 0; s < steps.Length; s++)
        {
            if (steps[s] is "." or "-") continue;
            // The end is the first step after the holds and may be one past the bar's last step; a
            // note therefore never sounds into the next bar.
            int end = s + 1;
            while (end < steps.Length && steps[end] == "-") end++;
            bool accent = steps[s].EndsWith('!');
            var token = accent ? steps[s][..^1] : steps[s];
            int midi = pitch(s, token) ?? throw Fault(field, $"step {s + 1} '{steps[s]}' is not a note, '-' or '.'");
            // Both ends go through Time, so swing changes lengths too: at swing 0.5, a note on
            // step 0 lasts 1.5 steps and one on step 1 lasts 0.5.
            double start = Time(bar, s);
            Notes.Add(new ScoreNote(part, start, Time(bar, end) - start, midi, accent ? 1f : 0.8f));
        }
    }

    void AddBass(string line, string name, int bar, (int Root, int[] Intervals)[] chords)
    {
        int floor = 12 * (score.Sounds.Bass.Octave + 1);
        // The chord is looked up at the step where the note starts, so a note held past the middle
        // of the bar keeps its first chord's pitch. "-5" is a token of its own and not a hold,
        // since Walk compares whole tokens.
        Walk(Steps(line, $"bass.{name}", false), $"bass.{name}", bar, (s, token) =>
        {
            var (root, iv) = ChordAt(s, chords);
            int r = floor + root;
            // With octave 2 and a D chord, R is 38, 5 is 45, -5 is 33 and 8 is 50. The seventh
            // comes from the chord if it has one; a triad, or add9 whose fourth interval is 14,
            // gets the minor seventh, 10. Any other token is read as an absolute note name, which
            // ignores the octave.
            return token switch
            {
                "R" => r,
                "3" => r + iv[1],
                "5" => r + iv[2],
                "7" => r + (iv.Length > 3 && iv[3] < 12 ? iv[3] : 10),
                "8" => r + 12,
                "-5" => r + iv[2] - 12,
                _ => MusicTheory.Note(token),
            };
        }, ScorePart.Bass);
    }

    /// <summary>
    /// Has its own loop instead of using Walk because one step yields a whole chord: a note for
    /// each pitch of the voicing, all with the same start and length.
    /// </summary>
    void AddComp(string line, string name, int bar, (int Root, int[] Intervals)[] chords)
    {
        var steps = Steps(line, $"comp.{name}", true);
        for (int s = 0; s < steps.Length; s++)
        {
            if (steps[s] is "." or "-") continue;
            if (steps[s] is not ("x" or "X")) Fail($"comp.{name}", $"step {s + 1} '{steps[s]}' is not x, X, '-' or '.'");
            int end = s + 1;
            while (end < steps.Length && steps[end] == "-") end++;
            double start = Time(bar, s);
            foreach (int midi in Voicing(ChordAt(s, chords)))
                Notes.Add(new ScoreNote(ScorePart.Chords, start, Time(bar, end) - start, midi, steps[s] == "X" ? 1f : 0.75f));
        }
    }

    /// <summary>The chord's inversion whose middle lies nearest G of the chords' octave, so changes move little.</summary>
    int[] Voicing((int Root, int[] Intervals) chord)
    {
        int centre = 12 * (score.Sounds.Chords.Octave + 1) + 7;
        int[] best = null;
        double bestDistance = double.MaxValue;
        for (int octave = -1; octave <= 1; octave++)
            for (int inversion = 0; inversion < chord.Intervals.Length; inversion++)
            {
                // An inversion lifts that many of the lowest notes by an octave. For C major at
                // octave 3, inversion 1 gives 60, 52, 55: average 55.67, only 0.67 from the centre
                // 55, so it beats the root position's 51.67.
                var v = chord.Intervals.Select((iv, i) => 12 * (score.Sounds.Chords.Octave + 1 + octave) + chord.Root + iv + (i < inversion ? 12 : 0)).ToArray();
                double distance = Math.Abs(v.Average() - centre);
                // The strict comparison keeps the first of two equally near voicings, so the same
                // chord always gets the same notes.
                if (distance < bestDistance) (best, bestDistance) = (v, distance);
            }
        return best;
    }

    /// <summary>
    /// Lead tokens are absolute note names; neither the bar's chords nor the sound's octave moves
    /// them.
    /// </summary>
    void AddLead(string line, string name, int bar)
        => Walk(Steps(line, $"lead.{name}", false), $"lead.{name}", bar, (_, token) => MusicTheory.Note(token), ScorePart.Lead);
}
