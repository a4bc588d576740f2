/*
 * Lays an eight-bar loop into the buffer in layers: melody, chord stabs, bass, percussion. The two
 * note strings go through Play, while stabs and percussion are placed by hand with At, which
 * counts in eighth notes, eight to a bar. Echo and low-pass come last, so they work on the whole
 * mix and a sound added after them would miss both.
 */
using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>The sticker board's tune: a skipping marimba melody in D major with a hopping bass and light percussion, 108 beats a minute.</summary>
public sealed class StickerSong : Song
{
    private const string Melody =
        "F#5:1 A5:1 D6:1 r:1 A5:1 F#5:1 A5:2 | G5:1 B5:1 D6:1 r:1 B5:1 G5:1 B5:2 |" +
        "A5:1 C#6:1 E6:1 r:1 C#6:1 A5:1 E5:2 | F#5:2 E5:1 D5:1 F#5:2 r:2 |" +
        "D6:1 C#6:1 B5:1 r:1 F#5:1 B5:1 D6:2 | B5:1 A5:1 G5:1 r:1 D5:1 G5:1 B5:2 |" +
        "E5:1 G5:1 B5:1 E6:1 D6:1 B5:1 G5:2 | A5:2 C#6:2 E6:1 r:1 A5:2";

    private const string Bass =
        "D3:2 A2:2 D3:2 A2:2 | G2:2 D3:2 G2:2 D3:2 | A2:2 E3:2 A2:2 E3:2 | D3:2 A2:2 D3:2 F#2:2 |" +
        "B2:2 F#2:2 B2:2 F#2:2 | G2:2 D3:2 G2:2 B2:2 | E2:2 B2:2 E3:2 B2:2 | A2:2 E3:2 A2:2 C#3:2";

    // Two notes of each bar's chord, struck on the off-beats.
    private static readonly (string Low, string High)[] Stabs =
    {
        ("F#4", "A4"), ("G4", "B4"), ("E4", "A4"), ("F#4", "A4"), ("F#4", "B4"), ("G4", "B4"), ("E4", "G4"), ("E4", "A4"),
    };

    public override string RelativePath => "Audio/BGM/sticker";

    public override int BeatsPerMinute => 108;

    /// <summary>
    /// Both note strings fill exactly eight bars of eight eighths, and Stabs holds one pair per
    /// bar. A change here needs all three changed with it, since the loop in Arrange reads Stabs by
    /// bar number.
    /// </summary>
    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Instruments.Marimba(Synth.MidiToHz(n.Midi), 0.55f), ring: 0.5f);
        for (int bar = 0; bar < Bars; bar++)
            foreach (int eighth in new[] { 1, 3, 5, 7 })
                foreach (var pitch in new[] { Stabs[bar].Low, Stabs[bar].High })
                    loop.Add(At(bar * 8 + eighth), Seconds(1) + 0.2f, Instruments.Marimba(Synth.MidiToHz(Score.Midi(pitch)), 0.12f));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.45f, Seconds(n.Length) * 0.6f), ring: 0.08f);
        for (int beat = 0; beat < Bars * 4; beat++)
        {
            if (beat % 4 == 0) loop.Add(At(beat * 2), 0.3f, Instruments.Kick(0.4f));
            if (beat % 2 == 1) loop.Add(At(beat * 2), 0.15f, Instruments.WoodBlock(0.12f, (ulong)(500 + beat)));
            loop.Add(At(beat * 2 + 1), 0.1f, Instruments.Shaker(0.06f, (ulong)(2000 + beat)));
        }
        loop.Echo((float)(EighthSeconds * 3), 0.2f, 0.15f);
        loop.LowPass(10000);
    }
}
