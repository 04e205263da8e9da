using System.Reflection;

namespace Carom;

/// <summary>Finds the layout of a level: a file from the command line, else the level's own file built into the game.</summary>
public static class LevelLayouts
{
    public static LevelLayout For(int level, string overridePath = null)
    {
        if (overridePath != null) return LevelLayout.Load(overridePath);
        using var stream = Resource(FileOf(level)) ?? throw new FileNotFoundException($"level {level} has no layout: {FileOf(level)} is missing");
        using var reader = new StreamReader(stream);
        return LevelLayout.Parse(reader.ReadToEnd(), FileOf(level));
    }

    /// <summary>Refuses to start a game whose levels lack their layouts, naming the first missing file.</summary>
    public static void RequireAll(int levels)
    {
        for (int level = 1; level <= levels; level++)
            if (Resource(FileOf(level)) is not { } stream) throw new FileNotFoundException($"level {level} has no layout: {FileOf(level)} is missing");
            else stream.Dispose();
    }

    static string FileOf(int level) => $"level{level:00}.json";

    static Stream Resource(string file) => Assembly.GetExecutingAssembly().GetManifestResourceStream("levels/" + file);
}
