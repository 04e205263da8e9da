namespace Carom.Solver;

/// <summary>
/// How far off a person's volley goes: a normal error of <see cref="Sigma"/> degrees on the heading, drawn from the
/// level, the attempt and the volley alone, so a command line always gives the same attempts.
/// </summary>
public static class AimError
{
    public const double Sigma = 0.6;

    public static float Degrees(int level, int attempt, int volley)
    {
        var random = new Random(level * 1_000_003 + attempt * 1009 + volley);
        double u = 1 - random.NextDouble(), v = random.NextDouble();
        return (float)(Sigma * Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
