using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Tests.Support;

/// <summary>
/// The frames of an animated WebP as a decode of the whole file gives them: each frame asked of SkiaSharp
/// on its own, which then composes the frames it is drawn over itself. What a player shows is held to this.
/// </summary>
public static class FullDecode
{
    public static byte[][] Frames(byte[] webp)
    {
        using var data = SKData.CreateCopy(webp);
        using var codec = SKCodec.Create(data) ?? throw new InvalidOperationException("SkiaSharp cannot read the clip.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frames = new byte[Math.Max(codec.FrameCount, 1)][];
        for (int i = 0; i < frames.Length; i++)
        {
            var pixels = GC.AllocateArray<byte>(info.BytesSize, pinned: true);
            var result = codec.GetPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), info.RowBytes, new SKCodecOptions(i));
            if (result != SKCodecResult.Success) throw new InvalidOperationException($"Frame {i} did not decode: {result}.");
            frames[i] = pixels;
        }
        return frames;
    }
}
