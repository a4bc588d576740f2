using System.Numerics;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Puzzle;

/// <summary>A puzzle played in a 1280 x 720 window, with and without the in-game camera, resized and made wide in the middle.</summary>
public class PuzzleResizeTests
{
    private static Vector3 Slot(int i) => new(0f, -0.5f * 175f - i * 185f, 0f);

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, was {actual}");

    private static void OnScreen(PuzzleWorld w, int piece)
    {
        var p = w.OnScreen(piece);
        Assert.True(p.X > 0f && p.Y > 0f && p.X < w.Host.Display.Width && p.Y < w.Host.Display.Height, $"piece {piece} at {p} is off the screen");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_1280_by_720_and_through_resizes_the_tray_keeps_its_slots_and_drops_match_by_canvas_units(bool throughCamera)
    {
        using var w = new PuzzleWorld(pieces: 6, throughCamera: throughCamera, width: 1280, height: 720);
        w.StartPlaying();
        // The world's in-game screen fits the 1920 units of the width.
        float Ppu() => w.Host.Display.Width / 1920f;
        var slots = w.Slots.ToArray();

        w.PlaceOnItsPlace(slots[0]);
        Assert.True(w.Place(slots[0]).HasMatched);

        // Made wide while the tray closes up (on screen, and for a screen seen without a camera in world
        // units too, the tray moves): every piece still ends in its slot and stays on the screen.
        w.Host.Step(3);
        w.Host.WithScreenSize(2560, 1080);
        w.Host.StepSeconds(0.3f);
        for (int s = 0; s < 4; s++)
        {
            Near(Slot(s), w.InTray(w.Slots[s]), $"slot {s} after going wide");
            OnScreen(w, w.Slots[s]);
        }

        // 90 canvas units from its place is a match.
        int next = w.Slots[0];
        w.Host.Drag(w.OnScreen(next), w.Host.ScreenPointOf(w.Place(next)) + new Vector2(90f, 0f) * Ppu(), frames: 6);
        Assert.True(w.Place(next).HasMatched);

        // Back at 1280 x 720, 110 canvas units (73 pixels) away is a miss.
        w.Host.WithScreenSize(1280, 720);
        w.Host.StepSeconds(0.3f);
        int third = w.Slots[0];
        w.Host.Drag(w.OnScreen(third), w.Host.ScreenPointOf(w.Place(third)) + new Vector2(0f, -110f) * Ppu(), frames: 6);
        Assert.False(w.Place(third).HasMatched);
        // Made wide again as it flies back: it still lands in its slot, and every slot is in reach.
        w.Host.StepSeconds(0.2f);
        w.Host.WithScreenSize(2560, 1080);
        w.Host.StepSeconds(0.6f);
        Near(Slot(0), w.InTray(third), "back in its slot after going wide");
        foreach (int piece in w.Slots) OnScreen(w, piece);

        // And every piece left still goes onto its place.
        foreach (int piece in w.Slots.ToArray())
        {
            w.PlaceOnItsPlace(piece);
            Assert.True(w.Place(piece).HasMatched, $"piece {piece}");
            w.Host.StepSeconds(0.2f);
        }
        Assert.False(w.Stage.IsPlaying);
        Assert.Empty(w.Errors);
    }
}
