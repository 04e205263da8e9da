namespace Carom;

/// <summary>One bar of drums, a line per piece: "x" hit, "X" accent, "o" open hat (hat line), "." rest; spaces ignored.</summary>
public sealed record DrumPattern
{
    public string Kick { get; init; }
    public string Snare { get; init; }
    public string Hat { get; init; }
    public string Clap { get; init; }
    public string Crash { get; init; }
    public string Tom { get; init; }

    public IEnumerable<(string Piece, string Line)> Lines()
    {
        if (Kick != null) yield return ("kick", Kick);
        if (Snare != null) yield return ("snare", Snare);
        if (Hat != null) yield return ("hat", Hat);
        if (Clap != null) yield return ("clap", Clap);
        if (Crash != null) yield return ("crash", Crash);
        if (Tom != null) yield return ("tom", Tom);
    }
}
