/*
 * Checks how PictureLoader turns PNG and WebP files into textures and sprites, and what it hands
 * back when a file cannot be used. Good files are encoded from a known 4 x 3 block of pixels or
 * taken from stored fixtures, and bad ones are cut, crafted or random bytes. Each goes to disk or
 * is read from there, then passes through the loader with a fresh log, so the texture and the log
 * can be judged together. Pixels and Encode are internal because the pixel lifetime tests build
 * their pictures from them too.
 */
using SkiaSharp;

namespace Tisko.Engine.Tests.Media;

public class PictureLoaderTests
{
    // 4 x 3: opaque primaries on the top row, half-transparent colours in the middle, a gradient below.
    internal static byte[] Pixels()
    {
        // Four bytes per pixel in R, G, B, A order, 48 bytes in all. The middle row catches a
        // loader that premultiplies: (30, 60, 90) at alpha 1 would round to (0, 0, 0), and the
        // colour could not be restored.
        byte[][] rows =
        [
            [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255],
            [255, 0, 0, 128, 0, 200, 100, 64, 30, 60, 90, 1, 250, 250, 0, 200],
            [0, 0, 0, 255, 80, 80, 80, 255, 160, 160, 160, 255, 240, 240, 240, 255],
        ];
        return rows.SelectMany(r => r).ToArray();
    }

    internal static byte[] Encode(SKEncodedImageFormat format)
    {
        // Unpremul has to match the straight alpha in Pixels; a premultiplied type would make Skia
        // read the same bytes as different colours. A row is 4 x 4 = 16 bytes.
        var info = new SKImageInfo(4, 3, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, Pixels(), info.RowBytes);
        using var pixmap = image.PeekPixels();
        // Any format other than PNG becomes lossless WebP, which lets the tests compare pixels
        // byte for byte; a lossy encoding would change them.
        using var data = format == SKEncodedImageFormat.Png
            ? pixmap.Encode(SKPngEncoderOptions.Default)
            : pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100));
        return data!.ToArray();
    }

    [Theory]
    [InlineData("picture.png", SKEncodedImageFormat.Png)]
    [InlineData("picture.webp", SKEncodedImageFormat.Webp)]
    public void A_picture_loads_as_straight_alpha_rows_top_down(string file, SKEncodedImageFormat format)
    {
        using var dir = new TempFolder();
        var log = new EngineLog();

        var texture = PictureLoader.LoadTexture(dir.Write(file, Encode(format)), log);

        Assert.Empty(log.Errors);
        // The texture is named after the file without its extension, so both formats give
        // "picture".
        Assert.Equal(("picture", 4, 3, false), (texture.Name, texture.Width, texture.Height, texture.IsPlaceholder));
        Assert.Equal(Pixels(), texture.Pixels);
    }

    [Fact]
    public void A_sprite_covers_its_whole_texture()
    {
        using var dir = new TempFolder();

        var sprite = PictureLoader.LoadSprite(dir.Write("star.png", Encode(SKEncodedImageFormat.Png)), new EngineLog());

        // The native size equals the texture's size in pixels, 4 x 3, which shows that the
        // sprite's area is not a part of the picture.
        Assert.Equal(("star", new System.Numerics.Vector2(4, 3)), (sprite.Name, sprite.NativeSize));
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", name));

    /// <summary>
    /// Half of a fixture keeps the start of the file, where the size stands, but loses image data.
    /// That is why the cut fixtures below still expect 37 x 23.
    /// </summary>
    private static byte[] HalfOf(string name)
    {
        var bytes = Fixture(name);
        return bytes[..(bytes.Length / 2)];
    }

    [Theory]
    [InlineData("lossy.webp")]
    [InlineData("lossless.webp")]
    [InlineData("alpha.webp")]
    public void The_encoders_webp_layouts_load_whole(string file)
    {
        var log = new EngineLog();

        var texture = PictureLoader.LoadTexture(Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", file), log);

        Assert.Empty(log.Errors);
        Assert.Equal((37, 23, false), (texture.Width, texture.Height, texture.IsPlaceholder));
    }

    /// <summary>
    /// Each row gives a file name, a factory for its bytes, a part of the error message and the
    /// size of the checkerboard. The checkerboard takes the picture's own size when the header
    /// yields a usable one, and 64 x 64 when it is unreadable or over the limit. A PNG header ends
    /// at byte 33, so the 40-byte cut still tells 4 x 3, while the 20-byte cut ends before the
    /// height. The 100,000 x 2 picture shows that one side over the limit is enough to refuse it.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string, int, int> BadPictures => new()
    {
        { "huge.png", () => CraftedFiles.Png(16384, 16384, []), "larger than 8192x8192", 64, 64 },
        { "wide.png", () => CraftedFiles.Png(100_000, 2, []), "larger than 8192x8192", 64, 64 },
        { "garbage-data.png", () => CraftedFiles.Png(40, 24, CraftedFiles.RandomBytes(200)), "", 40, 24 },
        { "cut.png", () => Encode(SKEncodedImageFormat.Png)[..40], "", 4, 3 },
        { "header-only.png", () => Encode(SKEncodedImageFormat.Png)[..20], "cut off", 64, 64 },
        { "random.png", () => CraftedFiles.RandomBytes(5000), "not a picture", 64, 64 },
        { "huge.webp", () => CraftedFiles.StillWebpHeader(16384, 16384), "larger than 8192x8192", 64, 64 },
        { "truncated.webp", () => Encode(SKEncodedImageFormat.Webp)[..30], "truncated", 4, 3 },
        { "cut-lossy.webp", () => HalfOf("lossy.webp"), "truncated", 37, 23 },
        { "cut-lossless.webp", () => HalfOf("lossless.webp"), "truncated", 37, 23 },
        { "cut-alpha.webp", () => HalfOf("alpha.webp"), "truncated", 37, 23 },
        { "cut-header.webp", () => Fixture("lossless.webp")[..22], "truncated", 64, 64 },
        { "empty.png", Array.Empty<byte>, "not a picture", 64, 64 },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_cannot_be_used_shows_a_checkerboard_and_logs_one_error(string file, Func<byte[]> bytes, string reason, int width, int height)
    {
        using var dir = new TempFolder();
        var path = dir.Write(file, bytes());
        var log = new EngineLog();

        var texture = PictureLoader.LoadTexture(path, log);

        // Counts all entries rather than errors alone, so an extra warning or information line
        // would fail the test as well.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.True(texture.IsPlaceholder);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The checkerboard starts with opaque magenta at the top left.
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, texture.Pixels[..4]);
        // Pixel 8 of the top row, at byte 32, is white, so the squares change colour there.
        // Narrower pictures are left out because index 8 would fall in a lower row: in the 4 x 3
        // one it is the start of the third.
        if (width > 8) Assert.Equal(new byte[] { 255, 255, 255, 255 }, texture.Pixels.AsSpan(8 * 4, 4).ToArray());
    }

    [Fact]
    public void A_missing_picture_shows_the_checkerboard_and_logs_one_error()
    {
        var log = new EngineLog();
        // A fresh GUID makes a path where no file exists, and nothing here creates one.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".png");

        var sprite = PictureLoader.LoadSprite(path, log);

        Assert.True(sprite.Texture.IsPlaceholder);
        Assert.Contains(path, Assert.Single(log.Errors));
    }
}
