/*
 * Turns a recipe and one of its variants into a finished mono sample buffer by additive synthesis.
 * Render allocates the buffer and walks the recipe's layers, which recurse through parts and
 * repeats until they reach generators that add their samples into it. The whole-clip passes then
 * run in a fixed order: echo, level, fade. Pitch, time, colour and gain travel down the recursion
 * as a Scale value, and one random generator is passed along with them. All working state is local
 * to a call and the book is only read here, so SoundLibrary can share one instance between worker
 * threads.
 */
using Carom.Platform;

namespace Carom;

/// <summary>
/// Renders a recipe's variant into a clip: every layer summed, then the echo, the drive, the level and the fades.
/// Deterministic: the noise of a clip comes from its own generator, seeded by its name and seed.
/// </summary>
public sealed class SoundSynth(SoundBook book)
{
    public const int Rate = AudioClip.SampleRate;
    const int RetuneEvery = 16; // samples between filter retunes while a cutoff glides

    /// <summary>What a layer inherits from where it is used: the variant's scales, a repeat's offsets.</summary>
    readonly record struct Scale(float Pitch, float Time, float Colour, float Gain);

    /// <summary>How many samples a variant's clip has.</summary>
    public static int FrameCount(SoundRecipe recipe, SoundVariant variant) => Math.Max(1, (int)MathF.Round(recipe.Length * variant.Time * Rate));

    /// <summary>
    /// The order matters: the echo must come before levelling so its tail counts towards the peak,
    /// and the fades come last so nothing afterwards can lift the clip's ends off zero.
    /// </summary>
    public AudioClip Render(SoundRecipe recipe, SoundVariant variant)
    {
        var samples = new float[FrameCount(recipe, variant)];
        // One generator serves the whole clip, so adding, removing or reordering a layer that
        // draws from it changes the noise of the layers after it.
        var random = new Random(StableHash(variant.Name) ^ variant.Seed);
        Layers(recipe.Layers, 0, new Scale(variant.Pitch, variant.Time, variant.Colour, 1), samples, random);
        if (recipe.Echo != null) Echo(samples, recipe.Echo, variant.Time);
        Level(samples, recipe.Drive, recipe.Peak * variant.Gain);
        Fade(samples, recipe.FadeIn, recipe.FadeOut);
        return new AudioClip(variant.Name, samples);
    }

    /// <summary>
    /// Offsets are seconds from the clip's start with the time scale already applied. Layer calls
    /// back here for parts and repeats, so a part must not lead back to itself.
    /// </summary>
    void Layers(List<SoundLayer> layers, float offset, Scale s, float[] output, Random random)
    {
        foreach (var l in layers) Layer(l, offset, s, output, random);
    }

    void Layer(SoundLayer l, float offset, Scale s, float[] output, Random random)
    {
        float start = offset + l.At * s.Time;
        var inner = s with { Gain = s.Gain * l.Gain, Pitch = s.Pitch * l.Pitch };
        switch (l.Kind)
        {
            case LayerKind.Part:
                Layers(book.Parts[l.Part], start, inner, output, random);
                return;
            case LayerKind.Repeat:
                Repeat(l, start, inner, output, random);
                return;
            case LayerKind.Debris:
                Debris(l, start, inner, output, random);
                return;
        }
        int first = (int)(start * Rate);
        int count = Math.Min(output.Length - first, (int)(Duration(l, s.Time) * Rate));
        // A layer that starts beyond the clip is dropped here, before AsSpan could throw on a
        // start outside the buffer.
        if (first >= output.Length || count <= 0) return;
        var span = output.AsSpan(first, count);
        switch (l.Kind)
        {
            case LayerKind.Noise: Noise(l, s, span, random); break;
            case LayerKind.Tone: Tone(l, s, span); break;
            case LayerKind.Ring: Ring(l, s, span, random); break;
            case LayerKind.Whizz: Whizz(l, s, span, random); break;
        }
    }

    /// <summary>Seconds a layer sounds: its length, or until its decay is inaudible, or to the clip's end.</summary>
    static float Duration(SoundLayer l, float time) =>
        l.Length > 0 ? l.Length * time : l.Decay > 0 ? (l.Attack + l.Hold + 9 * l.Decay) * time : float.MaxValue / (2 * Rate);

    /// <summary>The layer's envelope at <paramref name="t"/> seconds after its start (already time-scaled).</summary>
    static float Envelope(SoundLayer l, float time, float t, float decay)
    {
        // Attack and hold are scaled here, but decay arrives already scaled because Ring passes a
        // different one for each partial. With attack 0.01, hold 0.02 and decay 0.1, t = 0.005
        // gives 0.5, t = 0.02 gives 1 and t = 0.13 gives about 0.37. A zero attack skips the first
        // branch, so it never divides by zero.
        float attack = l.Attack * time, hold = l.Hold * time;
        float e = t < attack ? t / attack : t < attack + hold ? 1 : decay > 0 ? MathF.Exp(-(t - attack - hold) / decay) : 1;
        if (l.Length > 0)
        {
            float toEnd = l.Length * time - t;
            if (toEnd < 0.002f) e *= Math.Max(0, toEnd / 0.002f); // a hard length ends without a click
        }
        return e;
    }

