using System.Runtime.CompilerServices;

namespace Carom;

/// <summary>
/// The dry chunks of a piece, coming in the order of their starts, summed over a window of one chunk's length that
/// slides along the piece: once no chunk still to come reaches a frame (it lies before the next chunk's start), its
/// sum is added into the piece (which by then holds the echo's output) and its
/// room reused. A loop's first frames, which the last chunks' tails wrap round to, wait in their own buffer until
/// the end. Each frame gets the very sums a whole-piece buffer would, in the same order.
/// </summary>
public sealed class DrySum
{
    readonly StereoBus piece;
    readonly float[] window, head;
    readonly int windowFrames, headFrames;
    /// <summary>Frames below it are final and in the piece (a loop's head apart).</summary>
    long done;

    /// <param name="window">Cleared room for <paramref name="windowFrames"/> frames: at least a chunk's length.</param>
    /// <param name="head">Cleared room for <paramref name="headFrames"/> frames: every frame a loop's tails wrap round to.</param>
    public DrySum(StereoBus piece, float[] window, int windowFrames, float[] head, int headFrames)
    {
        this.piece = piece;
        (this.window, this.windowFrames, this.head, this.headFrames) = (window, windowFrames, head, headFrames);
    }

    /// <summary>Adds the next chunk (placed at its frame of the piece), finishing the frames before its start; past a sting's end, nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(StereoBus chunk)
    {
        long at = chunk.Origin;
        FinishBefore(at);
        for (int i = 0; i < chunk.Frames; i++)
        {
            long frame = at + i;
            if (frame >= piece.Frames)
            {
                if (!piece.Loop) return;
                frame %= piece.Frames;
                if (frame >= headFrames) throw new InvalidOperationException($"a tail wraps to frame {frame}, past the {headFrames} kept for it");
            }
            var (into, slot) = frame < headFrames ? (head, frame) : (window, frame % windowFrames);
            if (into == window && (frame < done || frame - done >= windowFrames)) throw new InvalidOperationException($"frame {frame} is outside the window from {done}");
            into[2 * slot] += chunk.Samples[2 * i];
            into[2 * slot + 1] += chunk.Samples[2 * i + 1];
        }
    }

    /// <summary>Every chunk still to come starts at or after <paramref name="frame"/>: the frames before it are final.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FinishBefore(long frame)
    {
        frame = Math.Min(frame, piece.Frames);
        for (long f = Math.Max(done, headFrames); f < frame; f++)
        {
            long slot = f % windowFrames;
            piece.Samples[2 * f] += window[2 * slot];
            piece.Samples[2 * f + 1] += window[2 * slot + 1];
            (window[2 * slot], window[2 * slot + 1]) = (0, 0);
        }
        done = Math.Max(done, frame);
    }

    /// <summary>After the last chunk: the rest of the window and the loop's head go into the piece.</summary>
    public void FinishAll()
    {
        FinishBefore(piece.Frames);
        for (int i = 0; i < 2 * headFrames; i++) piece.Samples[i] += head[i];
    }
}
