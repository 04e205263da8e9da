using Carom.Platform;

namespace Carom.Tests;

/// <summary>A rendered mix read back: the mono sum of a 16-bit stereo WAV at 48 kHz, and what an ear would measure in it.</summary>
public sealed class Recording
{
    public const int Rate = AudioClip.SampleRate;
    public float[] Left { get; }
    public float[] Right { get; }
    public int Frames => Left.Length;
    public double Seconds => Frames / (double)Rate;

    public Recording(float[] left, float[] right) => (Left, Right) = (left, right);

    /// <summary>Reads a file written by <see cref="WavFileWriter"/>; anything but 48 kHz 16-bit stereo PCM fails.</summary>
    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal((1, 2, Rate, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        int frames = dataBytes / 4;
        var (l, r) = (new float[frames], new float[frames]);
        for (int i = 0; i < frames; i++)
        {
            l[i] = BitConverter.ToInt16(bytes, 44 + 4 * i) / 32768f;
            r[i] = BitConverter.ToInt16(bytes, 46 + 4 * i) / 32768f;
        }
        return new Recording(l, r);
    }

    /// <summary>Mixes <paramref name="seconds"/> straight from a mixer, in blocks of a sixtieth of a second.</summary>
    public static Recording Render(AudioMixer mixer, double seconds)
    {
        int frames = (int)Math.Round(seconds * Rate), block = Rate / 60;
        var (l, r) = (new float[frames], new float[frames]);
        var buffer = new float[block * 2];
        for (int at = 0; at < frames; at += block)
        {
            int n = Math.Min(block, frames - at);
            mixer.Render(buffer.AsSpan(0, 2 * n));
            for (int i = 0; i < n; i++) (l[at + i], r[at + i]) = (buffer[2 * i], buffer[2 * i + 1]);
        }
        return new Recording(l, r);
    }

    int Frame(double seconds) => Math.Clamp((int)Math.Round(seconds * Rate), 0, Frames);

    /// <summary>Root mean square of both channels between two times.</summary>
    public double Rms(double from, double to)
    {
        int a = Frame(from), b = Frame(to);
        if (b <= a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += (Left[i] * Left[i] + Right[i] * Right[i]) / 2.0;
        return Math.Sqrt(sum / (b - a));
    }

    public double Peak(double from = 0, double to = double.MaxValue)
    {
        int a = Frame(from), b = Frame(to);
        double peak = 0;
        for (int i = a; i < b; i++) peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return peak;
    }

    /// <summary>The first time at or after <paramref name="from"/> where the sound rises above <paramref name="threshold"/>; null if it never does.</summary>
    public double? Onset(double from = 0, double threshold = 0.01)
    {
        for (int i = Frame(from); i < Frames; i++)
            if (Math.Abs(Left[i]) > threshold || Math.Abs(Right[i]) > threshold) return i / (double)Rate;
        return null;
    }

    /// <summary>The last time the sound is above <paramref name="threshold"/>; null when it never is.</summary>
    public double? End(double threshold = 0.01)
    {
        for (int i = Frames - 1; i >= 0; i--)
            if (Math.Abs(Left[i]) > threshold || Math.Abs(Right[i]) > threshold) return (i + 1) / (double)Rate;
        return null;
    }

    /// <summary>Times where a 10 ms window's energy jumps up from quiet (a new sound starting), at least <paramref name="gap"/> apart.</summary>
    public List<double> Onsets(double gap = 0.05, double rise = 4, double floor = 0.01)
    {
        const double window = 0.01;
        var found = new List<double>();
        double previous = 0;
        for (double t = 0; t + window <= Seconds; t += window)
        {
            double now = Rms(t, t + window);
            if (now > floor && now > previous * rise && (found.Count == 0 || t - found[^1] >= gap)) found.Add(t);
            previous = now;
        }
        return found;
    }

    /// <summary>
    /// The spectrum's root-mean-square frequency between two times, from the energy of the signal's slope against
    /// its own: a bright sound scores high, a dull one low, and playing slower lowers it in proportion.
    /// </summary>
    public double RmsFrequencyHz(double from, double to)
    {
        int a = Math.Max(1, Frame(from)), b = Frame(to);
        double slope = 0, level = 0;
        for (int i = a; i < b; i++)
        {
            double d = Left[i] - Left[i - 1];
            slope += d * d;
            level += Left[i] * Left[i];
        }
        return level == 0 ? 0 : Rate / (2 * Math.PI) * Math.Sqrt(slope / level);
    }

    /// <summary>Mean frequency from the rate of upward zero crossings of the left channel between two times.</summary>
    public double ZeroCrossingHz(double from, double to)
    {
        int a = Frame(from), b = Frame(to), crossings = 0;
        for (int i = a + 1; i < b; i++)
            if (Left[i - 1] < 0 && Left[i] >= 0) crossings++;
        return crossings / ((b - a) / (double)Rate);
    }
}
