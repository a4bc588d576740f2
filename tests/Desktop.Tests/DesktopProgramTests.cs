/*
 * Runs the whole desktop program without a window through ProgramRun and judges it from outside:
 * exit code, console output, files in a temporary folder, and what the test game and settings
 * store recorded. A test prepares files, stored values or frame callbacks first, then calls Run,
 * then asserts. The exit codes checked are 0 for a normal end, 1 for a run that failed and 2 for a
 * command line that cannot be used.
 */
using SkiaSharp;

namespace Tisko.Engine.Desktop.Tests;

public class DesktopProgramTests
{
    [Fact]
    public void A_headless_run_steps_the_asked_frames_at_60_per_second_and_shuts_down_in_order()
    {
        using var run = new ProgramRun().Run("--headless", "--frames", "90");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(90, run.Game.Probe!.Frames);
        // 90 frames at 60 per second make 1.5 seconds of engine time, compared to 4 decimals.
        Assert.Equal(1.5, run.Game.Engine!.Time.Time, 4);
        Assert.True(run.Game.QuittingRaised);
        // Together with the next line this pins the order: the store is still open while the game
        // handles quitting, and disposed by the time the run returns.
        Assert.True(run.Game.SettingsOpenAtQuit);
        Assert.True(run.Settings!.Disposed);
        Assert.Contains("[Info] Tisko stopped.", run.Out.ToString());
        Assert.Equal("", run.Error.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_refuses_writes_never_stops_the_run_and_gets_the_sound_switch_once_it_takes_writes(bool refusesToTheEnd)
    {
        // The callback is set before Run. Three toggles in frames 2 to 4 go muted, unmuted, muted,
        // so the sound ends up off. In one case the store recovers at frame 5, with no further
        // toggle to trigger a write, so the value must have been kept for a later attempt.
        var run = new ProgramRun { StoreRefusesWrites = true };
        using var _ = run;
        run.Game.EachFrame = frame =>
        {
            // As Ctrl+M does in a window: the program's own sound switch.
            if (frame is 2 or 3 or 4) run.Game.Engine!.State<DesktopSession>().Mute!.Toggle();
            if (frame == 5 && !refusesToTheEnd) run.Settings!.RefusesWrites = false;
        };

        run.Run("--headless", "--frames", "8");

        var output = run.Out.ToString();
        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Game.Engine!.State<DesktopSession>().Mute!.IsMuted);
        var errors = output.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToArray();
        // Three toggles against a refusing store may log only one error, not one for each attempt.
        Assert.Contains(RecordingSettings.DiskFull, Assert.Single(errors));
        Assert.True(run.Settings!.Disposed);
        if (refusesToTheEnd)
        {
            // Nothing reached the store, so the loss must be reported with the name of the key.
            Assert.False(run.Settings.HasKey(SoundMute.Key));
            Assert.Contains($"[Warning] Stored settings that could not be written before the program ended are lost: '{SoundMute.Key}'.", output);
        }
        else
        {
            Assert.Equal(1, run.Settings.GetInt(SoundMute.Key));
            Assert.DoesNotContain("[Warning]", output);
        }
    }

    [Fact]
    public void The_log_goes_to_the_console_and_to_the_log_file()
    {
        using var run = new ProgramRun();
        // The log of an earlier run is laid down by hand, so its folder has to exist before the
        // program would make it.
        Directory.CreateDirectory(Path.GetDirectoryName(run.LogFile)!);
        File.WriteAllText(run.LogFile, "the run before\n");

        run.Run("--headless", "--frames", "1");

        var file = File.ReadAllText(run.LogFile);
        Assert.Contains("[Info] Tisko starting (without a window, 1 frames)", file);
        Assert.Contains("[Info] Tisko stopped.", file);
        Assert.Contains("[Info] Tisko starting", run.Out.ToString());
        // A null extension strips the last one, so a log named x.log is expected to be kept as
        // x.previous.log, with its old text untouched.
        Assert.Equal("the run before\n", File.ReadAllText(Path.ChangeExtension(run.LogFile, null) + ".previous.log"));
        Assert.Equal(run.Temp.Combine("data", "Tisko"), run.SettingsFolderGiven);
    }

    /// <summary>The data folder as the settings file names it, and where the stored settings then live ("data" is the default data folder).</summary>
    [Theory]
    [InlineData("profile", "data/Tisko/profile")]
    [InlineData("../elsewhere", "data/elsewhere")]
    [InlineData("ABSOLUTE/kept", "ABSOLUTE/kept")]
    public void The_data_folder_of_the_settings_holds_the_stored_settings_and_a_relative_one_lies_in_the_default(string written, string expected)
    {
        using var run = new ProgramRun();
        // The temporary folder is known only at run time, so ABSOLUTE in the test data marks a
        // path to be rooted there: "ABSOLUTE/kept" becomes "absolute/kept" inside it.
        string Resolve(string p) => p.StartsWith("ABSOLUTE", StringComparison.Ordinal) ? run.Temp.Combine("absolute" + p["ABSOLUTE".Length..]) : run.Temp.Combine(p);
        Directory.CreateDirectory(run.Temp.Combine("config", "Tisko"));
        // Only the absolute path is resolved here. A relative one is written as it stands, so that
        // the program does the resolving: "../elsewhere" seen from data/Tisko is data/elsewhere.
        var folder = written.StartsWith("ABSOLUTE", StringComparison.Ordinal) ? Resolve(written) : written;
        // The serializer adds the quotes and escapes backslashes, which a Windows path would
        // otherwise bring into the JSON raw.
        File.WriteAllText(run.Temp.Combine("config", "Tisko", "settings.json"), $$"""{ "DataFolder": {{System.Text.Json.JsonSerializer.Serialize(folder)}} }""");

        run.Run("--headless", "--frames", "1");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(Path.GetFullPath(Resolve(expected)), run.SettingsFolderGiven);
        Assert.Equal(run.SettingsFolderGiven, ProgramSettings.Of(run.Game.Engine!).DataFolder);
        Assert.True(Directory.Exists(run.SettingsFolderGiven));
    }

    [Fact]
    public void The_scene_option_picks_the_first_scene()
    {
        using var run = new ProgramRun().Run("--headless", "--frames", "2", "--scene", "Other");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("Other", run.Game.Engine!.Scenes.Active.Name);
        Assert.Equal("other probe", run.Game.Probe!.SceneObject.Name);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_that_lists_the_scenes()
    {
        using var run = new ProgramRun().Run("--headless", "--frames", "2", "--scene", "Nowhere");

        // A wrong scene name is found only after the store was opened, unlike a bad command line,
        // so the store must also be disposed on this way out. No probe exists, as no scene was
        // built.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("There is no scene 'Nowhere'. Scenes: Broken, Other, Photo, Start.", run.Error.ToString());
        Assert.Null(run.Game.Probe);
        Assert.True(run.Settings!.Disposed);
    }

    [Fact]
    public void A_first_scene_that_fails_to_build_fails_the_run()
    {
        using var run = new ProgramRun().Run("--headless", "--frames", "2", "--scene", "Broken");

        // The name is valid but building fails, so this counts as a failed run (1), not a usage
        // error (2), and the reasons go to the log on standard output.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Scene 'Broken' failed to build", run.Out.ToString());
        Assert.Contains("The first scene 'Broken' could not be loaded.", run.Out.ToString());
    }

    /// <summary>
    /// In the last row every option is known and complete; the line break in the path alone must
    /// cause the refusal. Otherwise the typed text could pass for a log line of its own.
    /// </summary>
    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--frames", "1", "--screenshot", "shot.png\n[Info] Screenshot saved to elsewhere")]
    public void A_bad_command_line_exits_with_2_before_anything_starts(params string[] args)
    {
        using var run = new ProgramRun().Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("Tisko: ", run.Error.ToString());
        Assert.Contains("--help", run.Error.ToString());
        // No settings store and no log file: the refusal comes before either is opened.
        Assert.Null(run.Settings);
        Assert.False(File.Exists(run.LogFile));
    }

    [Fact]
    public void Help_is_printed_with_exit_code_0()
    {
        using var run = new ProgramRun().Run("--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--game", "--frames", "--screenshot", "--seed", "--headless" })
            Assert.Contains(option, run.Out.ToString());
    }

    [Fact]
    public void The_same_seed_repeats_the_random_draws()
    {
        // Two runs share a seed and the third differs by one, so the draws must both repeat and
        // depend on the seed.
        using var a = new ProgramRun().Run("--headless", "--frames", "1", "--seed", "1234");
        using var b = new ProgramRun().Run("--headless", "--frames", "1", "--seed", "1234");
        using var c = new ProgramRun().Run("--headless", "--frames", "1", "--seed", "1235");

        Assert.Equal(a.Game.Probe!.Draws, b.Game.Probe!.Draws);
        Assert.NotEqual(a.Game.Probe!.Draws, c.Game.Probe!.Draws);
    }

    [Fact]
    public void The_requested_game_is_kept_for_the_game_flow()
    {
        using var run = new ProgramRun().Run("--headless", "--frames", "1", "--game", "bubble");

        var session = run.Game.Engine!.State<DesktopSession>();
        Assert.Equal("bubble", session.RequestedGame);
        Assert.True(session.IsHeadless);
        Assert.Contains("Game 'bubble' requested", run.Out.ToString());
    }

    [Fact]
    public void Folders_that_cannot_be_made_leave_a_clear_message_and_a_running_program()
    {
        using var run = new ProgramRun();
        // Plain files take the names of the folders, so creating anything beneath them fails, for
        // the log as well as for the stored settings.
        File.WriteAllText(run.Temp.Combine("state"), "");
        File.WriteAllText(run.Temp.Combine("data"), "");

        run.Run("--headless", "--frames", "3");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(3, run.Game.Probe!.Frames);
        // Without a folder the store is given null, and the run still completes its 3 frames.
        Assert.Null(run.SettingsFolderGiven);
        var output = run.Out.ToString();
        Assert.Contains("[Warning] Could not create the folder for logs", output);
        Assert.Contains("The log goes to the console only.", output);
        Assert.Contains("[Warning] Could not create the folder for stored settings", output);
        Assert.Contains("Log: console only", output);
    }

    [Fact]
    public void A_headless_screenshot_is_a_png_of_the_frames_shapes()
    {
        using var run = new ProgramRun();
        var shot = run.Temp.Combine("shots", "headless.png");

        run.Run("--headless", "--frames", "2", "--screenshot", shot);

        Assert.Equal(0, run.ExitCode);
        using var bitmap = SKBitmap.Decode(shot);
        // No window size is stored here, so the picture has the default 1280 x 720.
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        Assert.Equal(new SKColor(0x33, 0x66, 0xCC), bitmap.GetPixel(40, 40));
        Assert.Equal(new SKColor(0xFF, 0xCC, 0x00), bitmap.GetPixel(640, 360));
        Assert.Contains("text needs the window", run.Out.ToString());
    }

    [Fact]
    public void Without_a_window_a_photo_through_the_screenshot_service_is_the_content_area_in_the_screenshots_folder()
    {
        // The size is put into the store before Run, as a headless program has no window to ask.
        using var run = new ProgramRun();
        // 900 x 701 letterboxes the canvas to 900 x 506 with bars above and below.
        run.StoredAtStart[WindowState.WidthKey] = 900;
        run.StoredAtStart[WindowState.HeightKey] = 701;
        var shot = run.Temp.Combine("shots", "last.png");

        run.Run("--headless", "--scene", "Photo", "--frames", "3", "--screenshot", shot);

        Assert.Equal(0, run.ExitCode);
        // A single file shows that the picture asked for by --screenshot went only to its own path
        // and not here as well.
        var file = Assert.Single(Directory.GetFiles(run.Temp.Combine("pictures", "Tisko")));
        PhotoWindowTests.TakenAt(Path.GetFileName(file));
        Assert.Contains($"[Info] Screenshot saved to '{file}'.", run.Out.ToString());
        // The photo and the final screenshot must agree. The first and last pixels, (0, 0) and
        // (899, 505), would show the bars if these had not been cut off; (450, 253) is the centre.
        foreach (var picture in new[] { file, shot })
        {
            using var bitmap = SKBitmap.Decode(picture);
            Assert.Equal((900, 506), (bitmap.Width, bitmap.Height));
            Assert.Equal(new SKColor(0x33, 0x66, 0xCC), bitmap.GetPixel(0, 0));
            Assert.Equal(new SKColor(0x33, 0x66, 0xCC), bitmap.GetPixel(899, 505));
            Assert.Equal(new SKColor(0xFF, 0xCC, 0x00), bitmap.GetPixel(450, 253));
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var run = new ProgramRun();
        // A file stands where the screenshot's folder would have to be, so the path below it
        // cannot be created.
        File.WriteAllText(run.Temp.Combine("not-a-folder"), "");

        run.Run("--headless", "--frames", "1", "--screenshot", run.Temp.Combine("not-a-folder", "shot.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("[Error] Could not write", run.Out.ToString());
        Assert.True(run.Settings!.Disposed);
    }

    [Fact]
    public void Content_that_quits_ends_the_run()
    {
        using var run = new ProgramRun();
        // No --frames is given, so the run has no frame limit and must end through the content's
        // own quit, after 4 frames.
        run.Game.Quitter = 4;

        run.Run("--headless");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(4, run.Game.Probe!.Frames);
    }
}
