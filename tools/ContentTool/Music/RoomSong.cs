/*
 * Layers a melody, sparse bell answers, sustained chords and one bass note per bar into an
 * eight-bar loop without percussion. Song.Render creates the buffer, hands it to Arrange and
 * normalizes the level afterwards. Sound ringing past bar eight wraps onto bar one in
 * LoopBuffer.Add.
 */
using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>The collection room's tune: a slow, rocking lullaby in F major on the music box and bells, 84 beats a minute.</summary>
public sealed class RoomSong : Song
{
    /// <summary>
    /// Arrange indexes this by bar, so it needs at least Bars entries.
    /// </summary>
    private static readonly string[][] Chords =
    {
        new[] { "F3", "A3", "C4" }, new[] { "D3", "F3", "A3" }, new[] { "Bb2", "D3", "F3" }, new[] { "C3", "E3", "G3" },
        new[] { "F3", "A3", "C4" }, new[] { "D3", "F3", "A3" }, new[] { "G3", "Bb3", "D4" }, new[] { "C3", "E3", "G3" },
    };

    private const string Melody =
        "C5:3 A4:1 F5:4 | E5:2 D5:2 A4:4 | D5:3 Bb4:1 F5:2 D5:2 | C5:6 r:2 |" +
        "C5:3 A4:1 F5:2 A5:2 | G5:2 F5:2 D5:4 | Bb4:2 D5:2 G5:2 F5:2 | E5:4 G5:2 r:2";

    /// <summary>
    /// The r:8 rests hold silent bars open; without one, later bells would come a bar early.
    /// </summary>
    private const string Bells = "r:6 A5:1 C6:1 | r:8 | r:6 F5:1 A5:1 | r:6 G5:1 C6:1 | r:6 A5:1 F6:1 | r:8 | r:6 D6:1 Bb5:1 | r:4 C6:2 E6:2";

    private const string Bass = "F2:8 | D2:8 | Bb1:8 | C2:8 | F2:8 | D2:8 | G2:8 | C2:8";

    public override string RelativePath => "Audio/BGM/room";

    public override int BeatsPerMinute => 84;

    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Instruments.MusicBox(Synth.MidiToHz(n.Midi), 0.5f), ring: 1.4f);
        Play(loop, Bells, n => Instruments.MusicBox(Synth.MidiToHz(n.Midi), 0.2f), ring: 1.2f);
        // A chord lasts 8 eighths, about 2.86 s at this tempo, plus 0.6 s overlapping the next
        // bar.
        for (int bar = 0; bar < Bars; bar++)
            foreach (var pitch in Chords[bar])
                loop.Add(At(bar * 8), Seconds(8) + 0.6f, Instruments.Pad(Synth.MidiToHz(Score.Midi(pitch)), 0.15f, Seconds(8)));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.36f, Seconds(n.Length) * 0.8f), ring: 0.2f);
        loop.Echo((float)(EighthSeconds * 3), 0.28f, 0.3f);
        loop.LowPass(7000);
    }
}
