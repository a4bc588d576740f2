using System.Text.RegularExpressions;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>A screen on which nothing moves is not drawn again and again; the loop only reads input.</summary>
[Collection(WindowCollection.Name)]
public class StillScreenTests
{
    private static (long Drawn, long Frames) Summary(ProgramProcess program)
    {
        var m = Regex.Match(program.Out, @"(\d+) of all (\d+) frames were drawn");
        Assert.True(m.Success, program.Describe());
        return (long.Parse(m.Groups[1].Value), long.Parse(m.Groups[2].Value));
    }

    [WindowFact]
    public void The_home_screen_at_rest_is_drawn_only_while_it_settles_and_every_frame_when_asked()
    {
        using var still = new ProgramProcess();
        var shot = still.Temp.Combine("out", "home.png");
        still.Run("--scene", "Main", "--frames", "300", "--screenshot", shot);
        Assert.True(still.ExitCode == 0, still.Describe());
        var (drawn, frames) = Summary(still);
        Assert.Equal(300, frames);
        Assert.True(drawn < 100, $"{drawn} of {frames} frames drawn on a still screen.");
        // The last frame is drawn for the picture all the same, and shows the home screen.
        using (var picture = new Screenshot(shot)) Assert.True(picture.DistinctColours() > 20, "The picture of the still screen is nearly blank.");

        using var every = new ProgramProcess();
        every.Run("--frames", "120", "--every-frame");
        Assert.True(every.ExitCode == 0, every.Describe());
        Assert.Equal((120L, 120L), (Summary(every).Drawn, Summary(every).Frames));
    }
}
