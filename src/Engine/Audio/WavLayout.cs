namespace Tisko.Engine;

/// <summary>Where a WAV file's samples are and how to read them, as found by <see cref="WavHeaderReader"/>.</summary>
internal sealed record WavLayout(int Channels, int SampleRate, WavSampleEncoding Encoding, long DataOffset, long FrameCount)
{
    public int BytesPerSample => Encoding switch
    {
        WavSampleEncoding.UnsignedInt8 => 1,
        WavSampleEncoding.SignedInt16 => 2,
        WavSampleEncoding.SignedInt24 => 3,
        WavSampleEncoding.SignedInt32 or WavSampleEncoding.Float32 => 4,
        _ => 8,
    };

    public int BlockAlign => BytesPerSample * Channels;
}
