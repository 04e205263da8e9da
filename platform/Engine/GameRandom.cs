namespace Carom.Platform;

/// <summary>The game's one random source; seedable so runs can be replayed.</summary>
public sealed class GameRandom
{
    System.Random random;

    public GameRandom(int? seed = null) => random = seed is int s ? new System.Random(s) : new System.Random();

    public void Reseed(int seed) => random = new System.Random(seed);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble is [0, 1); stretch over one more step so max itself can come out.
        double u = random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24);
        return (float)(min + (max - min) * u);
    }

    /// <summary>Uniform int in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
