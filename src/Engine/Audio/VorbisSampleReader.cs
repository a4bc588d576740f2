/*
 * Streams floats from an Ogg Vorbis file through NVorbis. The field position counts frames over
 * the whole clip, while part and partPosition name the same place within the chain, so the three
 * have to move together. The decoder is opened by the first Read that has frames to deliver;
 * setting Position before that only records the target, which Seek applies after opening. The
 * first failure is logged and sets failed, and later Reads then return 0.
 */
using NVorbis;

namespace Tisko.Engine;

/// <summary>
/// Decodes an Ogg Vorbis file as it is read. A chained file (parts one after another, as joining
/// files end to end makes) plays its parts in turn, each taking exactly the length its pages
/// declare. Frames come in WAV channel order.
/// </summary>
internal sealed class VorbisSampleReader : AudioSampleReader
{
    private readonly string path;
    private readonly EngineLog? log;
    /// <summary>
    /// Frames in each part. The caller's array is kept and FrameCount is summed from it once, so it
    /// must not change afterwards.
    /// </summary>
    private readonly long[] partLengths;
    /// <summary>
    /// Parts the present decoder has already been placed in; a new decoder starts with all of them
    /// false.
    /// </summary>
    private readonly bool[] started;
    private VorbisReader? reader;
    private float[] scratch = Array.Empty<float>();
    private long position;
    private int part;
    private long partPosition;
    private bool failed;

    public VorbisSampleReader(string path, int channels, int sampleRate, long[] partLengths, EngineLog? log)
    {
        this.path = path;
        this.log = log;
        this.partLengths = partLengths;
        started = new bool[partLengths.Length];
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = partLengths.Sum();
    }

    public override int Channels { get; }

    public override int SampleRate { get; }

    public override long FrameCount { get; }

    public override long Position
    {
        get => position;
        set
        {
            long target = Math.Clamp(value, 0, FrameCount);
            // Setting the current position again leaves the decoder undisturbed.
            if (target == position) return;
            position = target;
            (part, partPosition) = Locate(target);
            if (reader is null || failed) return;
            Seek();
        }
    }

    public override int Read(Span<float> destination)
    {
        long frames = Math.Min(destination.Length / Channels, FrameCount - position);
        if (frames <= 0 || failed) return 0;
        if (Open() is null) return 0;
        int count = (int)(frames * Channels);
        if (scratch.Length < count) scratch = new float[count];
        int written = 0;
        try
        {
            while (written < count)
            {
                if (partPosition >= partLengths[part])
                {
                    // Stays within the array, because the request was limited to the frames left
                    // in the whole clip.
                    part++;
                    partPosition = 0;
                    Seek();
                    if (failed || reader is null) break;
                }
                // Stops at the part's declared end. With stereo parts of 1000 and 500 frames, a
                // read of 300 frames at 900 takes 200 samples here, then 400 from the next part.
                int wanted = (int)Math.Min(count - written, (partLengths[part] - partPosition) * Channels);
                int n = reader!.ReadSamples(scratch, written, wanted);
                n -= n % Channels;
                if (n <= 0)
                {
                    Fail("the file ended before its declared length");
                    break;
                }
                written += n;
                partPosition += n / Channels;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex.Message);
        }
        // Frames decoded before a failure are still delivered and counted, so position matches
        // what the caller received.
        written -= written % Channels;
        VorbisChannelOrder.ToWavOrder(scratch.AsSpan(0, written), Channels);
        scratch.AsSpan(0, written).CopyTo(destination);
        position += written / Channels;
        return written;
    }

    public override void Dispose() => reader?.Dispose();

    /// <summary>
    /// With parts of 1000 and 500 frames, 1000 gives part 1 at offset 0. The last part takes
    /// whatever is left, so the clip's end, 1500, gives part 1 at offset 500.
    /// </summary>
    private (int Part, long Offset) Locate(long target)
    {
        int index = 0;
        while (index < partLengths.Length - 1 && target >= partLengths[index])
        {
            target -= partLengths[index];
            index++;
        }
        return (index, target);
    }

    // The decoder's own seek lands some hundred frames off, even when asked for 0; a loop that
    // starts over, or a part of a chain that is played again, gets a fresh decoder instead.
    private void Seek()
    {
        if (reader is null) return;
        try
        {
            if (partPosition == 0 && started[part] && OpenDecoder() is null) return;
            if (partLengths.Length > 1) reader.SwitchStreams(part);
            if (partPosition > 0) reader.SamplePosition = partPosition;
            // Set for a part entered midway too, so going back to its first frame also reopens the
            // file.
            started[part] = true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex.Message);
        }
    }

    private VorbisReader? Open()
    {
        if (reader is not null) return reader;
        // A new decoder stands at the start of the file; Seek moves it to the recorded place. It
        // cannot reopen again, since started was just cleared.
        if (OpenDecoder() is not null) Seek();
        return reader;
    }

    private VorbisReader? OpenDecoder()
    {
        reader?.Dispose();
        reader = null;
        Array.Clear(started);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            reader = new VorbisReader(stream, closeOnDispose: true);
            // SwitchStreams needs the part's index to exist, so the later streams are searched out
            // now.
            while (reader.Streams.Count < partLengths.Length && reader.FindNextStream()) { }
            if (reader.Streams.Count < partLengths.Length)
            {
                Fail($"only {reader.Streams.Count} of its {partLengths.Length} parts are left");
                return null;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Once the reader exists it owns the stream and closes it on Dispose; before that the
            // stream has to be closed here.
            if (reader is null) stream?.Dispose();
            Fail(ex.Message);
        }
        return reader;
    }

    private void Fail(string reason)
    {
        if (failed) return;
        failed = true;
        log?.Error($"Audio clip '{path}' could not be decoded: {reason}.");
    }
}
