namespace Carom.Platform;

/// <summary>
/// Sums the voices of every audio source into stereo float frames at <see cref="AudioClip.SampleRate"/>, through
/// the <see cref="MasterLimiter"/>. A voice is a clip sounding on a source: it reads the source's volume and pitch
/// block by block, resamples by linear interpolation and ends when its clip has played out (a looping own clip
/// starts over). Either a sound device pulls blocks on its own thread, or the world's frames push the mix along
/// its real clock (headless, or no device), optionally recording it to a WAV file.
/// </summary>
public sealed partial class AudioMixer
{
    /// <summary>Voices sounding at once; a start beyond this replaces the oldest one-shot.</summary>
    public const int MaxVoices = 128;
    /// <summary>Frames mixed per step when the world's clock drives the mix.</summary>
    public const int BlockFrames = 1024;

    struct Voice
    {
        public AudioClip Clip;
        public AudioSource Source;
        public double Position; // in clip frames
        public float VolumeScale;
        public float Gain; // applied at the end of the last block; the next block ramps from here
        public bool OwnClip;
        public int Id;
    }

    readonly Voice[] voices = new Voice[MaxVoices];
    readonly object gate = new();
    readonly MasterLimiter limiter = new();
    readonly float[] block = new float[BlockFrames * 2];
    int count, nextId = 1;
    long framesMixed;
    WavFileWriter recording;

    /// <summary>Set while a sound device pulls the mix; the world's frames then leave it alone.</summary>
    internal bool DrivenByDevice;

    /// <summary>Voices sounding now.</summary>
    public int VoiceCount { get { lock (gate) return count; } }

    /// <summary>Frames mixed (or skipped) since the mixer was made.</summary>
    public long FramesMixed => Interlocked.Read(ref framesMixed);

    /// <summary>Everything mixed from now on is also written to <paramref name="file"/>.</summary>
    public void Record(WavFileWriter file) => recording = file;

    /// <summary>Gain of each bus (<see cref="AudioBus"/>), 0..1, read with the sources' volumes once per mixed block.</summary>
    readonly float[] busVolumes = [1, 1];

    /// <summary>Turns a whole bus up or down; a value outside 0..1 (or not a number) is held to that range.</summary>
    public void SetBusVolume(AudioBus bus, float volume) => busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0, 1) : 0;

    public float BusVolume(AudioBus bus) => busVolumes[(int)bus];

    /// <summary>True when the mix reaches a sound device or a recording; otherwise nobody hears it.</summary>
    public bool IsHeard => DrivenByDevice || recording != null;

    internal int Start(AudioClip clip, AudioSource source, float volumeScale, bool ownClip)
    {
        lock (gate)
        {
            if (count == MaxVoices) Remove(OldestOneShot());
            int id = nextId++;
            voices[count++] = new Voice
            {
                Clip = clip, Source = source, VolumeScale = volumeScale, OwnClip = ownClip, Id = id,
                Gain = TargetGain(source, volumeScale),
            };
            return id;
        }
    }

    internal void Stop(int id)
    {
        if (id == 0) return;
        lock (gate)
            for (int i = count - 1; i >= 0; i--)
                if (voices[i].Id == id) Remove(i);
    }

    internal void StopAll(AudioSource source)
    {
        lock (gate)
            for (int i = count - 1; i >= 0; i--)
                if (voices[i].Source == source) Remove(i);
    }

    internal bool IsSounding(int id)
    {
        lock (gate)
            for (int i = 0; i < count; i++)
                if (voices[i].Id == id) return true;
        return false;
    }

    /// <summary>Brings the mix up to <paramref name="seconds"/> of the world's real clock, unless a device drives it.</summary>
    internal void AdvanceTo(double seconds)
    {
        if (DrivenByDevice) return;
        long target = (long)Math.Round(seconds * AudioClip.SampleRate);
        while (framesMixed < target)
        {
            int frames = (int)Math.Min(BlockFrames, target - framesMixed);
            if (recording == null)
            {
                Skip(frames);
                continue;
            }
            var span = block.AsSpan(0, frames * 2);
            Render(span);
            recording.Write(span);
        }
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (left, right interleaved), overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (gate)
        {
            for (int i = count - 1; i >= 0; i--)
                if (!Mix(ref voices[i], stereo, frames)) Remove(i);
            framesMixed += frames;
        }
        limiter.Process(stereo);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without summing them: nobody is listening.</summary>
    void Skip(int frames)
    {
        lock (gate)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                ref var v = ref voices[i];
                bool loop = Loops(in v);
                if (v.OwnClip && v.Source.Loop && !loop) { Remove(i); continue; }
                v.Position += Pitch(v.Source) * frames;
                if (v.Position < v.Clip.Frames) continue;
                if (loop) v.Position %= v.Clip.Frames;
                else Remove(i);
            }
            framesMixed += frames;
        }
    }

    void Remove(int i)
    {
        voices[i] = voices[--count];
        voices[count] = default;
    }

    int OldestOneShot()
    {
        int oldest = 0;
        for (int i = 1; i < count; i++)
            if (!voices[i].OwnClip && (voices[oldest].OwnClip || voices[i].Id < voices[oldest].Id)) oldest = i;
        return oldest;
    }

    /// <summary>A looping own clip loops only while its source lives; removed, the source's loop ends at once.</summary>
    static bool Loops(in Voice v) => v.OwnClip && v.Source.Loop && !(v.Source.GameObject?.IsDestroyed ?? false);

    static float Pitch(AudioSource source) => source.Pitch is > 0 and < float.PositiveInfinity ? source.Pitch : 0;

    float TargetGain(AudioSource source, float volumeScale) =>
        source.Volume * volumeScale * busVolumes[(int)source.Bus] is var g && float.IsFinite(g) && g > 0 ? g : 0;
}
