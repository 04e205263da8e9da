using System.Text.Json;
using System.Text.Json.Serialization;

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

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads and checks a score; any fault is a <see cref="FormatException"/> naming the file and field.</summary>
    public static MusicScore Parse(string json, string source)
    {
        MusicScore score;
        try { score = JsonSerializer.Deserialize<MusicScore>(json, Options); }
        catch (JsonException e) { throw new FormatException($"music {source}: {e.Message}", e); }
        if (score == null) throw new FormatException($"music {source}: empty");
        ScoreArrangement.Of(score, source);
        return score;
    }
}

public sealed record ScoreSounds
{
    public SynthSound Lead { get; init; } = new();
    public SynthSound Bass { get; init; } = new();
    public SynthSound Chords { get; init; } = new();
    public DrumSound Drums { get; init; } = new();
}

/// <summary>One synthesizer voice: oscillator, envelope (seconds, sustain 0..1), low-pass filter, placement.</summary>
public sealed record SynthSound
{
    /// <summary>sine, triangle, saw or square.</summary>
    public string Wave { get; init; } = "saw";
    /// <summary>Second oscillator detuned by this many cents (0: none); widens pads and leads.</summary>
    public float Detune { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.1f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.1f;
    /// <summary>Low-pass cutoff in Hz at rest, and how far above it the envelope opens it.</summary>
    public float Cutoff { get; init; } = 4000;
    public float FilterEnvelope { get; init; }
    public float Resonance { get; init; } = 0.2f;
    public float Gain { get; init; } = 0.2f;
    /// <summary>-1 left .. +1 right.</summary>
    public float Pan { get; init; }
    /// <summary>Vibrato depth in semitones (5.5 Hz).</summary>
    public float Vibrato { get; init; }
    /// <summary>Share sent to the stereo echo (dotted eighth).</summary>
    public float Echo { get; init; }
    /// <summary>Octave of chord voicings, or of the bass's chord tones (C of that octave is the lowest root).</summary>
    public int Octave { get; init; } = 3;
}

/// <summary>Gains of the drum kit's pieces (0 silences one) and the kick's pitch.</summary>
public sealed record DrumSound
{
    public float Kick { get; init; } = 0.8f;
    public float Snare { get; init; } = 0.45f;
    public float Hat { get; init; } = 0.18f;
    public float Clap { get; init; } = 0.35f;
    public float Crash { get; init; } = 0.25f;
    public float Tom { get; init; } = 0.4f;
    public float KickPitch { get; init; } = 50;
}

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
