namespace Carom;

/// <summary>
/// The strip's reading of the pointer's last move, the same at any frame rate: the held frames' sideways moves over
/// the last sixtieth of a second of real time, as pixels per sixtieth. At 60 frames a second that is the last frame's
/// move; at 144 it spans three frames (one frame's move is too small to pass the flick threshold), at 20 it is a
/// third of one frame's (a slow drag would pass it).
/// </summary>
internal sealed class FlickReading
{
    const float Span = 1f / 60;
    const int Capacity = 16; // enough for frame rates up to about 900
    readonly float[] moves = new float[Capacity], seconds = new float[Capacity];
    int count, newest;

    public void Clear() => count = 0;

    /// <summary>One held frame: its sideways move in pixels and its length in real seconds.</summary>
    public void Add(float move, float realSeconds)
    {
        newest = (newest + 1) % Capacity;
        moves[newest] = move;
        seconds[newest] = realSeconds;
        count = Math.Min(count + 1, Capacity);
    }

    public float LastMove()
    {
        float move = 0, span = 0;
        for (int k = 0, i = newest; k < count && span < Span * 0.99f; k++, i = (i - 1 + Capacity) % Capacity)
        {
            move += moves[i];
            span += seconds[i];
        }
        if (span <= 0) return 0;
        // Within a hundredth of a sixtieth the frames are sixtieths: read them as they are.
        return MathF.Abs(span - Span) < Span * 0.01f ? move : move * Span / span;
    }
}
