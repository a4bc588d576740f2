/*
 * Runs folder preparation and log opening against a real temporary folder, on the working path and
 * on a failing one. Failures are provoked by putting a plain file where a directory is needed,
 * which works without changing permissions. In both cases the code under test must return normally
 * and describe the problem in text, so the tests check the null result together with the message.
 */
namespace Tisko.Engine.Desktop.Tests;

public class FilesTests
{
    [Fact]
    public void First_start_creates_the_log_settings_and_screenshot_folders()
    {
        using var temp = new TempFolder();

        var folders = DesktopFolders.Prepare(temp.UserFolders());

        Assert.Empty(folders.Problems);
        Assert.True(Directory.Exists(temp.Combine("state", "Tisko")));
        Assert.True(Directory.Exists(temp.Combine("data", "Tisko")));
        Assert.True(Directory.Exists(temp.Combine("pictures", "Tisko")));
        Assert.Equal(temp.Combine("state", "Tisko", "tisko.log"), folders.LogFile);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_the_others_are_still_made()
    {
        using var temp = new TempFolder();
        // With a file named "data" in the way, "data/Tisko" cannot be created, while the state and
        // pictures folders are unaffected.
        File.WriteAllText(temp.Combine("data"), "a file where the data folder should go");

        var folders = DesktopFolders.Prepare(temp.UserFolders());

        Assert.Null(folders.DataFolder);
        var problem = Assert.Single(folders.Problems);
        // The single message has to say what is affected, which path failed and what happens
        // instead.
        Assert.Contains("stored settings", problem);
        Assert.Contains(temp.Combine("data", "Tisko"), problem);
        Assert.Contains("kept in memory", problem);
        Assert.NotNull(folders.LogFolder);
        Assert.NotNull(folders.ScreenshotFolder);
    }

    [Fact]
    public void The_previous_log_is_kept_aside_and_the_new_one_starts_empty()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("tisko.log");
        var previous = temp.Combine("tisko.previous.log");
        // Two older generations exist, so opening has to replace the older one as well as move the
        // newer one aside.
        File.WriteAllText(previous, "two runs ago\n");
        File.WriteAllText(path, "last run\n");

        using (var log = LogFile.Open(path, previous, out var problem))
        {
            Assert.Null(problem);
            // The 12 comes back as the "f12" prefix of the written line.
            log!.Write(new LogEntry(LogLevel.Warning, "this run", 12));
            // Lines reach the disk as they are written, so a crash loses none.
            Assert.Contains("f12 [Warning] this run", File.ReadAllText(path));
        }

        // Exact equality shows that "two runs ago" was replaced, not appended to.
        Assert.Equal("last run\n", File.ReadAllText(previous));
        Assert.DoesNotContain("last run", File.ReadAllText(path));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_says_why()
    {
        using var temp = new TempFolder();
        // A file used as the parent directory makes both log paths impossible to open.
        File.WriteAllText(temp.Combine("blocker"), "");

        var log = LogFile.Open(temp.Combine("blocker", "tisko.log"), temp.Combine("blocker", "old.log"), out var problem);

        Assert.Null(log);
        Assert.Contains("console only", problem);
    }
}
