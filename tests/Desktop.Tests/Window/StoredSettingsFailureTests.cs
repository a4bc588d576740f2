/*
 * Puts the program's settings file into a bad state, either refusing writes during a run or
 * holding junk before it, and checks that the settings end up in it all the same. The log shows
 * how the program took the failure. After the process has ended, the test opens the same file
 * through SqliteStoredSettings, so the values compared come from the disk and not from the
 * program's memory.
 */
using Tisko.Engine.Tests.Storage;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>The real program on a settings file that stops taking writes, or that was damaged before it started.</summary>
[Collection(WindowCollection.Name)]
public class StoredSettingsFailureTests
{
    [KeyboardFact]
    public void The_shortcuts_on_a_store_that_stops_taking_writes_keep_the_window_and_their_settings_reach_the_file_later()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var program = new ProgramProcess();
        var store = program.Temp.Combine("data", "Tisko", StoredSettingsFactory.FileName);
        program.Start("--scene", "Welcome");
        program.WaitForOutput("First frame drawn");
        Keyboard.FocusWindow("Tisko");

        // The file refuses writes only inside this block. Each key press is followed by a wait for
        // its log line, so all five are handled before the lock is released.
        using (ReadOnlyLock.OpenStore(store))
        {
            Keyboard.Press("ctrl+m");
            program.WaitForOutput("Sound muted.");
            Keyboard.Press("F11");
            program.WaitForOutput("Fullscreen on.");
            Keyboard.Press("alt+Return");
            program.WaitForOutput("Fullscreen off.");
            Keyboard.Press("ctrl+m");
            program.WaitForOutput("Sound on.");
            Keyboard.Press("ctrl+m");
            program.WaitForOutput("Sound muted.", occurrence: 2);
        }
        // The window state saved at quit is the first write the file takes again; the kept ones go with it.
        Keyboard.Press("ctrl+q");
        program.WaitForExit();

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] Quit from the keyboard.", program.Out);
        // Five shortcuts were used under the lock, yet exactly one error line is allowed: the
        // failure is reported once, not for each setting.
        var error = Assert.Single(program.Out.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal));
        Assert.Contains("Stored settings cannot be written", error);
        Assert.Contains("[Info] Stored settings are written again", program.Out);
        using var reopened = new SqliteStoredSettings(store, new EngineLog());
        // Three presses of ctrl+m went muted, on, muted, so the value left is 1.
        Assert.Equal(1, reopened.GetInt(SoundMute.Key));
        // F11 and then alt+Return leave fullscreen off, stored as 0. The fallback of -1 keeps a
        // missing key from passing for that 0.
        Assert.Equal((1280, 720, 0), (reopened.GetInt(WindowState.WidthKey), reopened.GetInt(WindowState.HeightKey), reopened.GetInt(WindowState.FullscreenKey, -1)));
    }

    [Fact]
    public void A_damaged_settings_file_gets_the_collection_back_from_the_cloud_copy_at_start()
    {
        using var program = new ProgramProcess();
        var data = program.Temp.Combine("data", "Tisko");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, StoredSettingsFactory.FileName);
        File.WriteAllText(store, "half a settings file");
        // What the last run left in the cloud store's local copy, under the collection's key.
        var cloud = new CloudStore(new CloudStoreOptions { LocalFile = Path.Combine(data, CloudStoreOptions.LocalFileName) }, new EngineLog());
        // False entries are the ones brought back: card_friends and moon make the 2 items in the
        // log, while star, which is true, gets no key. The copy has to be written before the run
        // because it is read at start.
        cloud.SetString("CollectionLockStateKey", """{"card_friends":false,"star":true,"moon":false}""");

        program.Run("--headless", "--frames", "1");

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("moved aside", program.Out);
        Assert.Contains("[Info] 2 collected items brought back from the cloud copy: 'card_friends', 'moon'.", program.Out);
        using var reopened = new SqliteStoredSettings(store, new EngineLog());
        // The fallback of 1 differs from the expected 0, so a reward that was not restored fails
        // the check.
        Assert.Equal((0, 0, false), (reopened.GetInt("Reward_card_friends", 1), reopened.GetInt("Reward_moon", 1), reopened.HasKey("Reward_star")));
    }
}
