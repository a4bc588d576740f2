using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>
/// The bubble game's tune: a skipping melody in G major on a "bloop" voice (each note slides up into its
/// pitch like a rising bubble) over plucked chords, a round bass and a light shaker, 116 beats a minute.
/// </summary>
public sealed class BubbleSong : Song
{
    private const string Melody =
        "D5:1 G5:1 B5:2 A5:1 G5:1 D5:2 | E5:1 G5:1 B5:2 C6:2 B5:2 | C6:1 B5:1 A5:2 G5:1 E5:1 C5:2 | D5:1 E5:1 F#5:2 A5:4 |" +
        "B5:1 A5:1 G5:2 B5:1 D6:1 B5:2 | C6:1 B5:1 A5:2 E5:2 G5:2 | A5:1 B5:1 C6:2 F#5:1 A5:1 D6:2 | B5:2 G5:1 A5:1 G5:4";

    private static readonly string[][] Chords =
    {
        new[] { "G4", "B4", "D5" }, new[] { "E4", "G4", "B4" }, new[] { "C4", "E4", "G4" }, new[] { "D4", "F#4", "A4" },
        new[] { "G4", "B4", "D5" }, new[] { "A4", "C5", "E5" }, new[] { "D4", "F#4", "A4" }, new[] { "G4", "B4", "D5" },
    };

    private const string Bass = "G2:3 D3:1 G2:4 | E2:3 B2:1 E2:4 | C3:3 G2:1 C3:4 | D3:3 A2:1 D3:4 | G2:3 D3:1 G2:4 | A2:3 E3:1 A2:4 | D3:3 A2:1 D3:4 | G2:2 D3:2 G2:4";

    public override string RelativePath => "Audio/BGM/bubble";

    public override int BeatsPerMinute => 116;

    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Bloop(Synth.MidiToHz(n.Midi), 0.5f), ring: 0.5f);
        for (int bar = 0; bar < Bars; bar++)
            foreach (int eighth in new[] { 1, 3, 5, 7 })
                foreach (var pitch in Chords[bar])
                    loop.Add(At(bar * 8 + eighth), 0.4f, Instruments.Marimba(Synth.MidiToHz(Score.Midi(pitch)), 0.09f));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.46f, Seconds(n.Length) * 0.8f), ring: 0.08f);
        for (int beat = 0; beat < Bars * 4; beat++)
        {
            if (beat % 2 == 0) loop.Add(At(beat * 2), 0.3f, Instruments.Kick(0.35f));
            loop.Add(At(beat * 2 + 1), 0.1f, Instruments.Shaker(0.06f, (ulong)(2000 + beat)));
        }
        // A little bubble rises at the end of every other bar.
        for (int bar = 1; bar < Bars; bar += 2)
            loop.Add(At(bar * 8 + 7), 0.2f, Bloop(Synth.MidiToHz(91), 0.22f));
        loop.Echo((float)(EighthSeconds * 3), 0.25f, 0.2f);
        loop.LowPass(9500);
    }

    // A sine that slides up a fifth into its pitch in 40 ms, with a soft pluck: the sound of a bubble.
    private static Func<float, float> Bloop(float hz, float velocity)
    {
        return t =>
        {
            // Integrated phase of a glide from two thirds of the pitch up to the pitch.
            const float Glide = 0.04f;
            double phase = t < Glide
                ? hz * (t * 2 / 3.0 + t * t / (6.0 * Glide))
                : hz * (Glide * 2 / 3.0 + Glide / 6.0 + (t - Glide));
            return velocity * Synth.Pluck(t, 0.004f, 6f) * (Synth.Sine(phase) + 0.15f * Synth.Sine(phase * 2) * MathF.Exp(-t * 12));
        };
    }
}
