namespace Carom;

/// <summary>
/// The buffers a music render mixes in, kept from one piece to the next so rendering a set of pieces allocates them
/// once, at the longest piece's size: the float mix and echo send, and the buses of the chunks rendered at once.
/// Dropped after the last piece, they are given back with the large-object heap.
/// </summary>
public sealed class MusicScratch
{
    /// <summary>Chunks rendered side by side: enough to keep the cores busy, few enough to keep their buffers small.</summary>
    public const int ChunksAtOnce = 4;

    float[] mix = [], echo = [];
    readonly float[][] dry = new float[ChunksAtOnce][], wet = new float[ChunksAtOnce][];

    /// <summary>The mix bus of a piece of <paramref name="frames"/> frames, cleared.</summary>
    public StereoBus Mix(int frames, bool loop) => StereoBus.Cleared(Room(ref mix, frames), frames, loop);

    /// <summary>The echo's send bus, cleared.</summary>
    public StereoBus Echo(int frames, bool loop) => StereoBus.Cleared(Room(ref echo, frames), frames, loop);

    /// <summary>The dry and wet buses of the <paramref name="slot"/>th chunk rendered at once, placed at a frame of the piece, cleared.</summary>
    public (StereoBus Dry, StereoBus Wet) Chunk(int slot, int frames, long origin) =>
        (StereoBus.Cleared(Room(ref dry[slot], frames), frames, loop: false, origin),
         StereoBus.Cleared(Room(ref wet[slot], frames), frames, loop: false, origin));

    /// <summary>Lets go of every buffer (the next render makes them again).</summary>
    public void Release()
    {
        (mix, echo) = ([], []);
        Array.Clear(dry);
        Array.Clear(wet);
    }

    static float[] Room(ref float[] buffer, int frames)
    {
        if (buffer == null || buffer.Length < 2 * frames) buffer = new float[2 * frames];
        return buffer;
    }
}
