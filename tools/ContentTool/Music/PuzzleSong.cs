/*
 * Supplies the notes, tempo and instrument mix of an eight-bar loop. Song.Render sizes the buffer
 * from Bars and BeatsPerMinute, calls Arrange, then normalizes the level. Arrange sums melody,
 * pads, bass and shaker into that buffer before echoing and filtering the mix.
 */
using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>The puzzle's tune: a calm music-box melody in G major over a warm pad and a slow bass, 92 beats a minute, for thinking.</summary>
public sealed class PuzzleSong : Song
{
    private static readonly string[][] Chords =
    {
        new[] { "G3", "B3", "D4" }, new[] { "E3", "G3", "B3" }, new[] { "C4", "E4", "G4" }, new[] { "D4", "F#4", "A4" },
        new[] { "G3", "B3", "D4" }, new[] { "E3", "G3", "B3" }, new[] { "A3", "C4", "E4" }, new[] { "D4", "F#4", "A4" },
    };

    /// <summary>
    /// Score.Parse skips bar lines without checking them, so the lengths in each bar must total 8
    /// or later notes drift.
    /// </summary>
    private const string Melody =
        "B4:2 D5:2 G5:2 D5:2 | E5:2 G5:2 B5:3 A5:1 | G5:2 E5:2 C5:2 E5:2 | D5:3 E5:1 F#5:2 A5:2 |" +
        "G5:2 B5:2 D6:2 B5:2 | C6:2 B5:2 G5:4 | A5:2 C6:2 E5:2 A5:2 | F#5:2 E5:2 D5:2 r:2";

    private const string Bass = "G2:4 D3:4 | E2:4 B2:4 | C3:4 G2:4 | D3:4 A2:4 | G2:4 D3:4 | E2:4 B2:4 | A2:4 E3:4 | D3:4 F#2:4";

    public override string RelativePath => "Audio/BGM/puzzle";

    public override int BeatsPerMinute => 92;

    public override int Bars => 8;

    protected override void Arrange(LoopBuffer loop)
    {
        Play(loop, Melody, n => Instruments.MusicBox(Synth.MidiToHz(n.Midi), 0.5f), ring: 1.1f);
        for (int bar = 0; bar < Bars; bar++)
            foreach (var pitch in Chords[bar])
                loop.Add(At(bar * 8), Seconds(8) + 0.5f, Instruments.Pad(Synth.MidiToHz(Score.Midi(pitch)), 0.15f, Seconds(8)));
        Play(loop, Bass, n => Instruments.Bass(Synth.MidiToHz(n.Midi), 0.4f, Seconds(n.Length) * 0.9f), ring: 0.1f);
        // Hits fall on beats two and four (eighths 2, 6, 10), and seeds 302, 306, 310 make their
        // noise repeatable.
        for (int eighth = 2; eighth < Bars * 8; eighth += 4)
            loop.Add(At(eighth), 0.12f, Instruments.Shaker(0.04f, (ulong)(300 + eighth)));
        // Echo comes after the parts because it only processes what the buffer already holds.
        loop.Echo((float)(EighthSeconds * 3), 0.28f, 0.22f);
        loop.LowPass(8500);
    }
}
