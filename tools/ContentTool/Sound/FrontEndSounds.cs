using Tisko.Tools.ContentTool.Clips;
using Tisko.Tools.ContentTool.Music;

namespace Tisko.Tools.ContentTool.Sound;

/// <summary>
/// The sounds of the opening, the title and the collection room: a pop for each friend as it appears in
/// the intro and a "hel-lo!" tune, a sparkling "ta-da" for the title (in the key of the home music that
/// starts with it), and a little tune of its own for every item of the collection.
/// </summary>
public static class FrontEndSounds
{
    private const int Rate = Synth.SampleRate;

    public static IEnumerable<(string RelativePath, float[] Samples)> All(IReadOnlyList<string> rewardIds)
    {
        yield return ("Audio/SFX/intro.wav", Intro());
        yield return ("Audio/SFX/title.wav", Title());
        for (int i = 0; i < rewardIds.Count; i++) yield return ($"Audio/SFX/Room/{rewardIds[i]}.wav", ItemTune(i));
    }

    /// <summary>As long as the intro clip: pops in time with the friends, then the greeting, then a boing for the hop.</summary>
    public static float[] Intro()
    {
        var buffer = Synth.Buffer(IntroClip.Seconds);
        var order = IntroClip.Appear.Order().ToArray();
        for (int i = 0; i < order.Length; i++) Pop(buffer, order[i] + 0.05f, 520 + i * 110);
        // "Hel-lo! Hel-lo!": G5 E5, then G5 C6, on the music box, over a soft chord.
        foreach (var (at, midi, gain) in new[] { (1.25f, 79f, 0.5f), (1.5f, 76f, 0.45f), (1.8f, 79f, 0.5f), (2.05f, 84f, 0.55f) })
            Add(buffer, at, 1.1f, Instruments.MusicBox(Synth.MidiToHz(midi), gain));
        foreach (var midi in new[] { 60f, 64f, 67f })
            Add(buffer, 1.2f, 1.6f, Instruments.Pad(Synth.MidiToHz(midi), 0.12f, 1.1f));
        Boing(buffer, 2.38f);
        SoundEffects.Bell(buffer, 2.75f, Synth.MidiToHz(96), 0.18f, 5f);
        return Finish(buffer, 0.7f);
    }

    /// <summary>The title's "ta-da": a quick music-box run up C major into a bright chord, with a shimmer of bells.</summary>
    public static float[] Title()
    {
        var buffer = Synth.Buffer(2.4f);
        float[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) Add(buffer, i * 0.09f, 1f, Instruments.MusicBox(Synth.MidiToHz(run[i]), 0.45f));
        foreach (var midi in new[] { 72f, 76f, 79f, 88f })
            Add(buffer, 0.42f, 2f, Instruments.MusicBox(Synth.MidiToHz(midi), 0.4f));
        foreach (var midi in new[] { 48f, 55f, 64f })
            Add(buffer, 0.4f, 2f, Instruments.Pad(Synth.MidiToHz(midi), 0.2f, 1.3f));
        var random = new Drawing.SeededRandom(0x7171);
        for (int k = 0; k < 9; k++)
            SoundEffects.Bell(buffer, 0.5f + k * 0.07f, Synth.MidiToHz(96 + random.Pick(new float[] { 0, 4, 7, 12 })), 0.1f * (1 - k / 11f), 9f);
        return Finish(buffer, 0.72f);
    }

    /// <summary>
    /// An item's own little tune: three or four notes on a music box, a marimba or bells. Items take the
    /// motifs, voices and keys in turn along the table, so neighbours never sound alike.
    /// </summary>
    public static float[] ItemTune(int index)
    {
        var motifs = new[]
        {
            new[] { 0, 4, 7, 12 }, new[] { 12, 7, 4, 7 }, new[] { 0, 7, 12 }, new[] { 7, 4, 0, 12 },
            new[] { 0, 2, 4, 7 }, new[] { 12, 11, 12, 16 }, new[] { 4, 7, 9, 12 }, new[] { 0, 12, 7 },
        };
        var motif = motifs[index % motifs.Length];
        int root = 72 + new[] { 0, 5, 2, 7 }[index / motifs.Length % 4];
        int voice = index % 3;
        var buffer = Synth.Buffer(0.25f + motif.Length * 0.12f + 0.5f);
        for (int i = 0; i < motif.Length; i++)
        {
            float hz = Synth.MidiToHz(root + motif[i]);
            float at = i * 0.12f;
            switch (voice)
            {
                case 0: Add(buffer, at, 0.8f, Instruments.MusicBox(hz, 0.5f)); break;
                case 1: Add(buffer, at, 0.5f, Instruments.Marimba(hz, 0.6f)); break;
                default: SoundEffects.Bell(buffer, at, hz, 0.45f, 6f); break;
            }
        }
        SoundEffects.Bell(buffer, motif.Length * 0.12f, Synth.MidiToHz(root + 24), 0.12f, 8f);
        return Finish(buffer, 0.62f);
    }

    // A bubbly pop: a quick upward sweep that fades at once.
    private static void Pop(float[] buffer, float start, float hz)
    {
        int from = (int)(start * Rate);
        double phase = 0;
        for (int i = from; i < buffer.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            if (t > 0.14f) break;
            phase += hz * (1 + 1.4f * t / 0.14f) / Rate;
            buffer[i] += 0.5f * Synth.Pluck(t, 0.003f, 30f) * Synth.Sine(phase);
        }
    }

    // A springy boing for the hop: up and back down, with a wobble.
    private static void Boing(float[] buffer, float start)
    {
        int from = (int)(start * Rate);
        double phase = 0;
        for (int i = from; i < buffer.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            if (t > 0.45f) break;
            float hz = 300 + 260 * MathF.Sin(MathF.PI * t / 0.45f) * (1 + 0.08f * MathF.Sin(2 * MathF.PI * 18 * t));
            phase += hz / Rate;
            buffer[i] += 0.35f * Synth.Gate(t, 0.01f, 0.3f, 0.15f) * (Synth.Sine(phase) + 0.3f * Synth.Triangle(phase * 2));
        }
    }

    private static void Add(float[] buffer, float start, float length, Func<float, float> voice)
    {
        int from = (int)(start * Rate);
        int to = Math.Min(buffer.Length, from + (int)(length * Rate));
        for (int i = from; i < to; i++) buffer[i] += voice((i - from) / (float)Rate);
    }

    private static float[] Finish(float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.FadeEnds(buffer, 0.01f);
        return buffer;
    }
}
