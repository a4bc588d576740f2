namespace Tisko.Engine;

/// <summary>
/// Vorbis orders the channels of 3 to 8 channel sound differently from WAV files and sound devices
/// (centre second, low-frequency last). Decoded frames are put into WAV order, so a clip's channel
/// 2 is the centre whichever file it came from.
/// </summary>
internal static class VorbisChannelOrder
{
    // For each channel count, the Vorbis channel that goes to each WAV position.
    private static readonly int[]?[] FromVorbis =
    [
        null, null, null,
        [0, 2, 1],
        null,
        [0, 2, 1, 3, 4],
        [0, 2, 1, 5, 3, 4],
        [0, 2, 1, 6, 5, 3, 4],
        [0, 2, 1, 7, 5, 6, 3, 4],
    ];

    /// <summary>Reorders whole interleaved frames in place.</summary>
    public static void ToWavOrder(Span<float> samples, int channels)
    {
        if (channels >= FromVorbis.Length || FromVorbis[channels] is not { } map) return;
        Span<float> frame = stackalloc float[8];
        for (int at = 0; at + channels <= samples.Length; at += channels)
        {
            var source = samples.Slice(at, channels);
            source.CopyTo(frame);
            for (int c = 0; c < channels; c++) source[c] = frame[map[c]];
        }
    }
}
