namespace Carom;

/// <summary>
/// Bars over a chord progression: one chord numeral per bar (two, space-separated, split the bar), and the
/// patterns each part plays in every bar; lead names one pattern per bar ("." or a missing entry: silent bar).
/// </summary>
public sealed record ScoreSection
{
    public List<string> Chords { get; init; } = new();
    public string Drums { get; init; }
    public string Bass { get; init; }
    public string Comp { get; init; }
    public List<string> Lead { get; init; } = new();
    /// <summary>Drum patterns of the section's first bar (say, with a crash) and of its last (a fill), if any.</summary>
    public string Start { get; init; }
    public string Fill { get; init; }
}
