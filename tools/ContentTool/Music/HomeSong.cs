using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>The home screen's tune: a gentle music-box melody in C major over a soft pad and bass, 100 beats a minute.</summary>
public sealed class HomeSong : Song
{
    // One chord per bar; the last leads back to the first.
    private static readonly string[][] Chords =
    {
        new[] { "C4", "E4", "G4" }, new[] { "A3", "C4", "E4" }, new[] { "F3", "A3", "C4" }, new[] { "G3", "B3", "D4" },
        new[] { "C4", "E4", "G4" }, new[] { "A3", "C4", "E4" }, new[] { "D4", "F4", "A4" }, new[] { "G3", "B3", "D4" },
    };

    private const string Melody =
        "E5:2 G5:2 C6:2 G5:2 | A5:2 G5:2 E5:4 | F5:2 A5:2 C6:2 A5:2 | G5:3 F5:1 E5:2 D5:2 |" +
        "E5:2 G5:2 C6:2 E6:2 | D6:2 C6:2 A5:4 | F5:2 A5:2 D6:2 C6:2 | B5:2 G5:2 D5:2 r:2";

    // Sparkles an octave up, answering the melody in the second half.
    private const string Echoes = "r:32 | r:6 G6:1 E6:1 | r:6 A6:1 E6:1 | r:6 A6:1 F6:1 | r:4 G6:1 D6:1 B5:2";

    private const string Bass = "C3:4 G2:4 | A2:4 E2:4 | F2:4 C3:4 | G2:4 D3:4 | C3:4 G2:4 | A2:4 E3:4 | D3:4 A2:4 | G2:4 B2:4";

    public override string RelativePath => "Audio/BGM/home";

    public override int BeatsPerMinute => 100;

    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Instruments.MusicBox(Synth.MidiToHz(n.Midi), 0.55f), ring: 1.2f);
        Play(loop, Echoes, n => Instruments.MusicBox(Synth.MidiToHz(n.Midi), 0.22f), ring: 1.2f);
        for (int bar = 0; bar < Bars; bar++)
            foreach (var pitch in Chords[bar])
                loop.Add(At(bar * 8), Seconds(8) + 0.5f, Instruments.Pad(Synth.MidiToHz(Score.Midi(pitch)), 0.16f, Seconds(8)));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.42f, Seconds(n.Length) * 0.9f), ring: 0.1f);
        for (int eighth = 1; eighth < Bars * 8; eighth += 2)
            loop.Add(At(eighth), 0.12f, Instruments.Shaker(0.05f, (ulong)eighth));
        loop.Echo((float)(EighthSeconds * 3), 0.3f, 0.25f);
        loop.LowPass(9000);
    }
}
