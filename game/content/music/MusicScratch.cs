namespace Carom;

/// <summary>
/// The buffers a music render mixes in, kept from one piece to the next so rendering a set of pieces allocates them
/// once, at the longest piece's size: the piece's float mix, the buses of the chunks rendered at once, and the dry
/// sum's window and loop head. Dropped after the last piece, they are given back with the large-object heap.
/// </summary>
public sealed class MusicScratch
{
    /// <summary>Chunks rendered side by side: enough to keep the cores busy, few enough to keep their buffers small.</summary>
    public const int ChunksAtOnce = 4;

    float[] mix = [], window = [], head = [];
    readonly float[][] chunks = new float[ChunksAtOnce][];

    /// <summary>
    /// Makes every buffer at once for the longest piece and the longest chunk of a set, so rendering the set in any
    /// order never outgrows a buffer and leaves the smaller one behind as garbage.
    /// </summary>
    public void Reserve(int pieceFrames, int chunkFrames)
    {
        Room(ref mix, pieceFrames);
        for (int slot = 0; slot < ChunksAtOnce; slot++) Room(ref chunks[slot], chunkFrames);
        Room(ref window, chunkFrames);
        Room(ref head, chunkFrames);
    }

    /// <summary>The mix bus of a piece of <paramref name="frames"/> frames, cleared.</summary>
    public StereoBus Mix(int frames, bool loop) => StereoBus.Cleared(Room(ref mix, frames), frames, loop);

    /// <summary>The bus of the <paramref name="slot"/>th chunk rendered at once, placed at a frame of the piece, cleared.</summary>
    public StereoBus Chunk(int slot, int frames, long origin) => StereoBus.Cleared(Room(ref chunks[slot], frames), frames, loop: false, origin);

    /// <summary>A dry sum into <paramref name="piece"/> over a window and a loop head of the given frames, both cleared.</summary>
    public DrySum DrySum(StereoBus piece, int windowFrames, int headFrames)
    {
        var (w, h) = (Room(ref window, windowFrames), Room(ref head, headFrames));
        Array.Clear(w, 0, 2 * windowFrames);
        Array.Clear(h, 0, 2 * headFrames);
        return new DrySum(piece, w, windowFrames, h, headFrames);
    }

    /// <summary>Lets go of every buffer (the next render makes them again).</summary>
    public void Release()
    {
        (mix, window, head) = ([], [], []);
        Array.Clear(chunks);
    }

    static float[] Room(ref float[] buffer, int frames)
    {
        if (buffer == null || buffer.Length < 2 * frames) buffer = new float[2 * frames];
        return buffer;
    }
}
