namespace Carom;

/// <summary>The lines the music cards show, from each piece's title and credit.</summary>
public static class MusicCredits
{
    public static string Title(string piece) => MusicLibrary.Score(piece).Title;

    public static string Credit(string piece) => MusicLibrary.Score(piece).Credit;

    /// <summary>One line: the title, then the credit.</summary>
    public static string Line(string piece) => $"{Title(piece)} · {Credit(piece)}";

    /// <summary>
    /// The level card's line by track number: 1 the first level track, 2 and 3 one line for the other two,
    /// 9 the level-complete music, 10 the game-over music; null for any other number.
    /// </summary>
    public static string LevelCardLine(int track_no) => track_no switch
    {
        1 => Line(MusicScores.Track1),
        2 or 3 => $"{Title(MusicScores.Track2)} / {Title(MusicScores.Track3)} · {Credit(MusicScores.Track2)}",
        9 => Line(MusicScores.LevelComplete),
        10 => Line(MusicScores.GameOver),
        _ => null,
    };
}
