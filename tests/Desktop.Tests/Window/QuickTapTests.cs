namespace Tisko.Engine.Desktop.Tests;

/// <summary>Taps as short as a child's: a press and its release that reach the window together.</summary>
[Collection(WindowCollection.Name)]
public class QuickTapTests
{
    [KeyboardFact]
    public void A_click_with_no_delay_on_the_game_tile_starts_card_match_and_one_on_the_home_button_goes_home()
    {
        using var program = new ProgramProcess();
        program.Start("--seed", "1");
        // After the opening and the title.
        program.WaitForOutput("Home screen shown.");
        Keyboard.FocusWindow("Tisko");
        Thread.Sleep(500);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to");

        // The card match tile, left of the middle of a 1280 x 720 window.
        Mouse.QuickClick("Tisko", 220, 385);
        Thread.Sleep(3000);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to", occurrence: 2);

        // The home button in the top-left corner.
        Mouse.QuickClick("Tisko", 73, 73);
        Thread.Sleep(2500);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to", occurrence: 3);
        Keyboard.Press("ctrl+q");
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, program.Describe());

        var shots = Directory.GetFiles(program.Temp.Combine("pictures", "Tisko"), "Tisko *.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, shots.Length);
        using var home = new Screenshot(shots[0]);
        using var game = new Screenshot(shots[1]);
        using var back = new Screenshot(shots[2]);
        Assert.True(game.CardsOfTheFirstMatchStage() >= 10, "The quick tap on the tile did not start card match.");
        Assert.True(home.CardsOfTheFirstMatchStage() < 10, "The home screen already looks like the board.");
        // The sky above the menu, where the game shows its own backdrop.
        Assert.True(Screenshot.Distance(home.Average(960f, 330f, 20f), back.Average(960f, 330f, 20f)) < 30, "The quick tap on the home button did not go home.");
        Assert.True(Screenshot.Distance(home.Average(960f, 330f, 20f), game.Average(960f, 330f, 20f)) > 30, "The game's screen is not told apart from home.");
    }
}
