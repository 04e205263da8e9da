/*
 * Renders one note by adding its samples to a dry mix bus and, if the sound asks for it, an echo
 * send bus. Render computes a level from Envelope for each sample, sums one or two Oscillator
 * outputs, filters them and pans the result. Pitch and filter coefficients change only at block
 * starts. All state is local to the call, so notes are independent and simply sum on the buses.
 */
using System.Runtime.CompilerServices;
namespace Carom;

/// <summary>One pitched note: one or two band-limited oscillators, an ADSR envelope and a resonant low-pass.</summary>
public static class SynthVoice
{
    const float VibratoRate = 5.5f, VibratoDelay = 0.15f;
    /// <summary>Samples between refreshes of the pitch (vibrato) and the filter's coefficients.</summary>
    const int ControlBlock = 16;

    enum Wave { Sine, Triangle, Saw, Square }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // rendered once per run: optimise at once, not after a slow first pass
    public static void Render(ScoreNote note, SynthSound sound, StereoBus mix, StereoBus echo)
    {
        const float sr = MusicSynth.SampleRate;
        long first = (long)Math.Round(note.Start * sr);
        // At least one sample is gated, so releaseFrom is set before the release branch reads it.
        // With a zero Release, length equals gate and that branch, which divides by Release, never
        // runs.
        int gate = Math.Max(1, (int)(note.Length * sr));
        int length = gate + (int)(sound.Release * sr);
        var (panL, panR) = StereoBus.PanGains(sound.Pan);
        float baseFreq = MusicTheory.Frequency(note.Midi);
        // Cents to a frequency ratio: 1200 would double the pitch, 12 gives about 1.007.
        float detune = MathF.Pow(2, sound.Detune / 1200f);
        float gain = sound.Gain * note.Velocity * (sound.Detune != 0 ? 0.6f : 1f);
        // An Echo of 0.5 sends half to the echo bus and keeps 0.75 of the dry signal.
        float dry = 1 - sound.Echo * 0.5f, wet = sound.Echo;
        var wave = WaveOf(sound.Wave);

        // The second oscillator starts 0.37 of a cycle in, so the pair does not begin in step.
        double phase1 = 0, phase2 = 0.37, dt1 = 0, dt2 = 0;
        float level = 0, releaseFrom = 0;
        // Resonance lowers the damping k: 0.2 gives 1.6, and 1 would leave none.
        float ic1 = 0, ic2 = 0, g = 0, k = 2 - 2 * sound.Resonance, a1 = 0, a2 = 0, a3 = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / sr;
            if (i < gate)
            {
                level = Envelope(t, sound);
                // Release falls in a straight line from the last gated level, so a note that ends
                // during its attack does not jump.
                releaseFrom = level;
            }
            else level = releaseFrom * (1 - (i - gate) / (sound.Release * sr));

            // True at i = 0, so the coefficients are set before the filter first uses them.
            if (i % ControlBlock == 0)
            {
                // Pitch and filter move slowly: both are refreshed once a block.
                float vib = sound.Vibrato > 0 && t > VibratoDelay ? sound.Vibrato * MathF.Sin(2 * MathF.PI * VibratoRate * (t - VibratoDelay)) : 0;
                float freq = vib != 0 ? baseFreq * MathF.Pow(2, vib / 12f) : baseFreq;
                (dt1, dt2) = (freq / sr, freq * detune / sr);
                // Held below half the sample rate, where the tangent on the next line would blow
                // up.
                float cutoff = Math.Min(sound.Cutoff + sound.FilterEnvelope * level, sr * 0.45f);
                g = MathF.Tan(MathF.PI * cutoff / sr);
                a1 = 1 / (1 + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float s = Oscillator(wave, phase1, dt1);
            if (sound.Detune != 0) s += Oscillator(wave, phase2, dt2);
            phase1 += dt1; if (phase1 >= 1) phase1 -= 1;
            phase2 += dt2; if (phase2 >= 1) phase2 -= 1;

            // Zero-delay state-variable low-pass.
            float v3 = s - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;

            float y = v2 * level * gain;
            mix.Add(first + i, y * panL * dry, y * panR * dry);
            if (wet > 0) echo.Add(first + i, y * panL * wet, y * panR * wet);
        }
    }

    static Wave WaveOf(string wave) => wave switch { "sine" => Wave.Sine, "triangle" => Wave.Triangle, "saw" => Wave.Saw, _ => Wave.Square };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Envelope(float t, SynthSound s)
    {
        // A zero Attack or Decay fails its strict comparison, so neither division sees a zero.
        if (t < s.Attack) return t / s.Attack;
        t -= s.Attack;
        if (t < s.Decay) return 1 - (1 - s.Sustain) * (t / s.Decay);
        return s.Sustain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Oscillator(Wave wave, double phase, double dt)
    {
        float p = (float)phase;
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2 * MathF.PI * p);
            case Wave.Triangle: return 4 * MathF.Abs(p - 0.5f) - 1;
            // At phase 0 Blep is -1 and just before the wrap it nears 1, so both sides of the jump
            // meet at 0.
            case Wave.Saw: return 2 * p - 1 - Blep(phase, dt);
            default:
                float sq = p < 0.5f ? 1 : -1;
                // Half a cycle on, this phase wraps where the square falls, so the second Blep
                // smooths that edge.
                double half = phase + 0.5; if (half >= 1) half -= 1;
                return sq + Blep(phase, dt) - Blep(half, dt);
        }
    }

    /// <summary>Polynomial band-limited step: rounds the saw's and square's jumps so they do not alias.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return (float)(t + t - t * t - 1); }
        if (t > 1 - dt) { t = (t - 1) / dt; return (float)(t * t + t + t + 1); }
        return 0;
    }
}
