using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Sound;

/// <summary>
/// The short interface and game sounds. All are soft at their start (no hard transients) and
/// none is low and loud: a wrong try must sound like "try again", never like an alarm.
/// </summary>
public static class SoundEffects
{
    private const int Rate = Synth.SampleRate;

    public static IEnumerable<(string RelativePath, float[] Samples)> All()
    {
        yield return ("Audio/SFX/click.wav", Click());
        yield return ("Audio/SFX/wrong.wav", Wrong());
        yield return ("Audio/SFX/card_open.wav", CardTurn(rising: true));
        yield return ("Audio/SFX/card_close.wav", CardTurn(rising: false));
        yield return ("Audio/SFX/match.wav", Match());
        yield return ("Audio/SFX/fanfare.wav", Fanfare());
        yield return ("Audio/SFX/button.wav", Button());
        yield return ("Audio/SFX/found.wav", Found());
        foreach (var sound in PlacingSounds.All()) yield return sound;
    }

    /// <summary>A tiny wooden "tok": a sine that drops quickly in pitch, with a touch of filtered noise.</summary>
    public static float[] Click()
    {
        var buffer = Synth.Buffer(0.09f);
        var noise = new SeededRandom(0xC11C);
        var band = Biquad.BandPass(Rate, 2400, 1.2f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 700 + 900 * MathF.Exp(-t * 60);
            phase += f / Rate;
            float tone = Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 55);
            float tick = band.Process(noise.Range(-1f, 1f)) * Synth.Pluck(t, 0.001f, 140);
            buffer[i] = tone * 0.8f + tick * 0.6f;
        }
        return Finish(buffer, 0.7f);
    }

    /// <summary>A friendly rising "bloop" for pressing a button.</summary>
    public static float[] Button()
    {
        var buffer = Synth.Buffer(0.2f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 520 + 420 * Synth.SmoothStep(t / 0.09f);
            phase += f / Rate;
            float env = Synth.Pluck(t, 0.006f, 18);
            buffer[i] = (Synth.Sine(phase) + 0.25f * Synth.Sine(phase * 2)) * env;
        }
        return Finish(buffer, 0.7f);
    }

    /// <summary>Two soft descending hums ("boo-boop") with a round triangle tone and a little wobble.</summary>
    public static float[] Wrong()
    {
        var buffer = Synth.Buffer(0.55f);
        var low = Biquad.LowPass(Rate, 1200);
        foreach (var (start, midi, length) in new[] { (0f, 64f, 0.2f), (0.21f, 60f, 0.26f) })
        {
            double phase = 0;
            float hz = Synth.MidiToHz(midi);
            int from = (int)(start * Rate);
            for (int i = from; i < buffer.Length; i++)
            {
                float t = (i - from) / (float)Rate;
                float env = Synth.Gate(t, 0.02f, length - 0.08f, 0.08f);
                if (t > length) break;
                float wobble = 1 + 0.012f * MathF.Sin(t * 2 * MathF.PI * 7);
                float slide = 1 - 0.03f * Synth.SmoothStep(t / length);
                phase += hz * wobble * slide / Rate;
                buffer[i] += (Synth.Triangle(phase) * 0.7f + Synth.Sine(phase) * 0.5f) * env;
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = low.Process(buffer[i]);
        // Held tones sound louder than short ones at the same peak; this one stays quieter than the clicks.
        return Finish(buffer, 0.38f);
    }

    /// <summary>A card turning over: a short airy swish that rises (open) or falls (close), ending in a soft tap.</summary>
    public static float[] CardTurn(bool rising)
    {
        var buffer = Synth.Buffer(0.22f);
        var noise = new SeededRandom(rising ? 0x0BE1UL : 0xC105UL);
        var band = Biquad.BandPass(Rate, 1000, 1.6f);
        double phase = 0;
        const float SwishLength = 0.15f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float u = Math.Clamp(t / SwishLength, 0f, 1f);
            float centre = rising ? 700 + 2600 * u : 3000 - 2200 * u;
            band.SetBandPass(centre, 1.6f);
            float swish = band.Process(noise.Range(-1f, 1f)) * MathF.Sin(MathF.PI * u) * (t < SwishLength ? 1 : 0);
            float tapT = t - SwishLength + 0.02f;
            float tapHz = rising ? 880 : 620;
            phase += tapHz * (1 + 0.5f * MathF.Exp(-MathF.Max(0, tapT) * 80)) / Rate;
            float tap = tapT < 0 ? 0 : Synth.Sine(phase) * Synth.Pluck(tapT, 0.002f, 45);
            buffer[i] = swish * 1.4f + tap * 0.35f;
        }
        return Finish(buffer, 0.6f);
    }

    /// <summary>A sparkle for a found pair: quick rising bell notes and a shimmer.</summary>
    public static float[] Match()
    {
        var buffer = Synth.Buffer(0.9f);
        float[] notes = { 84, 88, 91, 96 }; // C6 E6 G6 C7
        for (int n = 0; n < notes.Length; n++) Bell(buffer, n * 0.065f, Synth.MidiToHz(notes[n]), 0.5f, 6f);
        var random = new SeededRandom(0x5BA2);
        for (int k = 0; k < 10; k++)
            Bell(buffer, 0.22f + k * 0.045f, Synth.MidiToHz(96 + random.Pick(new float[] { 0, 4, 7, 12 })), 0.12f * (1 - k / 12f), 14f);
        return Finish(buffer, 0.65f);
    }

    /// <summary>
    /// A hiding animal found: a springy slide up ("boing") as it pops out, then two bright bell notes,
    /// short enough that its name is heard right after.
    /// </summary>
    public static float[] Found()
    {
        var buffer = Synth.Buffer(0.6f);
        double phase = 0;
        const float SlideLength = 0.2f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            if (t > SlideLength + 0.05f) break;
            float u = Math.Clamp(t / SlideLength, 0f, 1f);
            float hz = 300 + 700 * Synth.SmoothStep(u) + 40 * MathF.Sin(2 * MathF.PI * 18 * t) * (1 - u);
            phase += hz / Rate;
            float env = Synth.Gate(t, 0.01f, SlideLength - 0.03f, 0.06f);
            buffer[i] += (Synth.Sine(phase) * 0.8f + Synth.Triangle(phase * 2) * 0.15f) * env;
        }
        Bell(buffer, 0.17f, Synth.MidiToHz(88), 0.45f, 7f);
        Bell(buffer, 0.26f, Synth.MidiToHz(93), 0.4f, 6f);
        return Finish(buffer, 0.65f);
    }

    /// <summary>A short cheerful fanfare: an arpeggio up to a held major chord, in a soft toy-trumpet voice.</summary>
    public static float[] Fanfare()
    {
        var buffer = Synth.Buffer(1.9f);
        var parts = new (float Start, float Midi, float Length)[]
        {
            (0.00f, 67, 0.13f), (0.14f, 72, 0.13f), (0.28f, 76, 0.13f), (0.42f, 79, 0.24f),
            (0.68f, 76, 0.12f), (0.82f, 79, 0.85f), (0.82f, 76, 0.85f), (0.82f, 72, 0.85f),
        };
        foreach (var (start, midi, length) in parts) Horn(buffer, start, Synth.MidiToHz(midi), length, midi >= 79 ? 0.5f : 0.4f);
        Bell(buffer, 0.82f, Synth.MidiToHz(96), 0.25f, 4);
        Bell(buffer, 0.86f, Synth.MidiToHz(100), 0.2f, 4);
        var low = Biquad.LowPass(Rate, 5000);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = low.Process(buffer[i]);
        return Finish(buffer, 0.75f);
    }

    /// <summary>A bell-like tone: a sine with a quieter, slightly out-of-tune upper partial.</summary>
    public static void Bell(float[] buffer, float start, float hz, float gain, float decay)
    {
        int from = (int)(start * Rate);
        for (int i = from; i < buffer.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            float env = Synth.Pluck(t, 0.003f, decay);
            if (t > 0.05f && env < 0.0005f) break;
            buffer[i] += gain * env * (Synth.Sine(hz * t) + 0.35f * Synth.Sine(hz * 2.76 * t) * MathF.Exp(-t * decay));
        }
    }

    // A brassy voice from the first harmonics, with a gentle swell and vibrato.
    private static void Horn(float[] buffer, float start, float hz, float length, float gain)
    {
        int from = (int)(start * Rate);
        double phase = 0;
        for (int i = from; i < buffer.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            if (t > length + 0.12f) break;
            float env = Synth.Gate(t, 0.025f, length, 0.12f);
            float vibrato = 1 + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * t) * Synth.SmoothStep(t / 0.3f);
            phase += hz * vibrato / Rate;
            float v = 0;
            for (int n = 1; n <= 6; n++) v += Synth.Sine(phase * n) / MathF.Pow(n, 1.4f);
            buffer[i] += gain * env * v;
        }
    }

    private static float[] Finish(float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.FadeEnds(buffer);
        return buffer;
    }
}
