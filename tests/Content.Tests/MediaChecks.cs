using System.Text.Json;
using Tisko.Engine;

namespace Tisko.Content.Tests;

/// <summary>What every shipped picture and sound must be, whichever part of the content it belongs to.</summary>
public static class MediaChecks
{
    public static string File(string relativePath) => Path.Combine(ContentCatalog.ResourcesFolder, relativePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The ids of the shipped collectible table, in its order.</summary>
    public static string[] RewardIds()
    {
        using var json = JsonDocument.Parse(System.IO.File.ReadAllText(File("Tisko/CollectionData.json")));
        return json.RootElement.GetProperty("datasDict").EnumerateObject().Select(p => p.Name).ToArray();
    }

    /// <summary>The picture decodes at its size and shows something: a picture that drew nothing, or one colour, would still decode.</summary>
    public static void ShowsSomething(string path, int width, int height, int fewestColours)
    {
        var log = new EngineLog();
        var texture = PictureLoader.LoadTexture(File(path), log);

        Assert.Empty(log.Errors);
        Assert.False(texture.IsPlaceholder);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        int visible = 0;
        var colours = new HashSet<int>();
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            if (texture.Pixels[i + 3] < 16) continue;
            visible++;
            if (colours.Count < 64) colours.Add(texture.Pixels[i] << 16 | texture.Pixels[i + 1] << 8 | texture.Pixels[i + 2]);
        }
        Assert.True(visible > width * height / 10, $"only {visible} visible pixels");
        Assert.True(colours.Count >= fewestColours, $"only {colours.Count} colours");
    }

    /// <summary>The sound decodes whole, lasts as long as asked and is loud enough to hear without clipping past <paramref name="loudest"/>.</summary>
    public static void IsWholeAndAudible(string path, float minSeconds, float maxSeconds, float loudest)
    {
        var log = new EngineLog();
        var clip = AudioClipLoader.Load(File(path), log);

        Assert.Empty(log.Errors);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var samples = clip.GetSamples();
        Assert.Equal(clip.FrameCount * clip.Channels, samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(samples.Max(MathF.Abs), 0.1f, loudest);
        Assert.Empty(log.Errors);
    }
}
