using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The real app run headless with its whole mix recorded, as <c>--audio-out</c> records it, and the music
/// controller's clips noted where they start, so the recording can be read as "how loud was this clip here".
/// </summary>
public sealed class MusicListening : IDisposable
{
    public World World { get; }
    readonly string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"carom-music-{Guid.NewGuid():N}.wav");
    readonly WavFileWriter file;
    readonly List<(AudioClip Clip, long Frame)> starts = new();
    int startedSeen;
    Recording heard;

    MusicListening(World world)
    {
        World = world;
        file = new WavFileWriter(path);
        world.Audio.Record(file);
    }

    /// <summary>From the start-up scene to the loading scene (or straight to <paramref name="scene"/>).</summary>
    public static MusicListening Start(Dictionary<string, int> store = null, int? scene = null, LevelLayout layout = null)
    {
        var world = TestWorld.Create();
        foreach (var (k, v) in store ?? new()) world.Store.SetInt(k, v);
        SceneCatalog.Register(world.Scenes);
        if (layout != null)
            for (int level = 1; level <= SceneCatalog.Levels; level++)
                world.Scenes.Register(new SceneDefinition(SceneCatalog.LevelScene(level), $"Level{level}", w => LevelScene.Build(w, layout)));
        world.Scenes.StartupOverride = scene;
        var run = new MusicListening(world);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return run;
    }

    public MusicControllerScript Music => World.Find("MusicController").GetComponent<MusicControllerScript>();

    public void Frame(Action during = null)
    {
        World.RunFrame(1.0 / 60, during);
        var started = Music.audiosource.Started;
        // A clip started in a frame sounds from where the mix stood in that frame.
        if (started.Count != startedSeen)
        {
            startedSeen = started.Count;
            starts.Add((started[^1].Clip, World.Audio.FramesMixed));
        }
    }

    public void RunFor(double seconds)
    {
        double end = World.Time.RealTime + seconds - 1e-9;
        while (World.Time.RealTime < end) Frame();
    }

    public void RunUntil(Func<bool> done, double atMost = 30)
    {
        double end = World.Time.RealTime + atMost;
        while (!done())
        {
            Assert.True(World.Time.RealTime < end, "waited too long");
            Frame();
        }
    }

    /// <summary>Seconds of the run when the mix stood where the clip's n-th start put it.</summary>
    public double StartOf(AudioClip clip, int nth = 0) => starts.Where(s => s.Clip == clip).ElementAt(nth).Frame / (double)AudioClip.SampleRate;

    public IEnumerable<AudioClip> Started => starts.Select(s => s.Clip);

    public Recording Heard
    {
        get
        {
            if (heard != null) return heard;
            file.Dispose(); // the mix is read once, at the end of the run
            return heard = Recording.Read(path);
        }
    }

    /// <summary>
    /// The gain the clip was heard at in a window (seconds of the run): the least-squares fit of the recording
    /// to the clip's own samples from its start, so the music's own loud and quiet bars do not count.
    /// </summary>
    public double Gain(AudioClip clip, double from, double to, int nth = 0)
    {
        var rec = Heard;
        long start = (long)Math.Round(StartOf(clip, nth) * AudioClip.SampleRate) + LimiterLookahead;
        long a = (long)Math.Round(from * AudioClip.SampleRate), b = (long)Math.Round(to * AudioClip.SampleRate);
        double dot = 0, energy = 0;
        for (long i = Math.Max(a, start); i < b && i < rec.Frames; i++)
        {
            long k = (i - start) % clip.Frames;
            double l = clip.SampleAt((int)(2 * k)), r = clip.SampleAt((int)(2 * k + 1));
            dot += rec.Left[i] * l + rec.Right[i] * r;
            energy += l * l + r * r;
        }
        return energy > 0 ? dot / energy : 0;
    }

    /// <summary>The master limiter looks a millisecond ahead, so everything is heard that much late.</summary>
    const int LimiterLookahead = AudioClip.SampleRate / 1000;

    public void Dispose()
    {
        if (heard == null) file.Dispose();
        File.Delete(path);
    }
}