    void Noise(SoundLayer l, Scale s, Span<float> output, Random random)
    {
        float from = l.Cutoff * s.Colour, to = l.CutoffEnd * s.Colour, glide = Glide(l, s.Time, output.Length);
        var filter = new Biquad(l.Filter, from, l.Q);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Rate;
            // The cutoff moves by equal ratios in equal times: from 1000 to 4000 it is 2000
            // halfway, then stays at the end value once the glide is over.
            if (from != to && i % RetuneEvery == 0) filter.Tune(from * MathF.Pow(to / from, MathF.Min(1, t / glide)), l.Q);
            output[i] += filter.Process(random.NextSingle() * 2 - 1) * Envelope(l, s.Time, t, l.Decay * s.Time) * s.Gain;
        }
    }

    void Tone(SoundLayer l, Scale s, Span<float> output)
    {
        float from = l.Freq * s.Pitch, to = l.FreqEnd * s.Pitch, glide = Glide(l, s.Time, output.Length);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Rate;
            float f = from == to ? from : from * MathF.Pow(to / from, MathF.Min(1, t / glide));
            output[i] += Wave(l.Wave, (float)phase) * Envelope(l, s.Time, t, l.Decay * s.Time) * s.Gain;
            // Phase is accumulated rather than computed as frequency times t, so a gliding pitch
            // bends without jumps. The wrap keeps it in 0..1, the range Wave expects.
            phase = (phase + f / Rate) % 1;
        }
    }

    /// <summary>Metal struck: inharmonic partials, the higher ones dying sooner, the whole ring gliding by <see cref="SoundLayer.Glide"/>.</summary>
    void Ring(SoundLayer l, Scale s, Span<float> output, Random random)
    {
        float total = 0;
        // Dividing by this sum keeps the partials together within the layer's gain, however many
        // there are.
        for (int k = 0; k < l.Partials.Length; k++) total += PartialLevel(k);
        float seconds = output.Length / (float)Rate;
        for (int k = 0; k < l.Partials.Length; k++)
        {
            // Partial 0 keeps the full decay, partial 1 gets 1 / 1.6 of it and partial 2 gets 1 /
            // 2.2.
            float f = l.Freq * s.Pitch * l.Partials[k], decay = l.Decay * s.Time / (1 + 0.6f * k), level = PartialLevel(k) / total * s.Gain;
            double phase = random.NextDouble();
            for (int i = 0; i < output.Length; i++)
            {
                float t = i / (float)Rate;
                // The full glide is reached at the end of the span, so a ring cut short by the
                // clip's end glides faster.
                float glide = l.Glide == 1 ? 1 : MathF.Pow(l.Glide, t / seconds);
                output[i] += MathF.Sin(2 * MathF.PI * (float)phase) * Envelope(l, s.Time, t, decay) * level;
                phase = (phase + f * glide / Rate) % 1;
            }
        }
    }

    static float PartialLevel(int k) => 1 / MathF.Pow(1 + k, 0.7f);

    /// <summary>A bullet passing: loudest at the pass, its pitch falling through it as the source turns from coming to going.</summary>
    void Whizz(SoundLayer l, Scale s, Span<float> output, Random random)
    {
        float pass = l.Pass * s.Time, width = l.Width * s.Time, centre = l.Freq * s.Pitch, half = MathF.Sqrt(l.Ratio);
        var band = new Biquad("bandpass", centre, l.Q);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Rate, u = (t - pass) / width;
            // The arctangent runs from -1 to 1 across the pass, so the pitch goes from centre
            // times half to centre over half, a total fall of Ratio. With centre 1000 and Ratio
            // 2.25 that is 1500 far before, 1000 at the pass and about 667 long after.
            float f = centre * MathF.Pow(half, -MathF.Atan(u) * 2 / MathF.PI);
            if (i % RetuneEvery == 0) band.Tune(f * 1.4f * s.Colour, l.Q);
            // Loudness is 1 at the pass, a half one width away and a fifth at two widths.
            float near = 1 / (1 + u * u);
            float x = 0.5f * MathF.Sin(2 * MathF.PI * (float)phase) + 2.5f * band.Process(random.NextSingle() * 2 - 1);
            output[i] += x * near * Envelope(l, s.Time, t, l.Decay * s.Time) * s.Gain;
            phase = (phase + f / Rate) % 1;
        }
    }

    /// <summary>Bits landing after a blast: short band-passed ticks, thicker early, thinning and quieter later.</summary>
    void Debris(SoundLayer l, float start, Scale s, float[] output, Random random)
    {
        for (int n = 0; n < l.Count; n++)
        {
            float r = random.NextSingle();
            // Squaring r crowds the ticks towards the start: half of them land in the first
            // quarter of the spread. The same r lowers the gain below, down to 0.4 for the latest.
            float at = start + l.Spread * s.Time * r * r;
            int first = (int)(at * Rate);
            float decay = (0.004f + 0.01f * random.NextSingle()) * s.Time;
            int count = Math.Min(output.Length - first, (int)(decay * 9 * Rate));
            if (count <= 0) continue;
            var filter = new Biquad(l.Filter, l.Cutoff * s.Colour * (0.6f + random.NextSingle()), l.Q);
            float gain = s.Gain * (0.3f + 0.7f * random.NextSingle()) * (1 - 0.6f * r);
            for (int i = 0; i < count; i++)
                output[first + i] += filter.Process(random.NextSingle() * 2 - 1) * MathF.Exp(-i / (decay * Rate)) * gain;
        }
    }

    void Repeat(SoundLayer l, float start, Scale s, float[] output, Random random)
    {
        // A named part takes precedence over inline layers.
        var layers = l.Part != null ? book.Parts[l.Part] : l.Layers;
        for (int n = 0; n < l.Count; n++)
        {
            // With Every 0.1 and Jitter 0.02, the fourth round starts 0.28 to 0.32 seconds in,
            // before time scaling. Jitter is drawn afresh each round, so it does not build up.
            float at = start + (n * l.Every + l.Jitter * (random.NextSingle() * 2 - 1)) * s.Time;
            var shot = s with
            {
                Pitch = s.Pitch * (1 + l.PitchJitter * (random.NextSingle() * 2 - 1)),
                Gain = s.Gain * (1 - l.GainJitter * random.NextSingle()),
            };
            // Jitter can push an early round before the clip's start; clamping keeps the sample
            // index from going negative.
            Layers(layers, Math.Max(0, at), shot, output, random);
        }
    }

    static float Glide(SoundLayer l, float time, int frames) => l.Sweep > 0 ? l.Sweep * time : Math.Max(frames, 1) / (float)Rate;

    /// <summary>
    /// Takes a phase in 0..1 and returns -1..1. An unrecognised name sounds as a sine.
    /// </summary>
    static float Wave(string wave, float phase) => wave switch
    {
        "triangle" => 4 * MathF.Abs(phase - 0.5f) - 1,
        "saw" => 2 * phase - 1,
        "square" => phase < 0.5f ? 1 : -1,
        _ => MathF.Sin(2 * MathF.PI * phase),
    };

    /// <summary>The far walls answering: a delayed copy fed back through a low-pass.</summary>
    static void Echo(float[] samples, SoundEcho echo, float time)
    {
        // At least one sample, because the feedback reads wet values that must already be written.
        int delay = Math.Max(1, (int)(echo.Delay * time * Rate));
        var wet = new float[samples.Length];
        float smooth = 1 - MathF.Exp(-2 * MathF.PI * echo.Cutoff / Rate), state = 0;
        for (int i = delay; i < samples.Length; i++)
        {
            // A one-pole low-pass inside the loop, so each further answer is duller as well as
            // quieter. The wet signal stays in its own buffer until the loop ends, leaving the dry
            // input unaltered.
            state += (samples[i - delay] + echo.Feedback * wet[i - delay] - state) * smooth;
            wet[i] = state;
        }
        for (int i = 0; i < samples.Length; i++) samples[i] += echo.Mix * wet[i];
    }

    /// <summary>Saturates by <paramref name="drive"/> (if any), then brings the peak to <paramref name="peak"/>.</summary>
    static void Level(float[] samples, float drive, float peak)
    {
        float max = MaxAbs(samples);
        // A silent clip stays silent instead of dividing by zero.
        if (max <= 0) return;
        if (drive > 0)
        {
            // Makes the loudest sample come out at 1 again. With drive 2, a sample at half the
            // peak rises to about 0.79.
            float norm = 1 / MathF.Tanh(drive);
            for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(drive * samples[i] / max) * norm;
            max = MaxAbs(samples);
        }
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    static float MaxAbs(float[] samples)
    {
        float max = 0;
        foreach (var x in samples) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    static void Fade(float[] samples, float fadeIn, float fadeOut)
    {
        // Each fade is capped at the clip's length, and one of zero samples skips its loop. Where
        // the two overlap, both gains multiply.
        int a = Math.Min(samples.Length, (int)(fadeIn * Rate)), b = Math.Min(samples.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
    }

    /// <summary>FNV-1a: the same seed in every run (string hashes are not).</summary>
    static int StableHash(string s)
    {
        uint h = 2166136261;
        // Relies on the multiplication wrapping at 32 bits; checked arithmetic would throw here.
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
