using System.Runtime.CompilerServices;

namespace Carom;

/// <summary>A ping-pong echo on its own bus, mixed into the main bus. In a loop it runs twice so its state wraps too.</summary>
public static class StereoEcho
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(StereoBus send, StereoBus into, float delaySeconds, float feedback)
    {
        int delay = Math.Max(1, (int)(delaySeconds * MusicSynth.SampleRate));
        var lineL = new float[delay];
        var lineR = new float[delay];
        int pos = 0;
        int passes = send.Loop ? 2 : 1;
        float dampL = 0, dampR = 0;
        var input = send.Samples;
        var output = into.Samples;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < send.Frames; i++)
            {
                float outL = lineL[pos], outR = lineR[pos];
                // Ping-pong: the left line feeds the right and back; a gentle low-pass darkens each repeat.
                dampL += 0.35f * (outR - dampL);
                dampR += 0.35f * (outL - dampR);
                lineL[pos] = input[2 * i] + dampL * feedback;
                lineR[pos] = input[2 * i + 1] * 0.5f + dampR * feedback;
                if (++pos == delay) pos = 0;
                if (write)
                {
                    output[2 * i] += outL;
                    output[2 * i + 1] += outR;
                }
            }
        }
    }
}
