/*
 * Checks animated WebP output by decoding it again with SkiaSharp, so the writer is judged by an
 * independent reader. Most cases build a 12-frame animation through WebpFixture and compare frame
 * count, durations and pixels with the source frames; the others drive AnimatedWebpWriter
 * directly. DecodeAlone supplies the pixels for the comparisons.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Engine.Tests.Media;

public class AnimatedWebpWriterTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkiaSharp_reads_back_every_frame_with_its_duration_and_exact_pixels(bool cropUnchanged)
    {
        // Both crop settings must give identical pixels, since cropping may change only how a
        // frame is stored.
        var bytes = WebpFixture.Build(lossless: true, cropUnchanged: cropUnchanged);

        using var codec = SKCodec.Create(SKData.CreateCopy(bytes));

        Assert.NotNull(codec);
        Assert.Equal((WebpFixture.Width, WebpFixture.Height, 12), (codec.Info.Width, codec.Info.Height, codec.FrameCount));
        Assert.Equal(WebpFixture.DurationsMs, codec.FrameInfo.Select(f => f.Duration));
        for (int i = 0; i < 12; i++) Assert.Equal(WebpFixture.Frame(i), DecodeAlone(codec, i));
    }

    [Fact]
    public void Storing_only_what_changed_makes_the_file_smaller_and_gives_delta_frames()
    {
        var cropped = WebpFixture.Build(cropUnchanged: true);
        var whole = WebpFixture.Build(cropUnchanged: false);

        using var codec = SKCodec.Create(SKData.CreateCopy(cropped));

        Assert.True(cropped.Length < whole.Length, $"{cropped.Length} bytes cropped, {whole.Length} whole");
        // The first frame is left out because it has nothing to build on. A RequiredFrame of 0 or
        // more means the frame needs an earlier one, which proves that a delta was stored.
        Assert.Contains(codec.FrameInfo.Skip(1), f => f.RequiredFrame >= 0);
    }

    [Fact]
    public void Lossy_frames_come_back_close_to_the_originals()
    {
        using var codec = SKCodec.Create(SKData.CreateCopy(WebpFixture.Build(lossless: false)));

        Assert.Equal(12, codec.FrameCount);
        for (int i = 0; i < 12; i++)
        {
            var expected = WebpFixture.Frame(i);
            var actual = DecodeAlone(codec, i);
            // Byte subtraction is done in int, so a difference such as 10 - 20 gives -10 and not a
            // wrapped byte. The mean runs over all channel bytes, on a scale of 0 to 255.
            double meanError = expected.Zip(actual, (a, b) => Math.Abs(a - b)).Average();
            Assert.True(meanError < 6, $"frame {i}: mean error {meanError:0.0}");
        }
    }

    [Fact]
    public void Unchanged_frames_still_count_and_keep_their_duration()
    {
        var writer = new AnimatedWebpWriter(8, 8);
        var still = new byte[8 * 8 * 4];
        Array.Fill(still, (byte)200);
        writer.AddFrame(still, 40);
        writer.AddFrame(still, 60);
        // Three identical frames must stay three entries; merging them into one of 180 ms would
        // fail the duration check.
        writer.AddFrame(still, 80);

        using var codec = SKCodec.Create(SKData.CreateCopy(writer.ToArray()));

        Assert.Equal([40, 60, 80], codec.FrameInfo.Select(f => f.Duration));
        Assert.Equal(still, DecodeAlone(codec, 2));
    }

    [Fact]
    public void Saving_writes_the_file_through_the_atomic_writer()
    {
        using var dir = new TempFolder();
        var writer = new AnimatedWebpWriter(4, 4);
        writer.AddFrame(new byte[64], 100);
        var log = new EngineLog();

        Assert.True(writer.TrySave(dir.PathOf("a.webp"), log));
        // The parent folder does not exist, so the save returns false and logs the single error
        // expected below.
        Assert.False(writer.TrySave(Path.Combine(dir.PathOf("missing-folder"), "a.webp"), log));

        Assert.Equal(writer.ToArray(), File.ReadAllBytes(dir.PathOf("a.webp")));
        Assert.Single(log.Errors);
    }

    /// <summary>Decodes one frame with no prior frame given, so SkiaSharp rebuilds what it depends on itself.</summary>
    internal static byte[] DecodeAlone(SKCodec codec, int index)
    {
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        // The codec writes through a raw address, so the array is pinned to keep the garbage
        // collector from moving it; the finally block releases it even when the assertion throws.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, new SKCodecOptions(index)));
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }
}
