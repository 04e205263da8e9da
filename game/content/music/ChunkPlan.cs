namespace Carom;

/// <summary>How a piece is cut for rendering: stretches of a few bars, each with room after it for its notes' tails.</summary>
public readonly struct ChunkPlan
{
    const int BarsPerChunk = 4;
    /// <summary>Room after a chunk for the tails of its notes (the crash is the longest, 2 s).</summary>
    const float ChunkTail = 2.5f;

    readonly double seconds;
    /// <summary>How many chunks the piece has.</summary>
    public readonly int Count;
    /// <summary>Frames of a chunk's bus: its bars and the room for their tails.</summary>
    public readonly int Length;
    /// <summary>Frames at a loop's start that the last chunks' tails wrap round to (none in a sting).</summary>
    public readonly int HeadFrames;

    public ChunkPlan(MusicScore score, int frames)
    {
        seconds = BarsPerChunk * MusicScore.StepsPerBar * score.SecondsPerStep;
        Count = Math.Max(1, (int)Math.Ceiling(score.Seconds / seconds));
        Length = (int)((seconds + ChunkTail) * MusicSynth.SampleRate);
        long reach = First(Count - 1) + Length - frames;
        HeadFrames = score.Loop ? (int)Math.Clamp(reach, 0, frames) : 0;
    }

    /// <summary>Frame of the piece where chunk <paramref name="c"/> starts.</summary>
    public long First(int c) => (long)Math.Round(c * seconds * MusicSynth.SampleRate);

    /// <summary>Seconds of the notes chunk <paramref name="c"/> starts (the last takes all that remain).</summary>
    public (double From, double To) Span(int c)
    {
        double from = c * seconds;
        return (from, c == Count - 1 ? double.MaxValue : from + seconds);
    }
}
