using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// The decoded frames of one clip in one engine, shared by all its players: the frame each player shows
/// and the few it shows next, decoded from the compressed clip while they play. A frame of an animation
/// is drawn over the frame before it, so decoding runs forward in one canvas that keeps the last frame
/// decoded; each frame a player wants is copied out of it into a slot. To reach a frame, decoding starts
/// from the latest frame at hand (in the canvas or a slot) before it, or else from the last frame before
/// it that needs no other (the first frame at the latest). Slots are reused once no player wants their frame.
/// </summary>
internal sealed class VideoFrameCache : IDisposable
{
    private readonly List<byte[]> slots = new();
    private readonly List<int> slotFrames = new();
    private readonly List<VideoPlayer> users = new();
    private SKData? data;
    private SKCodec? codec;
    private SKCodecFrameInfo[] table = Array.Empty<SKCodecFrameInfo>();
    private int[] keyFrames = Array.Empty<int>();
    private byte[]? canvas;
    private byte[]? blank;
    private int canvasHolds = -1;
    private bool opened;
    private bool failed;
    private bool reportedBadFrame;

    public VideoFrameCache(VideoClip clip) => Clip = clip;

    public VideoClip Clip { get; }

    public int Users => users.Count;

    public long PixelsPerFrame => (long)Clip.Width * Clip.Height;

    /// <summary>Frames decoded since the cache was made, the ones passed through on the way included.</summary>
    public long FramesDecoded { get; private set; }

    /// <summary>Memory of decoded pixels held now: the slots, the canvas and a blank frame if one was needed.</summary>
    public long HeldBytes
    {
        get
        {
            long frame = PixelsPerFrame * 4;
            return slots.Count * frame + (canvas is null ? 0 : frame) + (blank is null ? 0 : frame);
        }
    }

    public void AddUser(VideoPlayer player) => users.Add(player);

    /// <summary>Forgets a player; slots beyond what the others can want are given back.</summary>
    public void RemoveUser(VideoPlayer player)
    {
        users.Remove(player);
        int keep = users.Count * (VideoSystem.FramesAhead + 1);
        for (int i = slots.Count - 1; i >= 0 && slots.Count > keep; i--)
        {
            if (IsWanted(slotFrames[i])) continue;
            slots.RemoveAt(i);
            slotFrames.RemoveAt(i);
        }
    }

    /// <summary>True when <paramref name="frame"/> can be shown now (a clip that cannot be decoded shows blank frames).</summary>
    public bool Has(int frame) => failed || SlotOf(frame) >= 0;

    public ReadOnlySpan<byte> Frame(int frame)
    {
        int slot = SlotOf(frame);
        return slot >= 0 ? slots[slot] : (blank ??= new byte[PixelsPerFrame * 4]);
    }

    /// <summary>Decodes one frame on the way to <paramref name="target"/>; once <see cref="Has"/> says so, the target is there.</summary>
    public void DecodeToward(int target, EngineLog log)
    {
        if (Has(target)) return;
        if (!opened && !Open(log)) return;

        int key = keyFrames.Length > target ? keyFrames[target] : 0;
        int start = canvasHolds >= key && canvasHolds < target ? canvasHolds : -1;
        int startSlot = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            int f = slotFrames[i];
            if (f >= key && f < target && f > start)
            {
                start = f;
                startSlot = i;
            }
        }

        int next, prior;
        if (start < 0)
        {
            next = key;
            prior = -1;
            Array.Clear(canvas!);
        }
        else
        {
            if (startSlot >= 0) slots[startSlot].CopyTo(canvas!, 0);
            next = start + 1;
            // A frame that restores what was before it cannot be drawn over; the decoder then finds its own way there.
            prior = start < table.Length && table[start].DisposalMethod == SKCodecAnimationDisposalMethod.RestorePrevious ? -1 : start;
        }
        DecodeInto(next, prior, log);
        if (next == target || IsWanted(next)) Store(next);
    }

    public void Dispose()
    {
        CloseCodec();
        slots.Clear();
        slotFrames.Clear();
        canvas = null;
        blank = null;
        canvasHolds = -1;
    }

    private void DecodeInto(int index, int prior, EngineLog log)
    {
        var info = new SKImageInfo(Clip.Width, Clip.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec!.GetPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(canvas!, 0), Clip.Width * 4, new SKCodecOptions(index, prior));
        if (result != SKCodecResult.Success && !reportedBadFrame)
        {
            // The frame keeps what the canvas held: the picture freezes instead of flashing.
            reportedBadFrame = true;
            log.Error($"Could not decode frame {index} of video clip '{Clip.SourcePath ?? Clip.Name}': {result}.");
        }
        canvasHolds = index;
        FramesDecoded++;
    }

    private void Store(int frame)
    {
        int slot = -1;
        for (int i = 0; i < slots.Count && slot < 0; i++)
            if (!IsWanted(slotFrames[i])) slot = i;
        if (slot < 0)
        {
            slots.Add(GC.AllocateUninitializedArray<byte>(canvas!.Length));
            slotFrames.Add(-1);
            slot = slots.Count - 1;
        }
        canvas!.CopyTo(slots[slot], 0);
        slotFrames[slot] = frame;
    }

    private bool IsWanted(int frame)
    {
        for (int u = 0; u < users.Count; u++)
            for (int ahead = 0; ahead <= VideoSystem.FramesAhead; ahead++)
                if (users[u].UpcomingFrame(ahead) == frame) return true;
        return false;
    }

    private int SlotOf(int frame)
    {
        for (int i = 0; i < slotFrames.Count; i++)
            if (slotFrames[i] == frame) return i;
        return -1;
    }

    private bool Open(EngineLog log)
    {
        opened = true;
        string source = Clip.SourcePath ?? Clip.Name;
        data = Clip.OpenEncoded(out var error);
        if (data is not null)
        {
            codec = SKCodec.Create(data);
            if (codec is null) error = "SkiaSharp cannot decode it";
            else if (codec.Info.Width != Clip.Width || codec.Info.Height != Clip.Height || Math.Max(codec.FrameCount, 1) != Clip.FrameCount)
                error = "the file changed since it was loaded";
        }
        if (codec is null || error.Length > 0)
        {
            log.Error($"Could not decode video clip '{source}': {error}.");
            failed = true;
            CloseCodec();
            return false;
        }
        table = codec.FrameInfo;
        keyFrames = new int[Clip.FrameCount];
        for (int i = 0; i < keyFrames.Length; i++)
            keyFrames[i] = i == 0 || i >= table.Length || table[i].RequiredFrame < 0 ? i : keyFrames[i - 1];
        canvas = GC.AllocateUninitializedArray<byte>(checked((int)PixelsPerFrame * 4), pinned: true);
        return true;
    }

    private void CloseCodec()
    {
        codec?.Dispose();
        data?.Dispose();
        codec = null;
        data = null;
    }
}
