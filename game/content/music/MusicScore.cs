namespace Carom;

/// <summary>
/// One piece of music as its data file holds it: tempo, key, the sounds of its four parts, one-bar patterns
/// for drums, bass, chord comping and lead, the sections that combine them over a chord progression, and the
/// form that strings sections together. Bars are 4/4 in sixteen steps.
/// </summary>
public sealed record MusicScore
{
    public string Title { get; init; } = "";
    public string Credit { get; init; } = "";
    /// <summary>Beats (quarter notes) per minute.</summary>
    public float Tempo { get; init; }
    /// <summary>Tonic and mode, e.g. "D major" or "F# minor"; chord numerals count from it.</summary>
    public string Key { get; init; } = "";
    /// <summary>A loop joins its end to its start (release tails wrap round); a sting ends with its tails.</summary>
    public bool Loop { get; init; }
    /// <summary>Delay of every second sixteenth, as a fraction of a sixteenth (0 straight, 0.33 heavy swing).</summary>
    public float Swing { get; init; }
    /// <summary>Loudness against the other pieces, 0..1 of their common peak: below 1 for a piece meant to sit quietly.</summary>
    public float Level { get; init; } = 1;
    public ScoreSounds Sounds { get; init; } = new();
    public Dictionary<string, DrumPattern> Drums { get; init; } = new();
    public Dictionary<string, string> Bass { get; init; } = new();
    public Dictionary<string, string> Comp { get; init; } = new();
    public Dictionary<string, string> Lead { get; init; } = new();
    public Dictionary<string, ScoreSection> Sections { get; init; } = new();
    public List<string> Form { get; init; } = new();

    public const int StepsPerBar = 16;

    public float SecondsPerStep => 60f / Tempo / 4f;
    public int BarCount => Form.Sum(s => Sections.TryGetValue(s, out var sec) ? sec.Chords.Count : 0);
    /// <summary>Length of the written bars in seconds (a sting's clip adds its release tail).</summary>
    public float Seconds => BarCount * StepsPerBar * SecondsPerStep;

    /// <summary>Reads and checks a score; any fault is a <see cref="FormatException"/> naming the file and field.</summary>
    public static MusicScore Parse(string json, string source)
    {
        var score = DataFile.Read<MusicScore>(json, "", (field, why) => new FormatException($"music {source}: {field}: {why}"));
        if (!(score.Level > 0 && score.Level <= 1)) throw new FormatException($"music {source}: level: {score.Level} is not from above 0 to 1");
        ScoreArrangement.Of(score, source);
        return score;
    }
}
