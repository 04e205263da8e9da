using System.Globalization;

namespace Carom.Platform;

/// <summary>
/// The window's size between runs, kept as "WIDTHxHEIGHT" in window.txt in the data folder, followed by
/// " fullscreen" when the run ended fullscreen. A missing or unreadable file means the default size, windowed; the
/// file is replaced whole, never left half written.
/// </summary>
public static class WindowSettings
{
    public const string FileName = "window.txt";
    const int Smallest = 90, Largest = 16384;

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The remembered size, or null when there is none that makes sense.</summary>
    public static (int Width, int Height)? Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var words = text.Split(' ');
        if (words.Length > 2 || (words.Length == 2 && words[1] != "fullscreen")) return null;
        var parts = words[0].Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return null;
        bool sensible = width is >= Smallest and <= Largest && height is >= Smallest and <= Largest;
        return sensible ? (width, height) : null;
    }

    /// <summary>Whether the last run ended fullscreen (a size that makes no sense forgets that too).</summary>
    public static bool LoadFullscreen(string path)
    {
        if (Load(path) == null) return false;
        try { return File.ReadAllText(path).Trim().EndsWith("fullscreen", StringComparison.Ordinal); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Remembers the size; a folder that cannot be written only loses the memory, never the game.</summary>
    public static void Save(string path, int width, int height, bool fullscreen = false)
    {
        try
        {
            var temporary = path + ".new";
            File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}{(fullscreen ? " fullscreen" : "")}\n"));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
