namespace Carom.Platform;

/// <summary>
/// Which font sizes are wanted, frame by frame, and which of them are worth making: a size asked for ahead of its
/// first text at once, any other once it has been asked for every frame for <see cref="SettleSeconds"/>. A size
/// that a frame did not ask for is forgotten, so a text growing or shrinking through sizes leaves nothing to make.
/// </summary>
internal sealed class FontRequests<TKey> where TKey : notnull
{
    public const double SettleSeconds = 0.3;

    /// <summary>Sizes asked for and not made yet: when their unbroken run of asks began (seconds), and its last frame.</summary>
    readonly Dictionary<TKey, (double Since, int Last)> asked = new();
    readonly HashSet<TKey> ahead = new();
    readonly List<TKey> ready = new(), stale = new();
    /// <summary>The frame being drawn: counted up by <see cref="Ready"/> after each.</summary>
    int frame;

    /// <summary>The size is wanted this frame, <paramref name="now"/> seconds into the run (a clock that went back, a new world's, starts the run again).</summary>
    public void Ask(TKey key, double now) =>
        asked[key] = asked.TryGetValue(key, out var run) && run.Last >= frame - 1 && now >= run.Since ? (run.Since, frame) : (now, frame);

    /// <summary>The size will be wanted: it is made without waiting to settle.</summary>
    public void AskAhead(TKey key, double now)
    {
        ahead.Add(key);
        Ask(key, now);
    }

    /// <summary>Closes the frame just drawn: forgets what it did not ask for, and gives what is worth making now, sizes asked ahead first.</summary>
    public List<TKey> Ready(double now)
    {
        int drawn = frame++;
        ready.Clear();
        stale.Clear();
        foreach (var (key, run) in asked)
        {
            if (ahead.Contains(key)) ready.Insert(0, key);
            else if (run.Last < drawn) stale.Add(key);
            else if (now - run.Since >= SettleSeconds) ready.Add(key);
        }
        foreach (var key in stale) asked.Remove(key);
        return ready;
    }

    /// <summary>The size is made: nothing more to track.</summary>
    public void Made(TKey key)
    {
        asked.Remove(key);
        ahead.Remove(key);
    }

    public void Clear()
    {
        asked.Clear();
        ahead.Clear();
    }
}
