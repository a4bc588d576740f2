using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>The card game's tune: a bouncy marimba melody in F major with a hopping bass and light percussion, 112 beats a minute.</summary>
public sealed class MatchSong : Song
{
    private const string Melody =
        "C5:1 F5:1 A5:1 r:1 C6:1 A5:1 F5:2 | D5:1 F5:1 A5:1 r:1 D6:1 C6:1 A5:2 |" +
        "Bb4:1 D5:1 F5:1 r:1 Bb5:1 A5:1 G5:1 F5:1 | E5:2 G5:1 r:1 C6:2 r:2 |" +
        "A5:1 A5:1 C6:1 A5:1 F5:1 G5:1 A5:2 | F5:1 F5:1 A5:1 F5:1 D5:1 E5:1 F5:2 |" +
        "D5:1 F5:1 Bb5:1 D6:1 C6:1 Bb5:1 A5:1 G5:1 | C6:1 r:1 G5:1 r:1 E5:1 G5:1 C5:2";

    // Root, octave, fifth, octave: a bass that hops on every beat.
    private const string Bass =
        "F2:2 F3:2 C3:2 F3:2 | D2:2 D3:2 A2:2 D3:2 | Bb1:2 Bb2:2 F2:2 Bb2:2 | C2:2 C3:2 G2:2 C3:2 |" +
        "F2:2 F3:2 C3:2 F3:2 | D2:2 D3:2 A2:2 D3:2 | G2:2 G3:2 D3:2 Bb2:2 | C3:2 C2:2 E2:2 G2:2";

    // Two notes of each bar's chord, struck on beats two and four.
    private static readonly (string Low, string High)[] Stabs =
    {
        ("A4", "C5"), ("F4", "A4"), ("F4", "Bb4"), ("G4", "C5"), ("A4", "C5"), ("F4", "A4"), ("D4", "G4"), ("E4", "G4"),
    };

    public override string RelativePath => "Audio/BGM/match";

    public override int BeatsPerMinute => 112;

    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Instruments.Marimba(Synth.MidiToHz(n.Midi), 0.6f), ring: 0.6f);
        for (int bar = 0; bar < Bars; bar++)
            foreach (int eighth in new[] { 2, 6 })
                foreach (var pitch in new[] { Stabs[bar].Low, Stabs[bar].High })
                    loop.Add(At(bar * 8 + eighth), Seconds(1) + 0.3f, Instruments.Marimba(Synth.MidiToHz(Score.Midi(pitch)), 0.18f));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.5f, Seconds(n.Length) * 0.7f), ring: 0.08f);
        for (int beat = 0; beat < Bars * 4; beat++)
        {
            if (beat % 2 == 0) loop.Add(At(beat * 2), 0.3f, Instruments.Kick(0.5f));
            else loop.Add(At(beat * 2), 0.15f, Instruments.WoodBlock(0.16f, (ulong)beat));
            loop.Add(At(beat * 2 + 1), 0.1f, Instruments.Shaker(0.07f, (ulong)(1000 + beat)));
        }
        loop.Echo((float)(EighthSeconds * 3), 0.22f, 0.18f);
        loop.LowPass(10000);
    }
}
