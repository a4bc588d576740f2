/*
 * Checks loading of WAV and Ogg files into audio clips, from sample formats and chunk layouts to
 * damaged files and streaming. WAV input is mostly built in memory by WavFixture, written to a
 * temporary folder and loaded through AudioClipLoader, while the Ogg and pipe-written files are
 * fixtures beside the test binaries. Failures do not throw: the clip comes back empty or padded
 * with silence, and the EngineLog passed to the loader holds one error naming the path.
 */
using System.Buffers.Binary;

namespace Tisko.Engine.Tests.Media;

public class AudioClipLoadingTests
{
    private static readonly string OggFixture = Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", "tone.ogg");

    /// <summary>
    /// The tolerance follows the precision of each format. An 8-bit step is 1/128, so 1/64 allows
    /// two steps; a 16-bit step is about 0.00003, so 0.0001 allows about three. 32-bit floats must
    /// match exactly.
    /// </summary>
    public static TheoryData<WavSample, int, float> Formats => new()
    {
        { WavSample.U8, 1, 1f / 64 },
        { WavSample.S16, 2, 1e-4f },
        { WavSample.S24, 1, 1e-6f },
        { WavSample.S32, 6, 1e-6f },
        { WavSample.F32, 2, 0f },
        { WavSample.F64, 1, 1e-7f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_sample_format_reads_back_as_the_sine_it_was_written_from(WavSample format, int channels, float tolerance)
    {
        using var dir = new TempFolder();
        var sine = WavFixture.Sine(0.5, channels);
        var path = dir.Write("tone.wav", WavFixture.Build(sine, new WavFixture.Options { Sample = format, Channels = channels }));
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        Assert.Empty(log.Errors);
        // The clip's name is the file name without its extension.
        Assert.Equal(("tone", channels, WavFixture.Rate, 0.5f), (clip.Name, clip.Channels, clip.SampleRate, clip.Length));
        var samples = clip.GetSamples();
        Assert.Equal(sine.Length, samples.Length);
        for (int i = 0; i < sine.Length; i++) Assert.True(Math.Abs(sine[i] - samples[i]) <= tolerance, $"sample {i}: {samples[i]} vs {sine[i]}");
    }

    public static TheoryData<string, WavFixture.Options> Layouts => new()
    {
        { "odd-sized chunk before the format", new() { OddChunkBeforeFormat = true } },
        { "format after the data", new() { FormatAfterData = true } },
        { "extensible 24-bit stereo", new() { Extensible = true, Sample = WavSample.S24, Channels = 2 } },
        { "extensible float", new() { Extensible = true, Sample = WavSample.F32 } },
        { "cut-off junk after complete audio", new() { TrailingJunk = true } },
        { "data size left unknown by a streaming writer", new() { UnknownDataSize = true } },
        { "64-bit sizes, junk after the data", new() { Rf64 = true, TrailingJunk = true } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Chunk_layouts_that_real_writers_produce_are_read(string layout, WavFixture.Options options)
    {
        using var dir = new TempFolder();
        var sine = WavFixture.Sine(0.5, options.Channels);
        var path = dir.Write("tone.wav", WavFixture.Build(sine, options));
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        Assert.True(log.Errors.Count == 0, $"{layout}: {string.Join("; ", log.Errors)}");
        Assert.Equal(0.5f, clip.Length);
        // One sample well inside the audio is enough to show that the data was found at the right
        // offset; a shifted start would read another point of the sine.
        Assert.Equal(sine[100], clip.GetSamples()[100], 3);
    }

    /// <summary>
    /// Each row damages a valid mono WAV and names a word the error must contain. The offsets rely
    /// on the plain header: format tag at 20, channel count at 22, data chunk at 36 and its size at
    /// 40. The last row sets the size that pipe writers leave but keeps the ordinary RIFF size, so
    /// the file must count as truncated and not as a stream of unknown length.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "truncated data", b => b[..(b.Length / 2)], "truncated" },
        { "cut inside the header", b => b[..20], "truncated" },
        { "random bytes", _ => RandomBytes(3000), "neither a WAV" },
        { "empty file", _ => Array.Empty<byte>(), "empty" },
        { "ADPCM samples", b => WithFormatTag(b, 2), "ADPCM" },
        { "no channels", b => WithUInt16(b, 22, 0), "no channels" },
        { "no data chunk", b => b[..36], "no data chunk" },
        { "Ogg magic over garbage", _ => [.. "OggS"u8, .. RandomBytes(500)], "Ogg" },
        { "pipe-sized data chunk in a file whose RIFF size is true", b => WithUInt32(b[..(b.Length / 2)], 40, 0x7FFFF000), "truncated" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_an_empty_clip_and_one_error_naming_it(string what, Func<byte[], byte[]> damage, string reason)
    {
        using var dir = new TempFolder();
        var path = dir.Write($"bad {what}.wav", damage(WavFixture.Build(WavFixture.Sine(0.5, 1))));
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        Assert.True(clip.IsEmpty);
        Assert.Equal((0f, 0), (clip.Length, clip.GetSamples().Length));
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
        // An empty clip must still open a reader, which reports its end at once by returning 0.
        using var reader = clip.OpenReader();
        Assert.Equal(0, reader.Read(new float[64]));
    }

    // sox and espeak-ng, writing to a pipe, cannot go back to fill in the sizes and leave 0x7FFFF000.
    [Theory]
    [InlineData("sox-pipe.wav", 8000, 800)] // 0.1 s
    [InlineData("espeak-pipe.wav", 22050, 2905)] // the word "a", 5810 bytes of samples
    public void A_wav_written_to_a_pipe_is_read_to_the_end_of_the_file(string file, int rate, long frames)
    {
        var log = new EngineLog();
        var path = Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", file);

        var clip = AudioClipLoader.Load(path, log);

        Assert.Empty(log.Errors);
        // The samples are mono and 16-bit, so 5810 bytes make 2905 frames.
        Assert.Equal((1, rate, frames), (clip.Channels, clip.SampleRate, clip.FrameCount));
        // Both tools write a 44-byte header and then 16-bit samples up to the last byte.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(44 + frames * 2, bytes.Length);
        var samples = clip.GetSamples();
        for (int i = 0; i < frames; i++)
            Assert.Equal(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32768f, samples[i]);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_clip_and_one_error()
    {
        var log = new EngineLog();
        // The fresh GUID names a folder that does not exist, so the whole path is missing and not
        // just the file.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "gone.ogg");

        var clip = AudioClipLoader.Load(path, log);

        Assert.True(clip.IsEmpty);
        Assert.Contains(path, Assert.Single(log.Errors));
    }

    [Fact]
    public void The_ogg_fixture_loads_with_its_length_and_decodes_to_a_440_hz_tone()
    {
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(OggFixture, log);

        Assert.Empty(log.Errors);
        Assert.Equal((1, 22050, 0.5f), (clip.Channels, clip.SampleRate, clip.Length));
        var samples = clip.GetSamples();
        Assert.Equal(11025, samples.Length);
        // A crossing is counted when two neighbouring samples differ in sign, which measures the
        // pitch without a frequency analysis.
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        Assert.InRange(crossings, 430, 450); // 440 cycles a second, two crossings each, for half a second
        // The window covers samples 1000 to 8999, away from both ends of the clip. A sine of
        // amplitude 0.5 has an RMS of 0.5 / √2, about 0.354.
        double rms = Math.Sqrt(samples.Skip(1000).Take(8000).Average(s => (double)s * s));
        Assert.InRange(rms, 0.30, 0.40); // a sine of amplitude 0.5
    }

    [Theory]
    [InlineData("wav")]
    [InlineData("ogg")]
    public void A_reader_streams_the_same_samples_in_small_blocks_and_can_seek(string kind)
    {
        using var dir = new TempFolder();
        var path = kind == "ogg" ? OggFixture : dir.Write("tone.wav", WavFixture.Build(WavFixture.Sine(0.5, 2), new() { Channels = 2 }));
        var log = new EngineLog();
        var clip = AudioClipLoader.Load(path, log);
        var whole = clip.GetSamples();

        using var reader = clip.OpenReader();
        var streamed = new List<float>();
        // For stereo a full read gives 998 floats, or 499 frames. Read returns a count of floats,
        // not frames.
        var block = new float[999]; // not a whole number of frames for stereo: the reader rounds down
        int n;
        while ((n = reader.Read(block)) > 0) streamed.AddRange(block.AsSpan(0, n).ToArray());

        Assert.Equal(whole.Length, streamed.Count);
        Assert.Equal(whole, streamed.ToArray());
        reader.Position = clip.FrameCount / 2;
        n = reader.Read(block);
        // Position counts frames while the array counts floats, so the frame is halved first and
        // then multiplied by the channels: 11025 / 2 = 5512, which is index 11024 in stereo.
        // Multiplying first would give 11025, the wrong channel.
        int from = (int)(clip.FrameCount / 2 * clip.Channels);
        for (int i = 0; i < n; i++) Assert.Equal(whole[from + i], block[i], 3);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_file_cut_after_loading_streams_silence_for_the_missing_part_and_says_so_once()
    {
        using var dir = new TempFolder();
        var bytes = WavFixture.Build(WavFixture.Sine(0.5, 1));
        var path = dir.Write("tone.wav", bytes);
        var log = new EngineLog();
        var clip = AudioClipLoader.Load(path, log);
        // The file is cut between loading and reading, so the clip already has its length from the
        // header but must fetch the samples from the shortened file.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var samples = clip.GetSamples();

        // The length promised at load time is kept, and the last 100 samples lie well inside the
        // missing half.
        Assert.Equal(11025, samples.Length);
        Assert.All(samples[^100..], s => Assert.Equal(0f, s));
        Assert.Contains(path, Assert.Single(log.Errors));
    }

    /// <summary>
    /// The fixed seed makes the garbage the same on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var random = new EngineRandom(7);
        var bytes = new byte[count];
        for (int i = 0; i < count; i++) bytes[i] = (byte)random.NextUInt();
        return bytes;
    }

    /// <summary>
    /// Works on a copy, as the other patch helpers do, and leaves the array passed in unchanged.
    /// WAV fields are little-endian.
    /// </summary>
    private static byte[] WithUInt32(byte[] wav, int at, uint value)
    {
        var copy = (byte[])wav.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Offset 20 follows the 12-byte RIFF header and the 8-byte header of the format chunk, so it
    /// holds only while that chunk comes first.
    /// </summary>
    private static byte[] WithFormatTag(byte[] wav, ushort tag) => WithUInt16(wav, 20, tag);

    private static byte[] WithUInt16(byte[] wav, int at, ushort value)
    {
        var copy = (byte[])wav.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
