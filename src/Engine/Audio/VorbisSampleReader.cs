using NVorbis;

namespace Tisko.Engine;

/// <summary>Decodes an Ogg Vorbis file as it is read.</summary>
internal sealed class VorbisSampleReader : AudioSampleReader
{
    private readonly string path;
    private readonly EngineLog? log;
    private VorbisReader? reader;
    private float[] scratch = Array.Empty<float>();
    private long position;
    private bool failed;

    public VorbisSampleReader(string path, int channels, int sampleRate, long frameCount, EngineLog? log)
    {
        this.path = path;
        this.log = log;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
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
            if (target == position) return;
            position = target;
            if (reader is null || failed) return;
            try
            {
                reader.SamplePosition = target;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Fail(ex.Message);
            }
        }
    }

    public override int Read(Span<float> destination)
    {
        long frames = Math.Min(destination.Length / Channels, FrameCount - position);
        if (frames <= 0 || failed) return 0;
        var vorbis = Open();
        if (vorbis is null) return 0;
        int count = (int)(frames * Channels);
        if (scratch.Length < count) scratch = new float[count];
        int written = 0;
        try
        {
            while (written < count)
            {
                int n = vorbis.ReadSamples(scratch, written, count - written);
                if (n <= 0) break;
                written += n;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex.Message);
        }
        written -= written % Channels;
        scratch.AsSpan(0, written).CopyTo(destination);
        position += written / Channels;
        return written;
    }

    public override void Dispose() => reader?.Dispose();

    private VorbisReader? Open()
    {
        if (reader is not null) return reader;
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            reader = new VorbisReader(stream, closeOnDispose: true);
            if (position > 0) reader.SamplePosition = position;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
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
