using System.Globalization;

namespace Carom.Platform;

/// <summary>
/// The window's size between runs, kept as "WIDTHxHEIGHT" in window.txt in the data folder, followed by
/// " fullscreen" when the run ended fullscreen. A missing or unreadable file means the default size, windowed. It is
/// read only from a regular file of at most a few bytes (never through a link, never a pipe that would hold the
/// start), a size outside 90 .. 8192 pixels a side is none, and the file is replaced whole through a new file only
/// the game could have made, never left half written.
/// </summary>
public static class WindowSettings
{
    public const string FileName = "window.txt";
    public const int Smallest = 90, Largest = 8192, LongestFile = 64;
    const string FullscreenWord = "fullscreen";

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>A size a window may be asked for: each side within <see cref="Smallest"/> .. <see cref="Largest"/>.</summary>
    public static (int Width, int Height) Sane(int width, int height) =>
        (Math.Clamp(width, Smallest, Largest), Math.Clamp(height, Smallest, Largest));

    /// <summary>The remembered size, or null when there is none that makes sense; a file that cannot be used is said once.</summary>
    public static (int Width, int Height)? Load(string path, Action<string> say = null) => Read(path, say)?.Size;

    /// <summary>Whether the last run ended fullscreen (a size that makes no sense forgets that too).</summary>
    public static bool LoadFullscreen(string path) => Read(path, null)?.Fullscreen ?? false;

    static ((int Width, int Height) Size, bool Fullscreen)? Read(string path, Action<string> say)
    {
        string text;
        try { text = DataFolderFile.ReadText(path, LongestFile)?.Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            say?.Invoke($"window size: {e.Message}; the window opens at its default size");
            return null;
        }
        if (text == null) return null;
        var words = text.Split(' ');
        if (words.Length > 2 || (words.Length == 2 && words[1] != FullscreenWord)) return null;
        var parts = words[0].Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width is < Smallest or > Largest || height is < Smallest or > Largest)
            return null;
        return ((width, height), words.Length == 2);
    }

    /// <summary>Remembers the size; a folder that cannot be written only loses the memory, never the game.</summary>
    public static void Save(string path, int width, int height, bool fullscreen = false)
    {
        var (w, h) = Sane(width, height);
        var line = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}{(fullscreen ? " " + FullscreenWord : "")}\n");
        try { DataFolderFile.Replace(path, file => file.Write(System.Text.Encoding.ASCII.GetBytes(line))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
