namespace Carom.Platform;

public sealed partial class AudioMixer
{
    /// <summary>Adds one voice's next frames into the mix; false once the voice has ended.</summary>
    static bool Mix(ref Voice v, Span<float> output, int frames)
    {
        bool loop = Loops(in v);
        if (v.OwnClip && v.Source.Loop && !loop) return false;
        float pitch = Pitch(v.Source);
        float target = TargetGain(v.Source, v.VolumeScale);
        float gain = v.Gain, gainStep = (target - gain) / frames; // volume changes ramp over the block: no zipper noise
        float[] s = v.Clip.Samples;
        int n = v.Clip.Frames;
        double pos = v.Position;
        bool stereo = v.Clip.Channels == 2;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) return false;
                pos %= n;
            }
            int i = (int)pos;
            float t = (float)(pos - i);
            int next = i + 1 < n ? i + 1 : loop ? 0 : -1;
            if (stereo)
            {
                float l0 = s[2 * i], r0 = s[2 * i + 1];
                float l1 = next >= 0 ? s[2 * next] : 0, r1 = next >= 0 ? s[2 * next + 1] : 0;
                output[2 * f] += (l0 + (l1 - l0) * t) * gain;
                output[2 * f + 1] += (r0 + (r1 - r0) * t) * gain;
            }
            else
            {
                float a = s[i], b = next >= 0 ? s[next] : 0;
                float x = (a + (b - a) * t) * gain;
                output[2 * f] += x;
                output[2 * f + 1] += x;
            }
            gain += gainStep;
            pos += pitch;
        }
        v.Position = pos;
        v.Gain = target;
        return loop || pos < n;
    }
}
