using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Carom.Platform;

/// <summary>
/// Feeds the mixer to the sound device through one raylib audio stream whose callback mixes each block the device
/// asks for, on the device's thread: the delay from a sound's start to the speaker is the device's own buffer,
/// a few tens of milliseconds. No raylib sound objects are used, so a missing device can break nothing.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IDisposable
{
    const uint SampleBits = 32, Channels = 2; // raylib's 32-bit samples are floats

    /// <summary>The callback carries no user pointer: the one open device's mixer.</summary>
    static AudioMixer fed;

    readonly AudioStream stream;
    readonly AudioMixer mixer;
    bool disposed;

    RaylibAudioDevice(AudioStream stream, AudioMixer mixer)
    {
        this.stream = stream;
        this.mixer = mixer;
    }

    /// <summary>Opens the device and starts pulling the mix; null with the reason when there is no device.</summary>
    public static RaylibAudioDevice Open(AudioMixer mixer, out string problem)
    {
        problem = null;
        if (fed != null)
        {
            problem = "the sound device is already in use";
            return null;
        }
        InitQuietly();
        if (!Raylib.IsAudioDeviceReady())
        {
            problem = "no sound device could be opened";
            return null;
        }
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, SampleBits, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            problem = "the sound device refused a 48 kHz stereo stream";
            return null;
        }
        fed = mixer;
        mixer.DrivenByDevice = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream, mixer);
    }

    /// <summary>
    /// Opens the device with raylib's and the sound libraries' own complaints held back: a machine without sound
    /// gets the one line the host writes, not a page of driver errors.
    /// </summary>
    static void InitQuietly()
    {
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        int saved = OperatingSystem.IsLinux() ? Dup(StandardError) : -1;
        int devNull = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (devNull >= 0) Dup2(devNull, StandardError);
        try { Raylib.InitAudioDevice(); }
        finally
        {
            if (devNull >= 0)
            {
                Dup2(saved, StandardError);
                Close(devNull);
            }
            if (saved >= 0) Close(saved);
            Raylib.SetTraceLogLevel(level);
        }
    }

    const int StandardError = 2, WriteOnly = 1;
    [DllImport("libc", EntryPoint = "dup")] static extern int Dup(int fd);
    [DllImport("libc", EntryPoint = "dup2")] static extern int Dup2(int from, int to);
    [DllImport("libc", EntryPoint = "open")] static extern int Open(string path, int flags);
    [DllImport("libc", EntryPoint = "close")] static extern int Close(int fd);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)(frames * Channels));
        try
        {
            if (fed != null) fed.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear(); // an exception must not cross into the device thread
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        fed = null;
        mixer.DrivenByDevice = false;
    }
}
