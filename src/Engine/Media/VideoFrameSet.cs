using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// The decoded frames of one clip in one engine, shared by all its players and counted by them.
/// Frames are decoded in order, a few per engine frame, into one canvas that keeps the previous
/// frame, because a delta frame is drawn over the frame it depends on.
/// </summary>
internal sealed class VideoFrameSet : IDisposable
{
    private readonly byte[][] frames;
    private SKData? data;
    private SKCodec? codec;
    private SKCodecFrameInfo[] table = Array.Empty<SKCodecFrameInfo>();
    private byte[]? canvas;
    private int canvasHolds = -1;
    private bool reportedBadFrame;

    public VideoFrameSet(VideoClip clip)
    {
        Clip = clip;
        frames = new byte[clip.FrameCount][];
        IsComplete = clip.FrameCount == 0;
    }

    public VideoClip Clip { get; }

    public int Users { get; set; }

    public int DecodedCount { get; private set; }

    public bool IsComplete { get; private set; }

    public long PixelsPerFrame => (long)Clip.Width * Clip.Height;

    public ReadOnlySpan<byte> Frame(int index) => frames[index];

    /// <summary>Decodes frames while <paramref name="pixelBudget"/> lasts; each frame costs its pixel count.</summary>
    public void Decode(ref long pixelBudget, EngineLog log)
    {
        while (!IsComplete && pixelBudget > 0)
        {
            if (codec is null && !Open(log)) return;
            DecodeNext(log);
            pixelBudget -= Math.Max(PixelsPerFrame, 1);
        }
    }

    public void Dispose()
    {
        codec?.Dispose();
        data?.Dispose();
        codec = null;
        data = null;
        canvas = null;
    }

    private bool Open(EngineLog log)
    {
        string source = Clip.SourcePath ?? Clip.Name;
        var bytes = Clip.ReadEncoded(out var error);
        if (bytes is not null)
        {
            data = SKData.CreateCopy(bytes);
            codec = SKCodec.Create(data);
            if (codec is null) error = "SkiaSharp cannot decode it";
            else if (codec.Info.Width != Clip.Width || codec.Info.Height != Clip.Height || Math.Max(codec.FrameCount, 1) != Clip.FrameCount)
                error = "the file changed since it was loaded";
        }
        if (codec is null || error.Length > 0)
        {
            log.Error($"Could not decode video clip '{source}': {error}.");
            FinishBlank();
            return false;
        }
        table = codec.FrameInfo;
        canvas = GC.AllocateUninitializedArray<byte>(checked((int)PixelsPerFrame * 4), pinned: true);
        return true;
    }

    private void DecodeNext(EngineLog log)
    {
        int index = DecodedCount;
        int required = index < table.Length ? table[index].RequiredFrame : -1;
        if (required < 0) Array.Clear(canvas!);
        else if (canvasHolds != required) frames[required].CopyTo(canvas!, 0);

        var info = new SKImageInfo(Clip.Width, Clip.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec!.GetPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(canvas!, 0), Clip.Width * 4, new SKCodecOptions(index, required));
        if (result != SKCodecResult.Success && !reportedBadFrame)
        {
            // The frame keeps what the canvas held: the picture freezes instead of flashing.
            reportedBadFrame = true;
            log.Error($"Could not decode frame {index} of video clip '{Clip.SourcePath ?? Clip.Name}': {result}.");
        }
        var copy = GC.AllocateUninitializedArray<byte>(canvas!.Length);
        canvas.CopyTo(copy, 0);
        frames[index] = copy;
        canvasHolds = index;
        DecodedCount++;
        if (DecodedCount == frames.Length)
        {
            IsComplete = true;
            Dispose();
        }
    }

    private void FinishBlank()
    {
        var blank = new byte[PixelsPerFrame * 4];
        for (int i = DecodedCount; i < frames.Length; i++) frames[i] = blank;
        DecodedCount = frames.Length;
        IsComplete = true;
        Dispose();
    }
}
