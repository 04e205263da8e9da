namespace Carom.Solver;

/// <summary>How a level went for a loadout: the winning moves and script, and the figures of the difficulty table.</summary>
public sealed record LevelResult(int Level, int Weapon, int Bullets, bool Won, int Volleys, double FirstHitShare, double FirstWinShare,
    int Samples, double Seconds, string Script, int Frames)
{
    /// <summary>The level's life points, from its layout.</summary>
    public int Life => LevelLayouts.For(Level).Player.MaximumLife;

    /// <summary>
    /// One figure for how hard the level is: a point for every volley it takes, up to a point more the rarer a first
    /// volley that hits anyone, up to a point more the rarer one that wins at once, and half a point for every life
    /// point fewer than three.
    /// </summary>
    public double Difficulty => DifficultyOf(Volleys, FirstHitShare, FirstWinShare, Life);

    /// <summary>The difficulty figure from its parts, for a layout whose life points are not the campaign's.</summary>
    public static double DifficultyOf(int volleys, double firstHitShare, double firstWinShare, int life) =>
        volleys + (1 - firstHitShare) + (1 - firstWinShare) + (3 - life) / 2.0;
}
