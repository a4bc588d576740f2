using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>A picture asked for through the screenshot service in the real window, as a game's photo mode asks.</summary>
[Collection(WindowCollection.Name)]
public partial class PhotoWindowTests
{
    // The photo check's colours: a white border round the canvas and one colour per quarter.
    private static readonly Color Border = Color.FromHex("#FFFFFF");
    private static readonly Color TopLeft = Color.FromHex("#E53935");
    private static readonly Color TopRight = Color.FromHex("#43A047");
    private static readonly Color BottomLeft = Color.FromHex("#1E88E5");
    private static readonly Color BottomRight = Color.FromHex("#FDD835");

    private readonly ITestOutputHelper output;

    public PhotoWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    // Taller than 16:9: bars of 97 pixels above and 98 below, so an image read from the wrong end of the
    // framebuffer (which counts rows from the bottom) shows a row of bar.
    [InlineData(900, 701, 900, 506)]
    // Wider than 16:9: bars of 52 pixels on the left and 53 on the right.
    [InlineData(1101, 560, 996, 560)]
    public void A_photo_is_the_content_area_only_the_right_way_up_in_the_screenshots_folder(int windowWidth, int windowHeight, int contentWidth, int contentHeight)
    {
        using var program = new ProgramProcess();
        RememberWindowSize(program, windowWidth, windowHeight);
        var before = DateTime.Now.AddSeconds(-1);

        program.Run("--scene", "Photo", "--frames", "20");
        var after = DateTime.Now;
        output.WriteLine(program.Describe());

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.DoesNotContain("[Error]", program.Out);
        Assert.Equal((windowWidth, windowHeight), StoredWindowSize(program)); // the window had the shape asked for
        var folder = program.Temp.Combine("pictures", "Tisko");
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Contains($"[Info] Screenshot saved to '{file}'.", program.Out);
        var taken = TakenAt(Path.GetFileName(file));
        Assert.InRange(taken, before, after);

        using var shot = SKBitmap.Decode(file);
        Assert.Equal((contentWidth, contentHeight), (shot.Width, shot.Height));
        var edges = EdgePixels(shot).Where(p => !Screenshot.IsNear(p.Colour, Border, 3)).Take(5).ToList();
        Assert.True(edges.Count == 0, "Not border at the edge: " + string.Join(", ", edges));
        int w = shot.Width, h = shot.Height;
        Assert.True(Screenshot.IsNear(shot.GetPixel(w / 4, h / 4), TopLeft, 3), $"top left {shot.GetPixel(w / 4, h / 4)}");
        Assert.True(Screenshot.IsNear(shot.GetPixel(3 * w / 4, h / 4), TopRight, 3), $"top right {shot.GetPixel(3 * w / 4, h / 4)}");
        Assert.True(Screenshot.IsNear(shot.GetPixel(w / 4, 3 * h / 4), BottomLeft, 3), $"bottom left {shot.GetPixel(w / 4, 3 * h / 4)}");
        Assert.True(Screenshot.IsNear(shot.GetPixel(3 * w / 4, 3 * h / 4), BottomRight, 3), $"bottom right {shot.GetPixel(3 * w / 4, 3 * h / 4)}");
    }

    /// <summary>The moment a picture's name says it was taken; fails on a name outside the naming rule.</summary>
    internal static DateTime TakenAt(string fileName)
    {
        var match = NamingRule().Match(fileName);
        Assert.True(match.Success, $"'{fileName}' is not named like 'Tisko 2026-05-05 10-30-00.png'.");
        return DateTime.ParseExact(match.Groups["time"].Value, "yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^Tisko (?<time>\d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2})( \((?<n>[2-9]|[1-9]\d+)\))?\.png$")]
    internal static partial Regex NamingRule();

    private static IEnumerable<(int X, int Y, SKColor Colour)> EdgePixels(SKBitmap b)
    {
        for (int x = 0; x < b.Width; x++)
        {
            yield return (x, 0, b.GetPixel(x, 0));
            yield return (x, b.Height - 1, b.GetPixel(x, b.Height - 1));
        }
        for (int y = 0; y < b.Height; y++)
        {
            yield return (0, y, b.GetPixel(0, y));
            yield return (b.Width - 1, y, b.GetPixel(b.Width - 1, y));
        }
    }

    private static void RememberWindowSize(ProgramProcess program, int width, int height)
    {
        var data = program.Temp.Combine("data", "Tisko");
        Directory.CreateDirectory(data);
        using var settings = Tisko.Engine.StoredSettingsFactory.Open(Path.Combine(data, StoredSettingsFactory.FileName), new EngineLog());
        settings.SetInt(WindowState.WidthKey, width);
        settings.SetInt(WindowState.HeightKey, height);
    }

    private static (int, int) StoredWindowSize(ProgramProcess program)
    {
        var data = program.Temp.Combine("data", "Tisko");
        using var settings = Tisko.Engine.StoredSettingsFactory.Open(Path.Combine(data, StoredSettingsFactory.FileName), new EngineLog());
        return (settings.GetInt(WindowState.WidthKey), settings.GetInt(WindowState.HeightKey));
    }
}
