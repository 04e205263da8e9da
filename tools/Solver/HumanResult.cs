namespace Carom.Solver;

/// <summary>
/// How a level went for the human player: of <c>Attempts</c> goes, <c>Wins</c> won within the patience; the
/// volleys of each win; the widest of the narrowest windows the winning lines went through; the noiseless line on
/// seed 1 (its script, when it won) for the replay.
/// </summary>
public sealed record HumanResult(int Level, int Bullets, int Attempts, int Wins, List<int> WinVolleys, float NarrowestWindow,
    int Situations, double Seconds, string Script, int Frames, int GuideVolleys)
{
    public double Share => Attempts == 0 ? 0 : Wins / (double)Attempts;

    public double ExpectedAttempts => Wins == 0 ? double.PositiveInfinity : Attempts / (double)Wins;

    public double MeanVolleys => WinVolleys.Count == 0 ? 0 : WinVolleys.Average();

    /// <summary>The volleys a good player needs: the median of the winning attempts' volleys, rounded up.</summary>
    public int Par
    {
        get
        {
            if (WinVolleys.Count == 0) return 0;
            var v = WinVolleys.Order().ToList();
            int n = v.Count;
            return (int)Math.Ceiling(n % 2 == 1 ? v[n / 2] : (v[n / 2 - 1] + v[n / 2]) / 2.0);
        }
    }
}
