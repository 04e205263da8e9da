namespace Carom.Platform;

/// <summary>
/// Makes a text fit its box: at its own size if it does; otherwise at the largest size, in steps of 5 %, at which
/// either its own lines or its words wrapped to the box's width fit both the width and the height.
/// </summary>
public static class TextFit
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;
    const float Step = 0.95f, Smallest = 0.3f;

    /// <summary>The lines to draw and their size. <paramref name="width"/> measures a line at a size, in the box's units.</summary>
    public static (string[] Lines, float Size) Fit(string value, float size, float boxWidth, float boxHeight, Func<string, float, float> width) =>
        Fit(value.Split('\n'), size, boxWidth, boxHeight, width);

    /// <summary>As <see cref="Fit(string, float, float, float, Func{string, float, float})"/>, for a text already split at its line breaks: where those lines fit, they come back as they are.</summary>
    public static (string[] Lines, float Size) Fit(string[] own, float size, float boxWidth, float boxHeight, Func<string, float, float> width)
    {
        for (float s = size; s >= size * Smallest; s *= Step)
        {
            if (Fits(own, s, boxWidth, boxHeight, width)) return (own, s);
            var wrapped = Wrap(own, s, boxWidth, width);
            if (wrapped.Length > own.Length && Fits(wrapped, s, boxWidth, boxHeight, width)) return (wrapped, s);
        }
        return (own, size * Smallest);
    }

    /// <summary>Height of a block of lines: one size for the first line, a line pitch for each further one.</summary>
    public static float BlockHeight(int lines, float size) => size + (lines - 1) * size * LineSpacing;

    static bool Fits(string[] lines, float size, float boxWidth, float boxHeight, Func<string, float, float> width)
    {
        // A single line may be taller than a tight box: only several lines must fit its height.
        if (lines.Length > 1 && BlockHeight(lines.Length, size) > boxHeight) return false;
        foreach (var line in lines)
            if (width(line, size) > boxWidth) return false;
        return true;
    }

    /// <summary>Breaks each line between words where it would run past the box.</summary>
    static string[] Wrap(string[] lines, float size, float boxWidth, Func<string, float, float> width)
    {
        var result = new List<string>();
        foreach (var line in lines)
        {
            var current = "";
            foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && width(longer, size) > boxWidth)
                {
                    result.Add(current);
                    current = word;
                }
                else current = longer;
            }
            result.Add(current);
        }
        return result.ToArray();
    }
}
