namespace Tisko.Tools.ContentTool.Sound;

/// <summary>Oscillators, envelopes and buffer helpers shared by the sounds and the music.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    /// <summary>A triangle: softer than a square, brighter than a sine.</summary>
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>A square built from its first odd harmonics, so it never buzzes harshly.</summary>
    public static float SoftSquare(double phase, int harmonics = 5)
    {
        float sum = 0;
        for (int k = 0; k < harmonics; k++)
        {
            int n = 2 * k + 1;
            sum += Sine(phase * n) / n;
        }
        return sum * 0.9f;
    }

    /// <summary>Linear attack to 1, then exponential decay by <paramref name="decayPerSecond"/> (in e-folds).</summary>
    public static float Pluck(float t, float attack, float decayPerSecond)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) * decayPerSecond);
    }

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, then release; a smooth note for pads and voices.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0 || t > length + release) return 0;
        if (t < attack) return SmoothStep(t / attack);
        if (t <= length) return 1;
        return 1 - SmoothStep((t - length) / release);
    }

    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Short fades at both ends, so a sound never starts or stops with a click.</summary>
    public static void FadeEnds(Span<float> samples, float seconds = 0.004f)
    {
        int n = Math.Min(samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
