using SkiaSharp;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>The gallery of play widgets in a real 1280 x 720 window, played with the mouse.</summary>
[Collection(WindowCollection.Name)]
public class GalleryWindowTests
{
    // The gallery's cards in window pixels (two thirds of canvas units): the cat rests on the floor right of
    // the dog, its place is top left.
    private static readonly (int X, int Y) CatResting = (573, 560);
    private static readonly (int X, int Y) OverTheDog = (273, 520);
    private static readonly (int X, int Y) CatsPlace = (173, 287);

    [KeyboardFact]
    public void A_card_held_over_another_is_drawn_over_it_and_dropped_on_its_place_it_stays_there()
    {
        using var program = new ProgramProcess();
        program.Start("--scene", "Gallery");
        program.WaitForOutput("First frame drawn");
        Keyboard.FocusWindow("Tisko");
        var window = Keyboard.Xdotool("search", "--sync", "--name", "^Tisko$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        void MoveTo((int X, int Y) p) => Keyboard.Xdotool("mousemove", "--window", window, p.X.ToString(), p.Y.ToString());
        void Glide((int X, int Y) from, (int X, int Y) to)
        {
            for (int s = 1; s <= 15; s++)
            {
                MoveTo((from.X + (to.X - from.X) * s / 15, from.Y + (to.Y - from.Y) * s / 15));
                Thread.Sleep(30);
            }
        }
        Thread.Sleep(500);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to");

        MoveTo(CatResting);
        Thread.Sleep(200);
        Keyboard.Xdotool("mousedown", "1");
        Thread.Sleep(200);
        Glide(CatResting, OverTheDog);
        Thread.Sleep(500);
        // Not Keyboard.Press: clearing the modifiers would let go of the mouse button too.
        Keyboard.Xdotool("key", "F12");
        program.WaitForOutput("Screenshot saved to", occurrence: 2);

        Glide(OverTheDog, CatsPlace);
        Thread.Sleep(200);
        Keyboard.Xdotool("mouseup", "1");
        Thread.Sleep(800);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to", occurrence: 3);
        Keyboard.Press("ctrl+q");
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.DoesNotContain("[Error]", program.Out);

        var shots = Directory.GetFiles(program.Temp.Combine("pictures", "Tisko"), "Tisko *.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, shots.Length);
        using var before = new Screenshot(shots[0]);
        using var held = new Screenshot(shots[1]);
        using var placed = new Screenshot(shots[2]);

        // Where the held cat (a blue card) overlaps the resting dog (a green card), laid out later: blue.
        var overlap = held.Average(322f, 885f, 6f);
        var dogThere = before.Average(322f, 885f, 6f);
        Assert.True(dogThere.Green > dogThere.Blue + 10, $"The dog's card is not there before: {dogThere}");
        Assert.True(overlap.Blue > overlap.Green + 10, $"The held cat is not drawn over the dog: {overlap}");

        // On its place at full size: the cat card's blue panel where the empty place was grey.
        var placeBefore = before.Average(170f, 520f, 6f);
        var placeAfter = placed.Average(170f, 520f, 6f);
        Assert.True(placeAfter.Blue > placeAfter.Red + 20 && Screenshot.Distance(placeBefore, placeAfter) > 40,
            $"The cat is not on its place: {placeBefore} before, {placeAfter} after");
        var restingBefore = before.Average(860f, 840f, 6f);
        var restingAfter = placed.Average(860f, 840f, 6f);
        Assert.True(Screenshot.Distance(restingBefore, restingAfter) > 40, $"The cat did not leave the floor: {restingBefore} before, {restingAfter} after");
    }
}
