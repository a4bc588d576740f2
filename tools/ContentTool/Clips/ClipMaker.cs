using Tisko.Engine;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Clips;

/// <summary>Renders a clip's frames and packs them into an animated WebP.</summary>
public static class ClipMaker
{
    /// <summary>
    /// Lossy frames with exact alpha: the clips are busy with moving confetti, where lossless
    /// frames would be ten times larger and look no different to a child.
    /// </summary>
    public const float Quality = 80f;

    public const int AlphaLevels = 16;

    /// <param name="sample">Called with a few frames spread over the clip, for the contact sheet.</param>
    public static byte[] Make(ClipRecipe recipe, Action<int, SkiaSharp.SKImage>? sample = null)
    {
        var writer = new AnimatedWebpWriter(recipe.Width, recipe.Height) { Lossless = false, Quality = Quality, LoopCount = 0 };
        for (int i = 0; i < recipe.FrameCount; i++)
        {
            float t = i / (float)recipe.FramesPerSecond;
            using var image = Raster.Draw(recipe.Width, recipe.Height, canvas => recipe.DrawAt(canvas, t));
            var pixels = Raster.Pixels(image);
            QuantizeAlpha(pixels);
            writer.AddFrame(pixels, recipe.FrameDurationMilliseconds(i));
            if (sample is not null && i % Math.Max(1, recipe.FrameCount / 6) == 0) sample(i, SkiaSharp.SKImage.FromBitmap(SkiaSharp.SKBitmap.FromImage(image)));
        }
        return writer.ToArray();
    }

    /// <summary>
    /// The alpha plane is always stored losslessly; fewer alpha steps make it several times
    /// smaller, and soft edges still look smooth at this many steps.
    /// </summary>
    public static void QuantizeAlpha(Span<byte> rgba)
    {
        const int levels = AlphaLevels;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            int q = (a * (levels - 1) + 127) / 255 * 255 / (levels - 1);
            rgba[i + 3] = (byte)q;
            if (q == 0) rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
        }
    }
}
