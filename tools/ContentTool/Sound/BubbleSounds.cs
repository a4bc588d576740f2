using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Sound;

/// <summary>
/// The bubble game's sounds: a rubbery "boing" for a tap that does not pop yet, the pop, the gentle
/// "hurry" of the last five seconds, three rising chimes for three stars and a soft "aww" for fewer.
/// Like the other sounds they start softly and none is an alarm.
/// </summary>
public static class BubbleSounds
{
    private const int Rate = Synth.SampleRate;

    public static IEnumerable<(string RelativePath, float[] Samples)> All()
    {
        yield return ("Audio/SFX/pong.wav", Pong());
        yield return ("Audio/SFX/pop.wav", Pop());
        yield return ("Audio/SFX/time_over.wav", TimeOver());
        yield return ("Audio/SFX/stars.wav", Stars());
        yield return ("Audio/SFX/try_again.wav", TryAgain());
    }

    /// <summary>A springy "boing": a round tone that bounces up and settles, wobbling less and less.</summary>
    public static float[] Pong()
    {
        var buffer = Synth.Buffer(0.3f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 260 + 160 * Synth.SmoothStep(t / 0.05f) + 40 * MathF.Sin(2 * MathF.PI * 18 * t) * MathF.Exp(-t * 12);
            phase += f / Rate;
            float env = Synth.Pluck(t, 0.006f, 11);
            buffer[i] = (Synth.Sine(phase) + 0.3f * Synth.Triangle(phase * 2)) * env;
        }
        return Finish(buffer, 0.62f);
    }

    /// <summary>A bubble popping: a quick upward "plip" with a wet little tick, over in a tenth of a second.</summary>
    public static float[] Pop()
    {
        var buffer = Synth.Buffer(0.16f);
        var noise = new SeededRandom(0xB0B);
        var band = Biquad.BandPass(Rate, 3200, 1.5f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 500 + 1500 * Synth.SmoothStep(t / 0.035f);
            phase += f / Rate;
            float tone = Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 38);
            float tick = band.Process(noise.Range(-1f, 1f)) * Synth.Pluck(t, 0.0008f, 160);
            buffer[i] = tone * 0.9f + tick * 0.7f;
        }
        return Finish(buffer, 0.75f);
    }

    /// <summary>Almost time: a soft tick-tock four times, then two light bells.</summary>
    public static float[] TimeOver()
    {
        var buffer = Synth.Buffer(1.6f);
        var noise = new SeededRandom(0x71C7);
        for (int k = 0; k < 4; k++)
        {
            float start = k * 0.24f;
            var band = Biquad.BandPass(Rate, k % 2 == 0 ? 2200 : 1600, 7f);
            int from = (int)(start * Rate);
            for (int i = from; i < from + (int)(0.08f * Rate); i++)
            {
                float t = (i - from) / (float)Rate;
                buffer[i] += (band.Process(noise.Range(-1f, 1f)) * 2.2f + 0.4f * Synth.Sine((k % 2 == 0 ? 1300 : 1000) * t)) * Synth.Pluck(t, 0.001f, 55);
            }
        }
        SoundEffects.Bell(buffer, 1.0f, Synth.MidiToHz(88), 0.5f, 5f);
        SoundEffects.Bell(buffer, 1.18f, Synth.MidiToHz(84), 0.45f, 5f);
        return Finish(buffer, 0.55f);
    }

    /// <summary>Three stars: three rising chimes, one for each, then a bright shimmer.</summary>
    public static float[] Stars()
    {
        var buffer = Synth.Buffer(1.5f);
        float[] notes = { 79, 84, 88 }; // G5 C6 E6
        for (int n = 0; n < notes.Length; n++) SoundEffects.Bell(buffer, n * 0.16f, Synth.MidiToHz(notes[n]), 0.55f, 4.5f);
        foreach (var midi in new float[] { 84, 88, 91 }) SoundEffects.Bell(buffer, 0.5f, Synth.MidiToHz(midi), 0.3f, 3f);
        var random = new SeededRandom(0x57A2);
        for (int k = 0; k < 12; k++)
            SoundEffects.Bell(buffer, 0.56f + k * 0.05f, Synth.MidiToHz(96 + random.Pick(new float[] { 0, 4, 7, 12 })), 0.1f * (1 - k / 14f), 12f);
        return Finish(buffer, 0.7f);
    }

    /// <summary>Fewer stars: a warm "aww" that slides gently down, quieter than the rest: "let's go again", not "wrong".</summary>
    public static float[] TryAgain()
    {
        var buffer = Synth.Buffer(0.5f);
        var low = Biquad.LowPass(Rate, 1800);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float glide = Synth.SmoothStep((t - 0.08f) / 0.25f);
            float hz = Synth.MidiToHz(76 - 4 * glide) * (1 + 0.01f * MathF.Sin(2 * MathF.PI * 6 * t));
            phase += hz / Rate;
            float env = Synth.Gate(t, 0.04f, 0.3f, 0.15f);
            buffer[i] = low.Process((Synth.Triangle(phase) * 0.6f + Synth.Sine(phase) * 0.6f) * env);
        }
        return Finish(buffer, 0.4f);
    }

    private static float[] Finish(float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.FadeEnds(buffer);
        return buffer;
    }
}
