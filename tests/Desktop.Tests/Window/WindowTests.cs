/*
 * Runs the program for a fixed number of frames, so that it ends by itself, and judges it by its
 * log and its last frame. The drawing test reads single points for flat colours and counts pixels
 * for text, with positions in reference-canvas units that Screenshot converts to picture pixels.
 * The two sound tests swap the ALSA configuration through an environment variable, which makes
 * their result independent of the machine's sound card.
 */
using Xunit.Abstractions;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>The real program in a real window: what it draws, what it logs, and how it meets the sound card.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// Expected colours of the welcome scene. Flat areas must match within 3 per channel and the
    /// stars within 6, while the text counts use the default of 40, which lets in some of the
    /// blended pixels at glyph edges.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#9ED8F5");
    private static readonly Color Meadow = Color.FromHex("#8BD17C");
    private static readonly Color Title = Color.FromHex("#5B2C83");
    private static readonly Color Subtitle = Color.FromHex("#E97A1E");
    private static readonly Color Star = Color.FromHex("#FF5A36");

    // The welcome card and the band of its title line, in reference-canvas units.
    private static readonly CanvasRect HangulHalf = new(370, 320, 590, 170);
    /// <summary>
    /// Starts where the Hangul half ends, 370 + 590 = 960; Count leaves out the right edge, so no
    /// pixel is counted in both halves.
    /// </summary>
    private static readonly CanvasRect LatinHalf = new(960, 320, 590, 170);
    private static readonly CanvasRect SubtitleBand = new(370, 500, 1180, 120);

    private readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void The_program_draws_the_welcome_scene_and_saves_the_last_frame()
    {
        using var program = new ProgramProcess();
        var shotPath = program.Temp.Combine("out", "shot.png");

        program.Run("--scene", "Welcome", "--frames", "30", "--screenshot", shotPath);
        // Written before the assertions so that the log is in the test's output whichever of them
        // fails.
        output.WriteLine(program.Describe());

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] First frame drawn", program.Out);
        Assert.Contains("[Info] Screenshot saved to", program.Out);
        Assert.DoesNotContain("[Error]", program.Out);
        Assert.DoesNotContain("Font atlas rebuilt", program.Out); // every character was in the atlas from the start
        Assert.True(File.Exists(program.Temp.Combine("state", "Tisko", "tisko.log")));

        using var shot = new Screenshot(shotPath);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 20, "The frame is nearly blank.");
        Assert.True(Screenshot.IsNear(shot.At(960, 60), Sky, 3), $"Sky is {shot.At(960, 60)}");
        Assert.True(Screenshot.IsNear(shot.At(960, 1040), Meadow, 3), $"Meadow is {shot.At(960, 1040)}");
        // The stars beside the title are a texture made in code: this is the picture path.
        Assert.True(Screenshot.IsNear(shot.At(440, 405), Star, 6), $"Left star is {shot.At(440, 405)}");
        Assert.True(Screenshot.IsNear(shot.At(1480, 405), Star, 6), $"Right star is {shot.At(1480, 405)}");

        // The halves are counted apart so that a script whose glyphs are missing cannot be hidden
        // by the other. The minimums below are in picture pixels and so belong to the 1280 x 720
        // size checked above.
        int hangul = shot.Count(HangulHalf, Title), latin = shot.Count(LatinHalf, Title), sub = shot.Count(SubtitleBand, Subtitle);
        output.WriteLine($"title pixels: Hangul half {hangul}, Latin half {latin}; subtitle {sub}");
        Assert.True(hangul > 3000, $"Only {hangul} title-coloured pixels where the Hangul title goes.");
        Assert.True(latin > 2000, $"Only {latin} title-coloured pixels where the Latin title goes.");
        Assert.True(sub > 1000, $"Only {sub} subtitle-coloured pixels.");
    }

    [WindowFact]
    public void Sound_plays_through_a_working_device()
    {
        using var program = new ProgramProcess();
        var config = program.Temp.Combine("alsa-null.conf");
        // Takes in the system's ALSA configuration, then replaces the default device with the null
        // type, which accepts sound and discards it. The device therefore opens even on a machine
        // without a sound card.
        File.WriteAllText(config, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n");
        program.Environment["ALSA_CONFIG_PATH"] = config;

        program.Run("--frames", "3");

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] Audio device opened.", program.Out);
    }

    [WindowFact]
    public void Without_a_sound_card_the_program_says_so_once_and_runs_silent()
    {
        using var program = new ProgramProcess();
        var config = program.Temp.Combine("alsa-none.conf");
        // The default device now points at card number 97, which a machine is not expected to
        // have, so opening it fails.
        File.WriteAllText(config, "</usr/share/alsa/alsa.conf>\npcm.!default { type hw card 97 }\n");
        program.Environment["ALSA_CONFIG_PATH"] = config;
        // A socket path that does not exist, so that a running PulseAudio server cannot provide
        // the sound instead.
        program.Environment["PULSE_SERVER"] = "unix:/nonexistent/pulse";

        program.Run("--frames", "3");

        Assert.True(program.ExitCode == 0, program.Describe());
        // Both streams are searched because the ALSA library prints its own errors to standard
        // error. The exact comparison below then fails on any such line, and on a repeated
        // warning.
        var audioLines = (program.Out + program.Error).Split('\n')
            .Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal))
            .ToArray();
        Assert.Equal(new[] { "[Warning] No audio device could be opened; running without sound." }, audioLines);
    }
}
