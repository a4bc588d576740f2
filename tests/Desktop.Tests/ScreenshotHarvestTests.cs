/*
 * Runs ScreenshotHarvest.Collect against a real temporary folder and against a path that does not
 * exist, then checks the returned paths, the files on disk and the log. The time is passed in as a
 * fixed value where names are compared, so the expected names are known beforehand.
 */
namespace Tisko.Engine.Desktop.Tests;

public class ScreenshotHarvestTests
{
    private static readonly DateTime Taken = new(2026, 5, 5, 10, 30, 0);

    [Fact]
    public void The_librarys_numbered_screenshots_are_renamed_to_when_they_were_taken_and_never_overwrite()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("Tisko 2026-05-05 10-30-00.png"), "an earlier picture");
        File.WriteAllText(temp.Combine("screenshot000.png"), "first");
        File.WriteAllText(temp.Combine("screenshot001.png"), "second");
        File.WriteAllText(temp.Combine("holiday.png"), "the player's own file");
        var log = new EngineLog();

        var saved = ScreenshotHarvest.Collect(temp.Path, log, Taken);

        // The plain name is taken, so numbering starts at (2): screenshot000 gets (2),
        // screenshot001 gets (3), and the result keeps that order.
        Assert.Equal(new[] { temp.Combine("Tisko 2026-05-05 10-30-00 (2).png"), temp.Combine("Tisko 2026-05-05 10-30-00 (3).png") }, saved);
        Assert.Equal("an earlier picture", File.ReadAllText(temp.Combine("Tisko 2026-05-05 10-30-00.png")));
        Assert.Equal("first", File.ReadAllText(saved[0]));
        Assert.Equal("second", File.ReadAllText(saved[1]));
        Assert.True(File.Exists(temp.Combine("holiday.png")));
        Assert.Empty(Directory.GetFiles(temp.Path, "screenshot*.png"));
        Assert.Equal(2, log.Count("Screenshot saved to"));
    }

    [Fact]
    public void A_missing_folder_yields_nothing()
    {
        Assert.Empty(ScreenshotHarvest.Collect("/nonexistent/tisko/pictures", new EngineLog()));
    }
}
