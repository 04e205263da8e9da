using System.Reflection;

namespace Carom;

/// <summary>The pieces of the game, read from their data files built into the game.</summary>
public static class MusicScores
{
    public const string MainMenu = "main_menu_music", Track1 = "track_1", Track2 = "track_2", Track3 = "track_3",
        LevelComplete = "level_complete_music", GameOver = "game_over_music", LevelCompleteLoop = "level_complete_loop";

    /// <summary>In the order they are rendered: the menu's first, since it is the first one heard.</summary>
    public static readonly string[] Names = [MainMenu, Track1, LevelComplete, GameOver, Track2, Track3, LevelCompleteLoop];

    public const int MaxFileBytes = 256 * 1024;

    public static MusicScore Load(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"music/{name}.json")
            ?? throw new FormatException($"music {name}.json: no such file in the game");
        if (stream.Length > MaxFileBytes) throw new FormatException($"music {name}.json: the file: is {stream.Length} bytes; it may hold at most {MaxFileBytes}");
        using var reader = new StreamReader(stream);
        return MusicScore.Parse(reader.ReadToEnd(), $"{name}.json");
    }
}
