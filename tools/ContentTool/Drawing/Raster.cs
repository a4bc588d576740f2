using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>Draws on an empty transparent canvas and gives back PNG bytes or straight RGBA pixels.</summary>
public static class Raster
{
    public static byte[] Png(int width, int height, Action<SKCanvas> draw)
    {
        using var image = Draw(width, height, draw);
        return EncodePng(image);
    }

    public static byte[] EncodePng(SKImage image)
    {
        using var pixmap = image.PeekPixels();
        // The strongest zlib level: the files are made once and read on every start.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("SkiaSharp could not encode a PNG.");
        return data.ToArray();
    }

    /// <summary>Straight-alpha RGBA rows top-down, the layout the engine's textures and clip writer take.</summary>
    public static byte[] Rgba(int width, int height, Action<SKCanvas> draw)
    {
        using var image = Draw(width, height, draw);
        return Pixels(image);
    }

    public static byte[] Pixels(SKImage image)
    {
        int width = image.Width, height = image.Height;
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!image.ReadPixels(info, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException("SkiaSharp could not read the frame's pixels.");
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    public static SKImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"No {width}x{height} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return surface.Snapshot();
    }
}
