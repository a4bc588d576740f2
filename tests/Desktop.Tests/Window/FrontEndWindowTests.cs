using System.Text;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>The real program from its start: the opening first, home on its own, and the parental gate answered on the keyboard.</summary>
[Collection(WindowCollection.Name)]
public class FrontEndWindowTests
{
    // The middle of the gate's key "1" on the reference canvas, top-left origin.
    private const float KeyX = 560f, KeyY = 560f;

    [WindowFact]
    public void The_program_opens_on_its_meadow_and_comes_home_by_itself_after_the_intro_and_the_title()
    {
        using var program = new ProgramProcess();
        var shot = program.Temp.Combine("first.png");

        program.Run("--frames", "1", "--screenshot", shot);

        Assert.True(program.ExitCode == 0, program.Describe());
        using (var first = new Screenshot(shot))
        {
            var sky = first.At(960f, 320f);
            var meadow = first.At(960f, 1040f);
            Assert.True(sky.Blue > sky.Red + 40 && sky.Blue > 200, $"sky {sky}");
            Assert.True(meadow.Green > meadow.Red + 40 && meadow.Green > meadow.Blue + 40, $"meadow {meadow}");
        }
        Assert.DoesNotContain("Home screen shown.", program.Out);

        // At most 120 frames a second: 1200 frames last at least the 10 s that are more than enough.
        using var longer = new ProgramProcess();
        longer.Run("--seed", "1", "--frames", "1200");
        Assert.True(longer.ExitCode == 0, longer.Describe());
        Assert.Contains("Home screen shown.", longer.Out);
        Assert.DoesNotContain("[Error]", longer.Out);
        Assert.DoesNotContain("did not start", longer.Out);
    }

    [KeyboardFact]
    public void A_grown_up_types_the_gates_answer_on_the_keyboard_and_the_settings_open()
    {
        using var program = new ProgramProcess();
        program.Start("--seed", "1");
        program.WaitForOutput("Home screen shown.");
        Keyboard.FocusWindow("Tisko");
        Thread.Sleep(500);
        // The settings button in the top-right corner of a 1280 x 720 window.
        Mouse.QuickClick("Tisko", 1216, 64);
        Thread.Sleep(800);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to");

        // Every sum the gate can ask for, one after the other: each pair of digits is one answer, and only
        // the right one opens the settings; the digits after it find the gate shut.
        var answers = new StringBuilder();
        for (int sum = 10; sum <= 96; sum++) answers.Append(sum);
        Keyboard.Type(answers.ToString());
        Thread.Sleep(800);
        Keyboard.Press("F12");
        program.WaitForOutput("Screenshot saved to", occurrence: 2);
        Keyboard.Press("ctrl+q");
        program.WaitForExit();
        Assert.True(program.ExitCode == 0, program.Describe());

        var shots = Directory.GetFiles(program.Temp.Combine("pictures", "Tisko"), "Tisko *.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, shots.Length);
        using var gate = new Screenshot(shots[0]);
        using var settings = new Screenshot(shots[1]);
        var key = gate.At(KeyX, KeyY);
        Assert.True(key.Blue > key.Red + 30, $"no number key where the gate's 1 goes: {key}");
        var card = settings.At(KeyX, KeyY);
        Assert.True(card.Red > 200 && card.Green > 200 && Math.Abs(card.Red - card.Blue) < 60, $"the settings card is not where the keys were: {card}");
    }
}
