using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Sound;

/// <summary>
/// The sounds of putting things in their place: a puzzle piece clicking home and a sticker pressed down.
/// Like the other sounds they are soft at their start and end on a bright, happy note.
/// </summary>
public static class PlacingSounds
{
    private const int Rate = Synth.SampleRate;

    public static IEnumerable<(string RelativePath, float[] Samples)> All()
    {
        yield return ("Audio/SFX/hit.wav", Hit());
        yield return ("Audio/SFX/sticker.wav", Sticker());
    }

    /// <summary>A piece fits: a round wooden "clack" and two bell notes a fifth apart.</summary>
    public static float[] Hit()
    {
        var buffer = Synth.Buffer(0.7f);
        var noise = new SeededRandom(0x417C);
        var band = Biquad.BandPass(Rate, 1500, 2.5f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            if (t > 0.12f) break;
            float f = 420 + 380 * MathF.Exp(-t * 70);
            phase += f / Rate;
            float knock = Synth.Sine(phase) * Synth.Pluck(t, 0.0015f, 38);
            float wood = band.Process(noise.Range(-1f, 1f)) * Synth.Pluck(t, 0.001f, 90);
            buffer[i] = knock * 0.9f + wood * 0.8f;
        }
        SoundEffects.Bell(buffer, 0.05f, Synth.MidiToHz(79), 0.32f, 7f);  // G5
        SoundEffects.Bell(buffer, 0.13f, Synth.MidiToHz(86), 0.28f, 6f);  // D6
        return Finish(buffer, 0.7f);
    }

    /// <summary>A sticker pressed down: a soft airy "pomf" with a little thump, then a quick twinkle.</summary>
    public static float[] Sticker()
    {
        var buffer = Synth.Buffer(0.6f);
        var noise = new SeededRandom(0x57C4);
        var low = Biquad.LowPass(Rate, 1800);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            if (t > 0.16f) break;
            float air = low.Process(noise.Range(-1f, 1f)) * Synth.Pluck(t, 0.006f, 30);
            float f = 180 + 160 * MathF.Exp(-t * 40);
            phase += f / Rate;
            float thump = Synth.Sine(phase) * Synth.Pluck(t, 0.004f, 26);
            buffer[i] = air * 1.2f + thump * 0.8f;
        }
        SoundEffects.Bell(buffer, 0.09f, Synth.MidiToHz(88), 0.22f, 9f);  // E6
        SoundEffects.Bell(buffer, 0.15f, Synth.MidiToHz(91), 0.2f, 9f);   // G6
        SoundEffects.Bell(buffer, 0.21f, Synth.MidiToHz(96), 0.18f, 8f);  // C7
        return Finish(buffer, 0.7f);
    }

    private static float[] Finish(float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.FadeEnds(buffer);
        return buffer;
    }
}
