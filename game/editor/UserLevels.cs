using System.Text;
using Carom.Platform;

namespace Carom;

/// <summary>A level file of the player's folder: its layout when it passed the check, else why not.</summary>
public sealed record UserLevel(string Name, string Path, LevelLayout Layout, string Fault);

/// <summary>
/// The player's own levels: layout files in the data folder's own levels/ folder, written there by the editor or
/// dropped in by hand. Each is read through the data folder's checked reader (no links, no pipes, within the layout
/// size) and checked as the campaign's are; a file that fails is listed with the reason, never loaded. Saving writes
/// the file whole beside its place and moves it there, so a kill leaves the old file or the new one.
/// </summary>
public static class UserLevels
{
    public const string FolderName = "levels";
    /// <summary>How many files the level screen lists (the first by name).</summary>
    public const int MostListed = 24;

    public static string FolderIn(string dataDir) => System.IO.Path.Combine(dataDir, FolderName);

    /// <summary>The data folder of a world's store; null for a store kept in memory.</summary>
    public static string DataDirOf(ProgressStore store) => store.FilePath == null ? null : System.IO.Path.GetDirectoryName(store.FilePath);

    /// <summary>The folder's level files, the first by name; none when the folder is missing, a link, or cannot be read.</summary>
    public static List<UserLevel> List(string dataDir)
    {
        var folder = FolderIn(dataDir);
        if (!Directory.Exists(folder) || DataFolderFile.IsLink(folder)) return [];
        try { return Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal).Take(MostListed).Select(Read).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    public static UserLevel Read(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        try
        {
            var text = DataFolderFile.ReadText(path, LevelLayout.MaxFileBytes) ?? throw new IOException($"{path} is gone");
            return new UserLevel(name, path, LevelLayout.Parse(text, System.IO.Path.GetFileName(path)), null);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return new UserLevel(name, path, null, e.Message);
        }
    }

    /// <summary>
    /// Saves a layout that passes the check as levels/<paramref name="name"/>.json; returns the path. A layout with
    /// faults is refused (<see cref="FormatException"/> with the first), and so is a levels folder that is a link.
    /// </summary>
    public static string Save(string dataDir, string name, LevelLayout layout)
    {
        if (layout.Faults(name + ".json") is [var first, ..]) throw new FormatException(first.Message);
        var folder = FolderIn(dataDir);
        if (DataFolderFile.IsLink(folder)) throw new IOException($"{folder} is a symbolic link; the game does not follow links in its data folder");
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, name + ".json");
        var bytes = Encoding.UTF8.GetBytes(LevelLayoutWriter.Write(layout));
        DataFolderFile.Replace(path, stream => stream.Write(bytes));
        return path;
    }

    /// <summary>A file name from a title: its letters and digits in lower case, words joined by dashes; "level" when none.</summary>
    public static string FileName(string title)
    {
        var s = new StringBuilder();
        foreach (char ch in title.ToLowerInvariant())
            if (ch is >= 'a' and <= 'z' or >= '0' and <= '9') s.Append(ch);
            else if (s.Length > 0 && s[^1] != '-') s.Append('-');
        var name = s.ToString().Trim('-');
        return name.Length == 0 ? "level" : name[..Math.Min(name.Length, 40)];
    }
}
