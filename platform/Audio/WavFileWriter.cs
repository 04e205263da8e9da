/*
 * Streams float samples to disk as they arrive and settles the header last. The constructor writes
 * a header with zero sizes, Write appends converted samples and adds to dataBytes, and Dispose
 * rewinds and writes the same fixed-length header again with the final count. Until Dispose has
 * run, the sizes in the file still read zero.
 */
namespace Carom.Platform;

/// <summary>Writes stereo float frames as a 16-bit PCM WAV file at <see cref="AudioClip.SampleRate"/>; the sizes are filled in on dispose.</summary>
public sealed class WavFileWriter : IDisposable
{
    const int Channels = 2, BytesPerSample = 2, HeaderBytes = 44;

    readonly FileStream file;
    readonly byte[] bytes = new byte[AudioMixer.BlockFrames * Channels * BytesPerSample];
    long dataBytes;
    bool disposed;

    public string Path { get; }

    public WavFileWriter(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        file = new FileStream(path, FileMode.Create, FileAccess.Write);
        WriteHeader();
    }

    /// <summary>
    /// Samples arrive interleaved, left then right; the span is converted in pieces no larger than
    /// the reused buffer, so any length is accepted and an empty one writes nothing.
    /// </summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, bytes.Length / BytesPerSample);
            for (int i = 0; i < n; i++)
            {
                // Clamping before the cast stops loud samples from wrapping round to the opposite
                // sign. For example, 0.5 becomes 16384, stored low byte first as 00 40.
                short v = (short)Math.Clamp(MathF.Round(stereo[i] * 32767f), -32768f, 32767f);
                bytes[2 * i] = (byte)v;
                bytes[2 * i + 1] = (byte)(v >> 8);
            }
            file.Write(bytes, 0, n * BytesPerSample);
            dataBytes += n * BytesPerSample;
            stereo = stereo[n..];
        }
    }

    void WriteHeader()
    {
        using var w = new BinaryWriter(file, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4000 data bytes give 4036.
        w.Write((uint)Math.Min(uint.MaxValue, HeaderBytes - 8 + dataBytes));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)Channels);
        w.Write(AudioClip.SampleRate);
        w.Write(AudioClip.SampleRate * Channels * BytesPerSample);
        w.Write((short)(Channels * BytesPerSample));
        w.Write((short)(8 * BytesPerSample));
        w.Write("data"u8);
        w.Write((uint)Math.Min(uint.MaxValue, dataBytes));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        file.Position = 0;
        WriteHeader();
        file.Dispose();
    }
}
