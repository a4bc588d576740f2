using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>
/// A buffer exactly one loop long in which everything wraps round: a note still ringing at the
/// end sounds on at the beginning, so the loop has no seam.
/// </summary>
public sealed class LoopBuffer
{
    public LoopBuffer(int length) => Samples = new float[length];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Renders a voice starting at <paramref name="startSeconds"/>: <paramref name="voice"/> gives the sample t seconds into the note.</summary>
    public void Add(double startSeconds, float seconds, Func<float, float> voice)
    {
        int from = (int)Math.Round(startSeconds * Synth.SampleRate);
        int count = (int)(seconds * Synth.SampleRate);
        for (int i = 0; i < count; i++)
        {
            int at = (from + i) % Length;
            Samples[at] += voice(i / (float)Synth.SampleRate);
        }
    }

    /// <summary>
    /// A feedback echo, run over the loop twice and keeping the second pass, so the echoes of
    /// the end are already sounding when the loop starts again.
    /// </summary>
    public void Echo(float delaySeconds, float feedback, float wet)
    {
        int delay = (int)(delaySeconds * Synth.SampleRate);
        var line = new float[delay];
        int at = 0;
        var result = new float[Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < Length; i++)
            {
                float dry = Samples[i];
                float echoed = line[at];
                line[at] = dry + echoed * feedback;
                at = (at + 1) % delay;
                if (pass == 1) result[i] = dry + echoed * wet;
            }
        result.CopyTo(Samples, 0);
    }

    /// <summary>A low-pass over the loop, also run twice so the filter has settled at the seam.</summary>
    public void LowPass(float frequency)
    {
        var filter = Biquad.LowPass(Synth.SampleRate, frequency);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < Length; i++)
            {
                float y = filter.Process(Samples[i]);
                if (pass == 1) Samples[i] = y;
            }
    }
}
