/*
 * Runs the program as a separate process and ends it by ctrl+q, by SIGTERM or by leaving it
 * without a display, then checks the exit code, the log on standard output and the files left
 * behind. Before the first key or signal a test waits for a log line showing that the program has
 * got far enough to take it. Variables must be in Environment before Start, which copies them into
 * the child. ExitCode and Out are filled in by WaitForExit, so the assertions on them come after
 * it.
 */
using System.Diagnostics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>How the program ends: keys in the window, a termination signal, a missing display.</summary>
[Collection(WindowCollection.Name)]
public class ShutdownTests
{
    [KeyboardFact]
    public void Esc_does_nothing_the_shortcuts_work_and_ctrl_q_quits_after_saving_the_last_frame()
    {
        using var program = new ProgramProcess();
        var shot = program.Temp.Combine("out", "at-quit.png");
        var scratch = program.Temp.Combine("tmp");
        Directory.CreateDirectory(scratch);
        program.Environment["TMPDIR"] = scratch;
        program.Start("--scene", "Welcome", "--screenshot", shot);
        program.WaitForOutput("First frame drawn");
        Keyboard.FocusWindow("Tisko");

        Keyboard.Press("Escape");
        Keyboard.Press("ctrl+m");
        program.WaitForOutput("Sound muted.");    // still running after Esc
        Keyboard.Press("F11");
        program.WaitForOutput("Fullscreen on.");
        Keyboard.Press("alt+Return");
        program.WaitForOutput("Fullscreen off.");
        Keyboard.Press("F12");                    // a tap shorter than a frame
        program.WaitForOutput("Screenshot saved to");
        Keyboard.Down("F12");                     // held: the window library takes a picture of its own too
        // Occurrences are counted from the start of the run, so the tap's line is the first and
        // the held key must add a second. Waiting for 1 here would return at once, and the key
        // could be released too early.
        program.WaitForOutput("Screenshot saved to", occurrence: 2);
        Keyboard.Up("F12");
        Keyboard.Press("ctrl+q");
        program.WaitForExit();

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] Quit from the keyboard.", program.Out);
        Assert.Contains("[Info] Tisko stopped.", program.Out);
        using var picture = new Screenshot(shot);
        Assert.True(picture.DistinctColours() > 20);
        var pictures = Directory.GetFiles(program.Temp.Combine("pictures", "Tisko"));
        // One picture from the tap and one from the held key; the --screenshot file goes to out/
        // and is not counted here.
        Assert.Equal(2, pictures.Length);
        foreach (var file in pictures)
        {
            PhotoWindowTests.TakenAt(Path.GetFileName(file));
            using var taken = new Screenshot(file);
            Assert.Equal((1280, 720), (taken.Width, taken.Height));
            Assert.True(taken.DistinctColours() > 20);
        }
        Assert.Empty(Directory.GetFiles(program.Temp.Path, "*.png")); // nothing where it was started from
        Assert.Empty(Directory.GetFileSystemEntries(scratch, "tisko-window-*")); // the library's own pictures went with their folder
    }

    [Theory]
    [InlineData("", "There is no display to open a window on (DISPLAY is not set).")]
    [InlineData(":987", "The display ':987' does not answer.")]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_crashing(string display, string says)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var program = new ProgramProcess();
        // Even an empty value puts DISPLAY into the dictionary, which makes Start run dotnet
        // directly. Otherwise xvfb-run could supply the very display that has to be missing.
        program.Environment["DISPLAY"] = display;
        // The child inherits the variables of the test run, so this blanks a Wayland display that
        // a desktop session may have set.
        program.Environment["WAYLAND_DISPLAY"] = "";

        program.Run("--frames", "3");

        Assert.True(program.ExitCode == 1, program.Describe());
        Assert.Contains($"[Error] Could not open a window. {says} Run with --headless", program.Out);
        Assert.Contains("[Info] Tisko stopped.", program.Out);
    }

    [Fact]
    public void A_termination_signal_ends_the_run_cleanly()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var program = new ProgramProcess();
        // With --headless the program is started without xvfb-run, so ProcessId is the dotnet
        // process itself and the signal goes straight to it.
        program.Start("--headless");
        program.WaitForOutput("Running without a window until stopped");

        using (var kill = Process.Start("kill", new[] { "-TERM", program.ProcessId.ToString() })) kill.WaitForExit();
        program.WaitForExit();

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] Tisko stopped.", program.Out);
    }

    [Theory]
    [InlineData("setup", "Blocking while the content is set up.")]
    [InlineData("first frame", "Blocking in the first frame.")]
    public void A_termination_signal_ends_a_start_up_stuck_before_its_first_frame(string stuckAt, string blockingLine)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var program = new ProgramProcess(ProgramProcess.ChildProgram("Tisko.StuckStart"));
        var fifo = program.Temp.Combine("nobody-writes.fifo");
        // Opening a FIFO for reading normally blocks until someone opens it for writing, and
        // nothing in this test does. It must exist before the child starts.
        MakeFifo(fifo);
        program.Environment["STUCK_FIFO"] = fifo;
        program.Environment["STUCK_AT"] = stuckAt;
        program.Start("--headless");
        program.WaitForOutput(blockingLine);

        Signal("TERM", program.ProcessId);
        program.WaitForExit();

        // The shell convention for an end by signal: 128 plus the signal number, 15 for SIGTERM,
        // gives 143. A clean stop would give 0, as in the other signal tests.
        Assert.True(program.ExitCode == 128 + 15, program.Describe());
        Assert.Contains("[Error] The program did not stop within 5 s of the termination signal (SIGTERM); it ends now.", program.Out);
        Assert.Contains("it ends now.", File.ReadAllText(program.Temp.Combine("state", "Tisko", "tisko.log")));
    }

    [Fact]
    public void A_fifo_in_the_sync_folder_is_skipped_and_the_run_still_ends_on_a_termination_signal()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var program = new ProgramProcess();
        var sync = program.Temp.Combine("sync");
        Directory.CreateDirectory(sync);
        var fifo = Path.Combine(sync, "tisko-cloud-pipe.json");
        MakeFifo(fifo);
        program.Environment["TISKO_CloudSyncFolder"] = sync;
        program.Start("--headless");
        program.WaitForOutput($"Skipped the cloud file '{fifo}': it is a FIFO (named pipe), not a regular file.");

        Signal("TERM", program.ProcessId);
        program.WaitForExit();

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] Tisko stopped.", program.Out);
        // The folder held only the FIFO at the start, so exactly one other match means that the
        // run still wrote a cloud file of its own beside the one it skipped.
        Assert.Single(Directory.GetFiles(sync, "tisko-cloud-*.json"), f => f != fifo);
    }

    /// <summary>
    /// Checking the exit code stops the test here if the pipe was not made, rather than later in a
    /// wait for a log line that cannot come.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Returns once the kill command has ended, not the program; callers follow it with
    /// WaitForExit, which throws if the program is still running after the hang limit.
    /// </summary>
    private static void Signal(string signal, int pid)
    {
        using var kill = Process.Start("kill", new[] { "-" + signal, pid.ToString() });
        kill.WaitForExit();
    }
}
