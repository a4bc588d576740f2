/*
 * Feeds argument arrays to CommandLine.Parse and checks which of its three outcomes comes back:
 * options, a request for help, or an error text. Nothing is started, so these tests cover only the
 * reading of arguments and the wording of refusals.
 */
namespace Tisko.Engine.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_keep_the_usual_start()
    {
        var result = CommandLine.Parse(Array.Empty<string>());
        // Two separate instances are compared, so this relies on DesktopOptions comparing by
        // value.
        Assert.Equal(new DesktopOptions(), result.Options);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The value -42 begins with a dash and must still be read as the seed, not as an option.
        var spaced = CommandLine.Parse(new[]
        {
            "--scene", "Main", "--game", "bubble", "--frames", "30", "--screenshot", "out/shot.png", "--seed", "-42", "--headless", "--every-frame",
        });
        var joined = CommandLine.Parse(new[]
        {
            "--scene=Main", "--game=bubble", "--frames=30", "--screenshot=out/shot.png", "--seed=-42", "--headless", "--every-frame",
        });

        var expected = new DesktopOptions
        {
            Scene = "Main", Game = "bubble", Frames = 30, ScreenshotPath = "out/shot.png", Seed = -42, Headless = true, EveryFrame = true,
        };
        Assert.Equal(expected, spaced.Options);
        Assert.Equal(expected, joined.Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_everything_else(string flag)
    {
        // Help is asked for once after a bad value and once before an unknown option, so neither
        // order may turn into an error.
        Assert.True(CommandLine.Parse(new[] { "--frames", "x", flag }).HelpRequested);
        Assert.True(CommandLine.Parse(new[] { flag, "--unknown" }).HelpRequested);
    }

    /// <summary>
    /// Each row gives the arguments, the text that names the culprit and a part of the explanation.
    /// 99999999999 and 4294967296 (2 to the power 32) are whole numbers too large for an int. In
    /// "--scene --headless" the second option must not be swallowed as the scene's name. A line
    /// break in a stray argument is expected back as a visible backslash and n.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames", "abc")]
    [InlineData(new[] { "--frames", "0" }, "--frames", "at least 1")]
    [InlineData(new[] { "--frames", "-3" }, "--frames", "-3")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames", "1.5")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames", "99999999999")]
    [InlineData(new[] { "--seed", "seven" }, "--seed", "seven")]
    [InlineData(new[] { "--seed", "4294967296" }, "--seed", "whole number")]
    [InlineData(new[] { "--scene" }, "--scene", "needs a scene name")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene", "needs a scene name")]
    [InlineData(new[] { "--scene=" }, "--scene", "needs")]
    [InlineData(new[] { "--game", "  " }, "--game", "needs a game key")]
    [InlineData(new[] { "--screenshot" }, "--screenshot", "file path")]
    [InlineData(new[] { "--screenshot", "a\0b.png" }, "--screenshot", "not a usable file path")]
    [InlineData(new[] { "--screenshot", "shot.png\n[Error] forged line" }, "--screenshot", "control character")]
    [InlineData(new[] { "--screenshot=shot\r.png" }, "--screenshot", "control character")]
    [InlineData(new[] { "--screenshot", "shot\u001b[2K.png" }, "--screenshot", "control character")]
    [InlineData(new[] { "--screenshot", "shot\u2028.png" }, "--screenshot", "control character")]
    [InlineData(new[] { "--game", "bubble\n[Info] forged" }, "--game", "control character")]
    [InlineData(new[] { "--scene", "Main\tx" }, "--scene", "control character")]
    [InlineData(new[] { "--headless=yes" }, "--headless", "takes no value")]
    [InlineData(new[] { "--every-frame=1" }, "--every-frame", "takes no value")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen", "Unknown option")]
    [InlineData(new[] { "Main" }, "Main", "Unexpected argument")]
    [InlineData(new[] { "Main\n[Error] forged" }, "Main\\n[Error] forged", "Unexpected argument")]
    [InlineData(new[] { "--frames", "3", "--frames", "4" }, "--frames", "more than once")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string names, string explains)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.IsError);
        Assert.Null(result.Options);
        Assert.Contains(names, result.Error);
        Assert.Contains(explains, result.Error);
        // U+2028 is tested by itself because char.IsControl is false for this line separator.
        Assert.DoesNotContain(result.Error!, c => char.IsControl(c) || c is '\u2028'); // the message is one line, whatever was typed
    }
}
