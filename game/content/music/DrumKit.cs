/*
 * Turns drum hits into samples added to a stereo bus. Render works out a hit's first frame and
 * gain, then hands over to the method of its piece, which loops over the samples and shapes them
 * with Decay envelopes and the Edge fade. The noisy pieces draw from one running generator, so the
 * order of hits decides their exact sound and an instance must not be shared between threads.
 * MusicSynth therefore gives each chunk a kit and seed of its own.
 */
using System.Runtime.CompilerServices;
namespace Carom;

/// <summary>Drums made from sine sweeps and filtered noise; nothing sampled. Its noise has its own seed, so a render never varies.</summary>
public sealed class DrumKit(DrumSound sound, uint seed)
{
    /// <summary>
    /// The odd multiplier spreads small seeds such as 1, 2, 3 over all 32 bits. The final | 1 keeps
    /// the state from being zero, where the generator would stay for ever.
    /// </summary>
    uint noise = seed * 0x9E3779B9u | 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // rendered once per run: optimise at once, not after a slow first pass
    public void Render(DrumHit hit, StereoBus mix)
    {
        // Frames count from the start of the piece, not of the chunk: at 48 kHz a hit at 0.5 s
        // begins at frame 24000.
        long first = (long)Math.Round(hit.Start * MusicSynth.SampleRate);
        float v = hit.Velocity;
        switch (hit.Piece)
        {
            case DrumPiece.Kick: Kick(mix, first, sound.Kick * v); break;
            case DrumPiece.Snare: Snare(mix, first, sound.Snare * v); break;
            // Closed and open hat differ in decay and length alone. Each length lets its envelope
            // fall to 2 or 3 percent (exp(-55 × 0.07) ≈ 0.02) before it is cut.
            case DrumPiece.Hat: Hat(mix, first, sound.Hat * v, 55, 0.07f); break;
            case DrumPiece.OpenHat: Hat(mix, first, sound.Hat * v, 8, 0.45f); break;
            case DrumPiece.Clap: Clap(mix, first, sound.Clap * v); break;
            case DrumPiece.Crash: Crash(mix, first, sound.Crash * v); break;
            case DrumPiece.Tom: Tom(mix, first, sound.Tom * v); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float Noise()
    {
        // A xorshift step: a nonzero state never becomes zero. A piece with no gain returns before
        // drawing noise, so silencing one also changes the noise that later hits get.
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2 - 1;
    }

    static int Samples(float seconds) => (int)(seconds * MusicSynth.SampleRate);

    /// <summary>exp(−rate·t), one multiplication a sample.</summary>
    struct Decay(float rate)
    {
        readonly float factor = MathF.Exp(-rate / MusicSynth.SampleRate);
        float value = 1;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Next()
        {
            // Returns the value from before the step, so the first sample gets the full 1. This is
            // a mutable struct: keep it in a plain local, since a copy would decay on its own.
            float v = value;
            value *= factor;
            return v;
        }
    }

    /// <summary>Fades the first and last milliseconds of every hit, so none starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Edge(int i, int n)
    {
        const int ramp = 48;
        // 48 samples are 1 ms at 48 kHz. The first and the last sample both get 1/48.
        return Math.Min(1, Math.Min((i + 1f) / ramp, (n - i) / (float)ramp));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Kick(StereoBus mix, long first, float gain)
    {
        if (gain <= 0) return;
        int n = Samples(0.45f);
        double phase = 0;
        var sweep = new Decay(28);
        var amp = new Decay(7);
        for (int i = 0; i < n; i++)
        {
            float freq = sound.KickPitch + 110 * sweep.Next();
            // The pitch moves, so the phase is summed sample by sample; sin(2π·freq·t) would bend
            // the pitch wrongly. At the default KickPitch it falls from 160 Hz towards 50.
            phase += freq / MusicSynth.SampleRate;
            float body = MathF.Sin(2 * MathF.PI * (float)phase) * amp.Next();
            // Tanh rounds off the peaks for a fuller thump and keeps the body below 1 before the
            // gain.
            float y = MathF.Tanh(body * 1.6f) * gain * Edge(i, n);
            mix.Add(first + i, y, y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Snare(StereoBus mix, long first, float gain)
    {
        if (gain <= 0) return;
        int n = Samples(0.28f);
        float last = 0;
        var toneAmp = new Decay(25);
        var noiseAmp = new Decay(16);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)MusicSynth.SampleRate;
            float w = Noise();
            float bright = w - last; // first difference: a cheap high-pass
            last = w;
            // This pitch is fixed, so the time alone gives the phase and nothing need be summed.
            float tone = MathF.Sin(2 * MathF.PI * 190 * t) * toneAmp.Next() * 0.6f;
            float y = (tone + (0.6f * w + 0.5f * bright) * noiseAmp.Next()) * gain * Edge(i, n);
            mix.Add(first + i, y * 0.95f, y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Hat(StereoBus mix, long first, float gain, float decay, float seconds)
    {
        if (gain <= 0) return;
        int n = Samples(seconds);
        float last = 0, last2 = 0;
        var amp = new Decay(decay);
        for (int i = 0; i < n; i++)
        {
            float w = Noise();
            float hp = w - 2 * last + last2; // second difference: only the hiss
            (last2, last) = (last, w);
            // The second difference of noise within ±1 can reach ±4, hence the small factor.
            float y = hp * 0.35f * amp.Next() * gain * Edge(i, n);
            mix.Add(first + i, y * 0.8f, y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Clap(StereoBus mix, long first, float gain)
    {
        if (gain <= 0) return;
        int n = Samples(0.3f);
        float band = 0, last = 0;
        var slap = new Decay(300);
        var tail = new Decay(18);
        int slapLength = Samples(0.01f), slaps = 3 * slapLength;
        for (int i = 0; i < n; i++)
        {
            // Three quick slaps then a short tail.
            if (i % slapLength == 0 && i < slaps) slap = new Decay(300);
            // The slaps fill the first 30 ms, each falling to about 5 percent in its 10 ms. The
            // tail is not stepped until then, so it enters at full strength.
            float burst = i < slaps ? slap.Next() : tail.Next();
            float w = Noise();
            // A one-pole low-pass over the first difference: lows and the sharpest highs both go,
            // leaving a middle band.
            band += 0.3f * (w - last - band);
            last = w;
            float y = band * 1.6f * burst * gain * Edge(i, n);
            mix.Add(first + i, y, y * 0.9f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Crash(StereoBus mix, long first, float gain)
    {
        if (gain <= 0) return;
        // The longest piece. MusicSynth.ChunkTail (2.5 s) must stay longer than this, as a hit may
        // fall at the very end of a chunk.
        int n = Samples(2f);
        float last = 0;
        var amp = new Decay(2.2f);
        for (int i = 0; i < n; i++)
        {
            float w = Noise();
            float hp = w - last;
            last = w;
            float y = hp * 0.4f * amp.Next() * gain * Edge(i, n);
            mix.Add(first + i, y * 0.7f, y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Tom(StereoBus mix, long first, float gain)
    {
        if (gain <= 0) return;
        int n = Samples(0.4f);
        double phase = 0;
        var sweep = new Decay(15);
        var amp = new Decay(9);
        for (int i = 0; i < n; i++)
        {
            // Sweeps from 155 Hz down towards 95, with the phase summed as in Kick.
            phase += (95 + 60 * sweep.Next()) / MusicSynth.SampleRate;
            float y = MathF.Sin(2 * MathF.PI * (float)phase) * amp.Next() * gain * Edge(i, n);
            mix.Add(first + i, y, y * 0.85f);
        }
    }
}
