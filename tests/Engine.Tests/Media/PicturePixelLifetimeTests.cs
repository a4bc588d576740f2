/*
 * Follows the pixels of a loaded texture through being dropped and being read again. Dropping
 * happens through DropPixelsAfterUpload or Unload, HoldsPixels tells whether the bytes are in
 * memory, and reading Pixels brings them back. Since that read changes the state, the tests look
 * at HoldsPixels before they touch Pixels. The other cases change or delete the file between drop
 * and read, or use textures whose pixels must stay or can be rebuilt without a file.
 */
using SkiaSharp;

namespace Tisko.Engine.Tests.Media;

/// <summary>
/// A picture from a file lets its managed pixels go once a renderer holds a copy, or once it is let go,
/// and reads them from the file again when anything wants them: the picture never looks different.
/// </summary>
public class PicturePixelLifetimeTests
{
    /// <summary>
    /// Writes the known 4 x 3 picture as picture.png, so the tests can find the file again through
    /// PathOf. Loading twice into one folder rewrites the same bytes and gives two separate
    /// textures.
    /// </summary>
    private static Texture Load(TempFolder dir, EngineLog log) =>
        PictureLoader.LoadTexture(dir.Write("picture.png", PictureLoaderTests.Encode(SKEncodedImageFormat.Png)), log);

    [Theory]
    [InlineData("uploaded")]
    [InlineData("let go")]
    public void Dropped_pixels_come_back_from_the_file_unchanged(string how)
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        var texture = Load(dir, log);
        // Taken before the drop, so the check below can show that a reload leaves the version
        // alone.
        int version = texture.Version;

        if (how == "uploaded") texture.DropPixelsAfterUpload();
        else texture.Unload();

        Assert.False(texture.HoldsPixels);
        // Reading the property is what triggers the reload; the check before it must come first,
        // or it would find the pixels already back.
        Assert.Equal(PictureLoaderTests.Pixels(), texture.Pixels);
        Assert.True(texture.HoldsPixels);
        // The same picture: nothing to upload again for a renderer that still has its copy.
        Assert.Equal((1, version), (texture.Reloads, texture.Version));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each row gives a label for the failure message, a change made to the file, and a part of the
    /// error expected when the pixels are read again. The 5 x 5 picture is valid in itself and is
    /// refused only because its size differs from the loaded one.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Changes => new()
    {
        { "deleted", File.Delete, "Could not find" },
        { "another size", p => File.WriteAllBytes(p, Png(5, 5)), "it is 5x5 now, not 4x3" },
        { "damaged", p => File.WriteAllBytes(p, CraftedFiles.RandomBytes(200)), "not a picture" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_file_gone_or_changed_by_the_time_the_pixels_come_back_shows_the_checkerboard_with_one_error(string what, Action<string> change, string reason)
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        var texture = Load(dir, log);
        // The drop has to come before the change. While the texture still holds its pixels, a read
        // has no need of the file and the change would go unnoticed.
        texture.DropPixelsAfterUpload();
        change(dir.PathOf("picture.png"));

        var pixels = texture.Pixels;

        // The checkerboard keeps the size the texture was loaded with, 48 bytes, even when the
        // file now holds 5 x 5. Whoever copies the pixels can go on relying on Width and Height.
        Assert.True(pixels.Length == 4 * 3 * 4, $"the {what} file gave {pixels.Length} bytes");
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, pixels[..4]);
        var error = Assert.Single(log.Errors);
        Assert.Contains(dir.PathOf("picture.png"), error);
        Assert.Contains(reason, error);
        Assert.Contains("again", error, StringComparison.Ordinal);
        // A second read must not try the file and log again, or a renderer asking every frame
        // would fill the log.
        _ = texture.Pixels;
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Pixels_made_by_code_or_kept_on_purpose_are_never_dropped()
    {
        using var dir = new TempFolder();
        // Built from an array and not from a file, so there would be nothing to read its pixels
        // back from.
        var made = new Texture("made", 4, 3, PictureLoaderTests.Pixels());
        var kept = Load(dir, new EngineLog());
        kept.KeepPixels = true;
        var painted = Load(dir, new EngineLog());
        // The file still holds the old picture, so a reload would silently undo this change;
        // painted pixels therefore have to stay in memory.
        painted.SetPixels(new byte[4 * 3 * 4]);

        foreach (var texture in new[] { made, kept, painted })
        {
            texture.DropPixelsAfterUpload();
            Assert.True(texture.HoldsPixels, texture.Name);
        }
        // Unload is still counted for these two, though it leaves their pixels in place.
        made.Unload();
        painted.Unload();
        Assert.True(made.HoldsPixels && painted.HoldsPixels);
        Assert.Equal(new byte[4 * 3 * 4], painted.Pixels);
        Assert.Equal((1, 1), (made.UnloadCount, painted.UnloadCount));
    }

    [Fact]
    public void A_placeholder_builds_its_checkerboard_again_without_reading_the_file()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        var path = dir.Write("broken.png", CraftedFiles.RandomBytes(50));
        var texture = PictureLoader.LoadTexture(path, log);
        // A copy of its own, so the later comparison does not depend on the array the texture held
        // before the drop.
        var checker = texture.Pixels.ToArray();
        // With the file gone, any attempt to read it would add a second error, which the last
        // check would catch.
        File.Delete(path);

        texture.DropPixelsAfterUpload();

        Assert.False(texture.HoldsPixels);
        Assert.Equal(checker, texture.Pixels);
        Assert.Single(log.Errors); // the one from loading
    }

    /// <summary>
    /// All bytes are zero, since only the size of this picture matters to the tests.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, new byte[width * height * 4], info.RowBytes);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
