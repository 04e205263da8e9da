/*
 * Resamples one sounding voice at its source's pitch and adds it to the stereo block that Render
 * has cleared. Render calls Mix for each voice while holding the mixer's lock, and removes the
 * voice when Mix returns false. Mix reads pitch and target gain once per block, then hands
 * stretches inside the clip to MixMono or MixStereo and positions at its end to MixLastFrame.
 * Position and Gain carry over in the voice, so the next block continues where this one stopped.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Carom.Platform;

public sealed partial class AudioMixer
{
    /// <summary>Adds one voice's next frames into the mix; false once the voice has ended.</summary>
    bool Mix(ref Voice v, Span<float> output, int frames)
    {
        bool loop = Loops(in v);
        // Own clip, Loop set, yet Loops said no: the source's object is destroyed, so the voice
        // ends here instead of playing out.
        if (v.OwnClip && v.Source.Loop && !loop) return false;
        float pitch = Pitch(v.Source);
        float target = TargetGain(v.Source, v.VolumeScale);
        float gain = v.Gain, gainStep = (target - gain) / frames; // volume changes ramp over the block: no zipper noise
        var clip = v.Clip;
        int n = clip.Frames;
        double pos = v.Position;
        ref float outFrame = ref MemoryMarshal.GetReference(output);
        // Only the reference matching the clip's format is real, since the other property would
        // throw; the null one must stay unread, which the Is16Bit branches below ensure.
        ref float samples = ref clip.Is16Bit ? ref Unsafe.NullRef<float>() : ref MemoryMarshal.GetArrayDataReference(clip.Samples);
        ref short pcm16 = ref clip.Is16Bit ? ref MemoryMarshal.GetArrayDataReference(clip.Pcm16) : ref Unsafe.NullRef<short>();
        bool stereo = clip.Channels == 2;
        int f = 0;
        while (f < frames)
        {
            // Most frames sit well inside the clip: mix them without the checks the clip's end needs.
            int run = pitch > 0 ? (int)Math.Min(frames - f, (n - 1 - pos) / pitch) : frames - f;
            // Rounding run down keeps sample i + 1 inside the clip. With n = 100, pos = 97 and
            // pitch 0.5, run is 4: positions 97 to 98.5 read samples 97 to 99. At pitch 0 the
            // position stands still, so one run fills the block.
            if (pos < n - 1 && run > 0)
            {
                ref float into = ref Unsafe.Add(ref outFrame, 2 * f);
                const float pcm16Scale = 1 / AudioClip.Pcm16Scale;
                if (clip.Is16Bit && stereo) MixStereo(ref pcm16, pcm16Scale, ref into, run, ref pos, pitch, ref gain, gainStep);
                else if (clip.Is16Bit) MixMono(ref pcm16, pcm16Scale, ref into, run, ref pos, pitch, ref gain, gainStep);
                else if (stereo) MixStereo(ref samples, 1, ref into, run, ref pos, pitch, ref gain, gainStep);
                else MixMono(ref samples, 1, ref into, run, ref pos, pitch, ref gain, gainStep);
                f += run;
                continue;
            }
            if (pos >= n)
            {
                if (!loop) return false;
                // The remainder keeps the fraction, so the loop stays in time: 100.5 in a
                // 100-frame clip becomes 0.5.
                pos %= n;
                continue;
            }
            MixLastFrame(clip, ref Unsafe.Add(ref outFrame, 2 * f), pos, gain, loop);
            gain += gainStep;
            pos += pitch;
            f++;
        }
        v.Position = pos;
        // Storing the target itself drops the rounding error of the repeated gain steps.
        v.Gain = target;
        return loop || pos < n;
    }

    // Float clips are read at scale 1, 16-bit ones at 1 / full scale; either way the same interpolation and ramp.
    static void MixMono<T>(ref T samples, float scale, ref float output, int frames, ref double pos, float pitch, ref float gain, float gainStep)
        where T : unmanaged, INumberBase<T>
    {
        // Nothing here is bounds-checked: the caller must guarantee that every i + 1 lies in the
        // clip and that output holds 2 * frames floats.
        double p = pos;
        float g = gain;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)p;
            float t = (float)(p - i);
            float a = float.CreateTruncating(Unsafe.Add(ref samples, i)) * scale, b = float.CreateTruncating(Unsafe.Add(ref samples, i + 1)) * scale;
            float x = (a + (b - a) * t) * g;
            Unsafe.Add(ref output, 2 * f) += x;
            Unsafe.Add(ref output, 2 * f + 1) += x;
            g += gainStep;
            p += pitch;
        }
        (pos, gain) = (p, g);
    }

    static void MixStereo<T>(ref T samples, float scale, ref float output, int frames, ref double pos, float pitch, ref float gain, float gainStep)
        where T : unmanaged, INumberBase<T>
    {
        double p = pos;
        float g = gain;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)p;
            float t = (float)(p - i);
            // Frame i starts at 2 * i, so i = 10 blends samples 20 and 21 with 22 and 23.
            float l0 = float.CreateTruncating(Unsafe.Add(ref samples, 2 * i)) * scale, r0 = float.CreateTruncating(Unsafe.Add(ref samples, 2 * i + 1)) * scale;
            float l1 = float.CreateTruncating(Unsafe.Add(ref samples, 2 * i + 2)) * scale, r1 = float.CreateTruncating(Unsafe.Add(ref samples, 2 * i + 3)) * scale;
            Unsafe.Add(ref output, 2 * f) += (l0 + (l1 - l0) * t) * g;
            Unsafe.Add(ref output, 2 * f + 1) += (r0 + (r1 - r0) * t) * g;
            g += gainStep;
            p += pitch;
        }
        (pos, gain) = (p, g);
    }

    /// <summary>The clip's last frame interpolates towards its first (looping) or towards silence.</summary>
    static void MixLastFrame(AudioClip clip, ref float output, double pos, float gain, bool loop)
    {
        // Needs pos below the clip's frame count, which Mix has checked. An unlooped mono sample
        // of 0.8 at fraction 0.25 gives 0.6 before gain.
        int i = (int)pos;
        float t = (float)(pos - i);
        if (clip.Channels == 2)
        {
            float l0 = clip.SampleAt(2 * i), r0 = clip.SampleAt(2 * i + 1);
            float l1 = loop ? clip.SampleAt(0) : 0, r1 = loop ? clip.SampleAt(1) : 0;
            output += (l0 + (l1 - l0) * t) * gain;
            Unsafe.Add(ref output, 1) += (r0 + (r1 - r0) * t) * gain;
            return;
        }
        float a = clip.SampleAt(i), b = loop ? clip.SampleAt(0) : 0;
        float x = (a + (b - a) * t) * gain;
        output += x;
        Unsafe.Add(ref output, 1) += x;
    }
}
