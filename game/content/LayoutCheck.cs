using System.Globalization;

namespace Carom;

/// <summary>
/// The checks a layout file passes before anything is built from it. Every failure names the file and the
/// field's JSON path ("$.enemies[2].facing"), so a designer finds the line to fix.
/// </summary>
public sealed class LayoutCheck(string source)
{
    public FormatException Fail(string path, string why) => new($"level layout {source}: {path} {why}");

    /// <summary>The object at <paramref name="path"/>; null (as in "arena": null) is refused.</summary>
    public T Present<T>(T value, string path) where T : class => value ?? throw Fail(path, "is missing (null)");

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Number(float value, string path, float min, float max, string reason = null)
    {
        if (!float.IsFinite(value)) throw Fail(path, "is not a finite number");
        if (value < min || value > max) throw Fail(path, $"is {Show(value)}; it must be from {Show(min)} to {Show(max)}{Because(reason)}");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Whole(int value, string path, int min, int max, string reason = null)
    {
        if (value < min || value > max)
            throw Fail(path, $"is {value}; it must be {(max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}")}{Because(reason)}");
    }

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public void Colour(string value, string path)
    {
        bool hex = value is ['#', .. var digits] && digits.Length is 6 or 8 && digits.All(Uri.IsHexDigit);
        if (!hex) throw Fail(path, $"is \"{Platform.MessageText.Cut(value)}\", not a colour written #rrggbb or #rrggbbaa");
    }

    /// <summary>A list holds at most <paramref name="most"/> entries (a missing list is the caller's to refuse).</summary>
    public void Count<T>(List<T> list, string path, int most)
    {
        if (list != null && list.Count > most) throw Fail(path, $"holds {list.Count} entries; it may hold at most {most}");
    }

    /// <summary>Checks every entry of a list; the list and its entries must be present.</summary>
    public void Each<T>(List<T> list, string path, Action<T, string> check) where T : class
    {
        Present(list, path);
        for (int i = 0; i < list.Count; i++) check(Present(list[i], $"{path}[{i}]"), $"{path}[{i}]");
    }

    static string Show(float v) => v.ToString(Math.Abs(v) < 1e7f ? "0.###" : "0.###e0", CultureInfo.InvariantCulture);

    static string Because(string reason) => reason == null ? "" : $" ({reason})";
}
