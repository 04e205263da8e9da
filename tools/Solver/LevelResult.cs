namespace Carom.Solver;

/// <summary>How a level went for a loadout: the winning moves and script, and the figures of the difficulty table.</summary>
public sealed record LevelResult(int Level, int Weapon, int Bullets, bool Won, int Volleys, double FirstHitShare, double FirstWinShare,
    int Samples, double Seconds, string Script, int Frames);
