/*
 * Filters a stream one sample at a time from the last two inputs and outputs. The factories and
 * setters turn frequency and q into coefficients, through Prewarp and then Set. Setters leave the
 * history alone, so a sound can be retuned midway, but separate streams need separate instances.
 */
namespace Tisko.Tools.ContentTool.Sound;

/// <summary>A second-order filter (the usual cookbook low-pass, high-pass and band-pass shapes).</summary>
public sealed class Biquad
{
    private readonly int sampleRate;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    private Biquad(int sampleRate) => this.sampleRate = sampleRate;

    public static Biquad LowPass(int sampleRate, float frequency, float q = 0.707f) => new Biquad(sampleRate).SetLowPass(frequency, q);

    public static Biquad HighPass(int sampleRate, float frequency, float q = 0.707f) => new Biquad(sampleRate).SetHighPass(frequency, q);

    public static Biquad BandPass(int sampleRate, float frequency, float q) => new Biquad(sampleRate).SetBandPass(frequency, q);

    public Biquad SetLowPass(float frequency, float q)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(float frequency, float q)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with a peak gain of 1.</summary>
    public Biquad SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first; the other order would lose it.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private (float Cos, float Alpha) Prewarp(float frequency, float q)
    {
        // Keeps the angle below half the sample rate: at 44100 the top is 19845. The q below must
        // not be zero.
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = 2 * MathF.PI * f / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * q));
    }

    private Biquad Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        // Dividing by na0 makes the output's own factor 1, so Process needs no division.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
        return this;
    }
}
