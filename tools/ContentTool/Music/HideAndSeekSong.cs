using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>
/// The hide-and-seek tune: a tiptoeing, curious melody in G major on the music box over short marimba
/// steps and a bass that walks on every beat, with a wood block "tock" at the end of each phrase, 96 beats a minute.
/// </summary>
public sealed class HideAndSeekSong : Song
{
    // Short, detached notes with rests between them: sneaking about, looking round corners.
    private const string Melody =
        "G5:1 r:1 B5:1 r:1 D6:1 r:1 B5:2 | C6:1 r:1 A5:1 r:1 F#5:2 r:2 |" +
        "G5:1 A5:1 B5:1 G5:1 E5:1 r:1 D5:2 | E5:1 F#5:1 G5:1 A5:1 B5:2 r:2 |" +
        "D6:1 r:1 B5:1 r:1 G5:1 r:1 B5:2 | C6:1 B5:1 A5:1 G5:1 F#5:2 r:2 |" +
        "E5:1 G5:1 C6:1 E6:1 D6:1 B5:1 G5:2 | A5:1 r:1 F#5:1 r:1 G5:4";

    private const string Bass =
        "G2:2 B2:2 D3:2 B2:2 | D2:2 F#2:2 A2:2 F#2:2 | E2:2 G2:2 B2:2 G2:2 | C2:2 E2:2 D2:2 F#2:2 |" +
        "G2:2 B2:2 D3:2 B2:2 | A2:2 C3:2 D3:2 D2:2 | C2:2 E2:2 G2:2 E2:2 | D2:2 F#2:2 G2:4";

    // The chord of each bar, stepped on the off-beats.
    private static readonly string[][] Chords =
    {
        new[] { "B3", "D4" }, new[] { "A3", "D4" }, new[] { "G3", "B3" }, new[] { "G3", "C4" },
        new[] { "B3", "D4" }, new[] { "C4", "F#4" }, new[] { "G3", "C4" }, new[] { "B3", "D4" },
    };

    public override string RelativePath => "Audio/BGM/hideandseek";

    public override int BeatsPerMinute => 96;

    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Instruments.MusicBox(Synth.MidiToHz(n.Midi), 0.55f), ring: 0.5f);
        for (int bar = 0; bar < Bars; bar++)
            foreach (int eighth in new[] { 1, 3, 5, 7 })
                foreach (var pitch in Chords[bar])
                    loop.Add(At(bar * 8 + eighth), Seconds(1) + 0.2f, Instruments.Marimba(Synth.MidiToHz(Score.Midi(pitch)), 0.14f));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.45f, Seconds(n.Length) * 0.6f), ring: 0.08f);
        for (int bar = 1; bar < Bars; bar += 2)
            loop.Add(At(bar * 8 + 6), 0.15f, Instruments.WoodBlock(0.2f, (ulong)bar));
        for (int eighth = 0; eighth < Bars * 8; eighth += 2)
            loop.Add(At(eighth), 0.1f, Instruments.Shaker(0.045f, (ulong)(500 + eighth)));
        loop.Echo((float)(EighthSeconds * 3), 0.25f, 0.2f);
        loop.LowPass(9500);
    }
}
