using System.Runtime.CompilerServices;

namespace Carom;

/// <summary>A ping-pong echo on its own bus. In a loop it runs twice so its state wraps too.</summary>
public static class StereoEcho
{
    /// <summary>Replaces the send bus, in place, with what the echo gives back (each sample read before it is written).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Replace(StereoBus send, float delaySeconds, float feedback)
    {
        int delay = Math.Max(1, (int)(delaySeconds * MusicSynth.SampleRate));
        var lineL = new float[delay];
        var lineR = new float[delay];
        int pos = 0;
        int passes = send.Loop ? 2 : 1;
        float dampL = 0, dampR = 0;
        var samples = send.Samples;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < send.Frames; i++)
            {
                float outL = lineL[pos], outR = lineR[pos];
                // Ping-pong: the left line feeds the right and back; a gentle low-pass darkens each repeat.
                dampL += 0.35f * (outR - dampL);
                dampR += 0.35f * (outL - dampR);
                lineL[pos] = samples[2 * i] + dampL * feedback;
                lineR[pos] = samples[2 * i + 1] * 0.5f + dampR * feedback;
                if (++pos == delay) pos = 0;
                if (write)
                {
                    samples[2 * i] = outL;
                    samples[2 * i + 1] = outR;
                }
            }
        }
    }
}
