namespace Carom;

/// <summary>Note names, keys and chord numerals, as MIDI note numbers (A4 = 69).</summary>
public static class MusicTheory
{
    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];
    static readonly string[] Numerals = ["I", "II", "III", "IV", "V", "VI", "VII"];

    public static float Frequency(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>"C4" is 60; sharps '#', flats 'b'. Null when the text is no note name.</summary>
    public static int? Note(string text)
    {
        if (text.Length < 2 || PitchClass(text[0]) is not int pc) return null;
        int i = 1;
        if (text[i] == '#') { pc++; i++; }
        else if (text[i] == 'b') { pc--; i++; }
        if (!int.TryParse(text.AsSpan(i), out int octave) || octave is < 0 or > 8) return null;
        return 12 * (octave + 1) + pc;
    }

    static int? PitchClass(char letter) => char.ToUpperInvariant(letter) switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => null,
    };

    /// <summary>"F# minor" → (6, minor). Null when the text is no key.</summary>
    public static (int Tonic, bool Minor)? Key(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[1] is not ("major" or "minor")) return null;
        if (Note(parts[0] + "4") is not int midi) return null;
        return (((midi - 60) % 12 + 12) % 12, parts[1] == "minor");
    }

    /// <summary>
    /// A chord numeral in a key, as intervals above its root and the root's pitch class. Upper case is major,
    /// lower case minor; a leading 'b' or '#' shifts the root; suffixes "7", "maj7", "sus2", "sus4", "dim", "add9".
    /// </summary>
    public static (int Root, int[] Intervals)? Chord(string numeral, int tonic, bool minorKey)
    {
        int shift = 0, i = 0;
        if (numeral.StartsWith('b')) { shift = -1; i = 1; }
        else if (numeral.StartsWith('#')) { shift = 1; i = 1; }
        int end = i;
        while (end < numeral.Length && "IViv".Contains(numeral[end])) end++;
        var roman = numeral[i..end];
        int degree = Array.IndexOf(Numerals, roman.ToUpperInvariant());
        if (degree < 0) return null;
        bool upper = roman == roman.ToUpperInvariant(), lower = roman == roman.ToLowerInvariant();
        if (!upper && !lower) return null;
        int[] third = upper ? [0, 4, 7] : [0, 3, 7];
        int[] intervals = numeral[end..] switch
        {
            "" => third,
            "7" => upper ? [0, 4, 7, 10] : [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            "add9" => [.. third, 14],
            _ => null,
        };
        if (intervals == null) return null;
        int[] scale = minorKey ? MinorScale : MajorScale;
        return ((tonic + scale[degree] + shift + 12) % 12, intervals);
    }
}
