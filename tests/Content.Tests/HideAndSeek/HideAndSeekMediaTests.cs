using Tisko.Engine;

namespace Tisko.Content.Tests.HideAndSeek;

/// <summary>
/// The stills and clips of every shipped hiding place agree with each other: the still stands in for the first
/// pictures of both clips and for the pause between two runs of the hidden clip, so a change from one to the
/// other must not show.
/// </summary>
public class HideAndSeekMediaTests
{
    private static string File(string relativePath) => Path.Combine(ContentCatalog.ResourcesFolder, relativePath.Replace('/', Path.DirectorySeparatorChar));

    public static TheoryData<string> Spots => new(HideAndSeekContent.Stages.SelectMany(s => s.Spots).Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_hiding_place_still_is_the_first_picture_of_both_clips_and_the_last_of_the_hidden_one(string spot)
    {
        var log = new EngineLog();
        var still = PictureLoader.LoadTexture(File($"Pictures/HideAndSeek/Stills/{spot}.png"), log);
        var hidden = Frames(VideoClipLoader.Load(File($"Clips/HideAndSeek/{spot}_hidden.webp"), log));
        var shown = Frames(VideoClipLoader.Load(File($"Clips/HideAndSeek/{spot}_shown.webp"), log));
        Assert.Empty(log.Errors);
        Assert.False(still.IsPlaceholder);

        foreach (var (name, frames) in new[] { ("hidden", hidden), ("shown", shown) })
        {
            Assert.InRange(frames.Count, 8, 30);
            Assert.All(frames, f => Assert.Equal(still.Pixels.Length, f.Length));
            Assert.True(Difference(still.Pixels, frames[0]) < 15.0, $"{spot} {name}: the first picture differs from the still by {Difference(still.Pixels, frames[0]):0.00}");
        }
        Assert.True(Difference(still.Pixels, hidden[^1]) < 15.0, $"{spot}: the hidden clip ends {Difference(still.Pixels, hidden[^1]):0.00} away from the still");
        // Peeking and found look clearly different from resting.
        Assert.True(hidden.Max(f => Difference(still.Pixels, f)) > 40.0, $"{spot}: the hidden clip hardly moves");
        Assert.True(Difference(still.Pixels, shown[^1]) > 60.0, $"{spot}: the found animal hardly shows");
    }

    // Every frame of a clip, as a player draws them into a texture of the clip's size.
    private static List<byte[]> Frames(VideoClip clip)
    {
        var target = new RenderTexture(clip.Width, clip.Height);
        VideoPlayer player = null!;
        var frames = new List<byte[]>();
        using var host = new HeadlessHost().WithScene("S", scene =>
            player = (VideoPlayer)scene.CreateObject("video").AddComponent(new VideoPlayer { Clip = clip, TargetTexture = target })).Boot("S");
        host.StepUntil(() =>
        {
            if (player.Frame == frames.Count) frames.Add(target.Pixels.ToArray());
            return player.IsPrepared && !player.IsPlaying;
        }, 60 * 10, $"{clip.Name} to end");
        Assert.Equal(clip.FrameCount, frames.Count);
        return frames;
    }

    // The largest mean difference per channel over blocks of 16 x 16 pixels, colour weighed by coverage, so lossy
    // noise under clear pixels does not count and a small change (an ear tip) is not lost in a large picture.
    private const int Block = 16;

    private static double Difference(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        const int width = 240, height = 270;
        double worst = 0;
        for (int by = 0; by < height; by += Block)
            for (int bx = 0; bx < width; bx += Block)
            {
                double sum = 0;
                int n = 0;
                for (int y = by; y < Math.Min(by + Block, height); y++)
                    for (int x = bx; x < Math.Min(bx + Block, width); x++)
                    {
                        int i = (y * width + x) * 4;
                        for (int c = 0; c < 3; c++) sum += Math.Abs(a[i + c] * a[i + 3] - b[i + c] * b[i + 3]) / 255.0;
                        sum += Math.Abs(a[i + 3] - b[i + 3]);
                        n += 4;
                    }
                worst = Math.Max(worst, sum / n);
            }
        return worst;
    }
}
