using Carom.Platform;

namespace Carom.Tests;

/// <summary>Records a world's mix to a WAV file from now on, as --audio-out does, and reads it back.</summary>
public sealed class Listening : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-heard-").FullName;
    readonly World world;
    WavFileWriter file;

    /// <summary>The world's real time at which the recording starts.</summary>
    public double Start { get; }

    public Listening(World world)
    {
        this.world = world;
        Start = world.Time.RealNow;
        file = new WavFileWriter(Path.Combine(folder, "heard.wav"));
        world.Audio.Record(file);
    }

    /// <summary>Seconds into the recording of the world's clock now.</summary>
    public double Now => world.Time.RealNow - Start;

    public Recording Stop()
    {
        world.Audio.Record(null);
        file.Dispose();
        return Recording.Read(file.Path);
    }

    public void Dispose()
    {
        world.Audio.Record(null);
        file.Dispose();
        Directory.Delete(folder, true);
    }
}
