using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>The voices of the music loops; each returns the sample t seconds into a note.</summary>
public static class Instruments
{
    /// <summary>A music box: a pure tone with a bright, quickly fading overtone.</summary>
    public static Func<float, float> MusicBox(float hz, float velocity) => t =>
        velocity * Synth.Pluck(t, 0.004f, 3.2f) * (Synth.Sine(hz * t) + 0.3f * Synth.Sine(2 * hz * t) * MathF.Exp(-t * 6) + 0.12f * Synth.Sine(3 * hz * t) * MathF.Exp(-t * 10));

    /// <summary>A soft marimba: a wooden knock with a fourth-partial ping, short and bouncy.</summary>
    public static Func<float, float> Marimba(float hz, float velocity) => t =>
        velocity * Synth.Pluck(t, 0.002f, 7f) * (Synth.Sine(hz * t) + 0.25f * Synth.Sine(3.93f * hz * t) * MathF.Exp(-t * 30));

    /// <summary>A warm pad: two slightly detuned triangles swelling in and out.</summary>
    public static Func<float, float> Pad(float hz, float velocity, float length) => t =>
        velocity * Synth.Gate(t, 0.35f, length, 0.5f) * 0.5f * (Synth.Triangle(hz * 0.998f * t) + Synth.Triangle(hz * 1.003f * t)) * 0.5f;

    /// <summary>A round bass: a sine with a little second harmonic, plucked.</summary>
    public static Func<float, float> Bass(float hz, float velocity, float length) => t =>
        velocity * Synth.Gate(t, 0.008f, length, 0.06f) * Synth.Pluck(t, 0f, 2.5f) * (Synth.Sine(hz * t) + 0.3f * Synth.Sine(2 * hz * t));

    /// <summary>A soft kick: a low sine that drops in pitch.</summary>
    public static Func<float, float> Kick(float velocity)
    {
        return t =>
        {
            // The phase of a sweep from 110 Hz down to 48 Hz, integrated in closed form.
            double phase = 48 * t + 62 / 25.0 * (1 - Math.Exp(-25 * t));
            return velocity * Synth.Pluck(t, 0.003f, 14f) * Synth.Sine(phase);
        };
    }

    /// <summary>A shaker: a breath of high noise.</summary>
    public static Func<float, float> Shaker(float velocity, ulong seed)
    {
        var noise = new SeededRandom(seed);
        var high = Biquad.HighPass(Synth.SampleRate, 6000);
        return t => velocity * Synth.Pluck(t, 0.004f, 60f) * high.Process(noise.Range(-1f, 1f));
    }

    /// <summary>A wood block: a ringing band of noise with a short tone.</summary>
    public static Func<float, float> WoodBlock(float velocity, ulong seed)
    {
        var noise = new SeededRandom(seed);
        var band = Biquad.BandPass(Synth.SampleRate, 1800, 8f);
        return t => velocity * Synth.Pluck(t, 0.001f, 40f) * (band.Process(noise.Range(-1f, 1f)) * 2f + 0.5f * Synth.Sine(1250 * t));
    }
}
