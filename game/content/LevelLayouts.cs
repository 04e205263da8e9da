using System.Reflection;

namespace Carom;

/// <summary>Finds the layout of a level: a file from the command line, the level's own file, or the shared first layout.</summary>
public static class LevelLayouts
{
    public static LevelLayout For(int level, string overridePath = null)
    {
        if (overridePath != null) return LevelLayout.Load(overridePath);
        return Embedded($"level{level:00}.json") ?? Embedded("level01.json")!;
    }

    public static bool HasOwnLayout(int level) => Resource($"level{level:00}.json") != null;

    static LevelLayout Embedded(string file)
    {
        using var stream = Resource(file);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return LevelLayout.Parse(reader.ReadToEnd(), file);
    }

    static Stream Resource(string file) => Assembly.GetExecutingAssembly().GetManifestResourceStream("levels/" + file);
}
