namespace Tisko.Engine.Desktop.Tests;

public class LostClickFinderTests
{
    // One word per frame, read in order: p a press on the window, o a press elsewhere, r a release, and E a
    // press the window library reported in that frame; "-" nothing. The answer is the taps replayed per frame.
    [Theory]
    [InlineData("pr - -", "0 1 0")]          // a click with no delay, all within one poll
    [InlineData("p E - r -", "0 0 0 0 0")]   // a press held a few frames, reported the frame after it was read
    [InlineData("pE - r - -", "0 0 0 0 0")]  // a press the library saw before it was read
    [InlineData("p r - -", "0 0 1 0")]       // press and release read a frame apart, both in the library's next poll
    [InlineData("or - -", "0 0 0")]          // a click on another program's window
    [InlineData("prpr - -", "0 2 0")]        // two quick clicks between two frames
    [InlineData("prp E r - -", "0 1 0 0 0")] // a quick click, then a held press that was reported
    public void Only_a_press_the_library_never_reported_is_replayed_and_only_on_this_window(string frames, string replays)
    {
        var finder = new LostClickFinder();
        var got = new List<int>();
        foreach (var frame in frames.Split(' '))
        {
            int reported = 0;
            foreach (var c in frame)
            {
                if (c == 'p') finder.Pressed(overWindow: true);
                else if (c == 'o') finder.Pressed(overWindow: false);
                else if (c == 'r') finder.Released();
                else if (c == 'E') reported++;
            }
            got.Add(finder.EndFrame(reported));
        }
        Assert.Equal(replays, string.Join(' ', got));
    }
}
