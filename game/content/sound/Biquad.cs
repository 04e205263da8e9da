/*
 * Filters a signal one sample at a time, with the response fixed by kind at construction. Tune
 * computes the coefficients, and Process applies them to the last two inputs and outputs.
 */
namespace Carom;

/// <summary>A two-pole filter (the audio cookbook's low-pass, high-pass and band-pass), retunable while it runs.</summary>
public sealed class Biquad
{
    float b0, b1, b2, a1, a2, x1, x2, y1, y2;
    readonly string kind;

    public Biquad(string kind, float cutoff, float q)
    {
        this.kind = kind;
        Tune(cutoff, q);
    }

    /// <summary>
    /// Replaces coefficients only; the sample history stays, so a sweep can retune between samples
    /// without restarting the filter.
    /// </summary>
    public void Tune(float cutoff, float q)
    {
        if (kind is not ("lowpass" or "highpass" or "bandpass"))
        {
            // The other coefficients are still zero, because kind never changes, so Process
            // returns x.
            b0 = 1; // passes everything
            return;
        }
        float w = 2 * MathF.PI * Math.Clamp(cutoff, 10, 0.45f * SoundSynth.Rate) / SoundSynth.Rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
        (float n0, float n1, float n2) = kind switch
        {
            "lowpass" => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            "highpass" => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0f, -alpha),
        };
        (b0, b1, b2) = (n0 / a0, n1 / a0, n2 / a0);
        (a1, a2) = (-2 * cos / a0, (1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }
}
