/*
 * Loads Ogg Vorbis files through AudioClipLoader and checks both the decoded samples and the
 * errors logged. Fixture files are used as they are, or their bytes are cut, joined or overwritten
 * and written to a temp folder first. Failures are expected as an empty clip, or a shortened one
 * for mixed formats, with one logged error rather than an exception. Decoded sound is judged by
 * its length, zero crossings and RMS level, by comparison with a streaming reader, or against
 * figures kept in a reference text file.
 */
using System.Globalization;

namespace Tisko.Engine.Tests.Media;

/// <summary>Ogg Vorbis files as common encoders and tools make them: cut off, joined, with many channels.</summary>
public class OggVorbisFileTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", name);

    private static byte[] Bytes(string name) => File.ReadAllBytes(Fixture(name));

    // Where the last page begins: the page that ends the stream.
    private static int LastPage(byte[] ogg) => ogg.AsSpan().LastIndexOf("OggS"u8);

    /// <summary>
    /// Each entry turns the intact bytes of tone.ogg into a damaged file. In the last one the first
    /// part is complete and only the joined part is cut to 2000 bytes, yet the whole clip must
    /// still come out empty.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> CutFiles => new()
    {
        { "cut in half", b => b[..(b.Length / 2)] },
        { "last page missing", b => b[..LastPage(b)] },
        { "last byte missing", b => b[..^1] },
        { "cut inside the last page's header", b => b[..(LastPage(b) + 10)] },
        { "second part of a chain cut", b => [.. b, .. Bytes("chime.ogg")[..2000]] },
    };

    [Theory]
    [MemberData(nameof(CutFiles))]
    public void A_cut_off_file_gives_an_empty_clip_and_one_error_saying_so(string what, Func<byte[], byte[]> cut)
    {
        using var dir = new TempFolder();
        var path = dir.Write("cut.ogg", cut(Bytes("tone.ogg")));
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        Assert.True(clip.IsEmpty, what);
        // Exactly one error: a cut noticed at several stages of loading must not be reported
        // several times.
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains("truncated", error);
    }

    [Fact]
    public void A_tag_after_the_last_page_does_no_harm()
    {
        using var dir = new TempFolder();
        var tag = new byte[128];
        "TAG"u8.CopyTo(tag);
        var path = dir.Write("tagged.ogg", [.. Bytes("tone.ogg"), .. tag]);
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        Assert.Empty(log.Errors);
        // The 128 extra bytes must neither count as a truncated page nor lengthen the clip.
        Assert.Equal(0.5f, clip.Length);
    }

    [Fact]
    public void A_chained_file_plays_every_part_in_turn()
    {
        using var dir = new TempFolder();
        var path = dir.Write("chain.ogg", [.. Bytes("tone.ogg"), .. Bytes("chime.ogg")]);
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);
        var samples = clip.GetSamples();

        Assert.True(log.Errors.Count == 0, string.Join("; ", log.Errors));
        Assert.Equal((1, 22050, 0.8f), (clip.Channels, clip.SampleRate, clip.Length)); // 0.5 s of tone, 0.3 s of chime
        Assert.Equal(11025 + 6615, samples.Length);
        // A sine crosses zero twice per cycle: 440 × 2 × 0.5 = 440 here and 660 × 2 × 0.3 = 396
        // below, each with a margin of 10 or so. Parts in the wrong order would fail both.
        Assert.InRange(Crossings(samples.AsSpan(0, 11025)), 430, 450); // 440 Hz for 0.5 s
        Assert.InRange(Crossings(samples.AsSpan(11025)), 386, 406); // 660 Hz for 0.3 s
        // A sine of amplitude 0.5 has an RMS of 0.5 / √2 ≈ 0.354. The window begins 1000 samples
        // into the chime, away from the join.
        Assert.InRange(Rms(samples.AsSpan(11025 + 1000, 4000)), 0.30, 0.40); // the chime's half amplitude
    }

    [Theory]
    [InlineData("tone.ogg")]
    [InlineData("tone.ogg+chime.ogg")]
    public void A_reader_streams_across_the_parts_and_starts_any_part_over_exactly(string files)
    {
        using var dir = new TempFolder();
        var parts = files.Split('+');
        var path = dir.Write("clip.ogg", parts.SelectMany(Bytes).ToArray());
        var log = new EngineLog();
        var clip = AudioClipLoader.Load(path, log);
        var whole = clip.GetSamples();

        using var reader = clip.OpenReader();
        // 777 does not divide 11025 (14 × 777 = 10878, 147 left over), so the block size does not
        // line up with the join between the parts.
        var block = new float[777];
        var streamed = ReadToEnd(reader, block);
        reader.Position = 0; // as a loop starts over
        var again = ReadToEnd(reader, block);
        // For tone.ogg alone this is the end of the clip, so the read gives nothing and matches
        // the empty slice whole[11025..].
        reader.Position = 11025; // the end of the tone: the second part's start, if there is one
        var fromTone = ReadToEnd(reader, block);

        Assert.Equal(whole, streamed);
        Assert.Equal(whole, again);
        Assert.Equal(whole[11025..], fromTone);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_chained_file_whose_parts_differ_in_format_plays_its_first_part_and_says_so()
    {
        using var dir = new TempFolder();
        var path = dir.Write("mixed.ogg", [.. Bytes("tone.ogg"), .. Bytes("surround3.ogg")]);
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        // Unlike a truncated chain, a change of format keeps what came before it: the mono tone
        // with its 11025 samples stays playable.
        Assert.Equal((1, 0.5f, 11025), (clip.Channels, clip.Length, clip.GetSamples().Length));
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains("first part", error);
    }

    public static TheoryData<string> SurroundFiles => new() { "surround3", "surround4", "surround5", "surround6", "surround8" };

    [Theory]
    [MemberData(nameof(SurroundFiles))]
    public void Many_channels_decode_as_the_reference_decoder_gives_them_in_wav_order(string file)
    {
        var (channels, rms, excerpt) = Reference(file);
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(Fixture(file + ".ogg"), log);
        var samples = clip.GetSamples();

        Assert.Empty(log.Errors);
        // A quarter of 22050 is 5512.5, and the half frame is dropped.
        Assert.Equal((channels, 22050, 5512L), (clip.Channels, clip.SampleRate, clip.FrameCount)); // a quarter second
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            // Samples are interleaved, so channel c of frame i is at i * channels + c. Each
            // channel is measured alone, which shows a swap between channels of different
            // loudness.
            for (int i = 0; i < 5000; i++) sum += (double)samples[i * channels + c] * samples[i * channels + c];
            Assert.True(Math.Abs(Math.Sqrt(sum / 5000) - rms[c]) < 0.002, $"{file} channel {c}: RMS {Math.Sqrt(sum / 5000):0.00000}, reference {rms[c]}");
        }
        // Levels alone would miss a shift in time or a flipped sign, so single samples from frame
        // 1000 on are compared as well.
        for (int i = 0; i < excerpt.Length; i++)
            Assert.True(Math.Abs(samples[1000 * channels + i] - excerpt[i]) < 0.002, $"{file} sample {i} from frame 1000: {samples[1000 * channels + i]}, reference {excerpt[i]}");
    }

    [Fact]
    public void Channels_coded_in_groups_which_the_decoder_gets_wrong_are_refused_with_one_error()
    {
        var log = new EngineLog();
        var path = Fixture("surround6-48k.ogg");

        var clip = AudioClipLoader.Load(path, log);

        // The file is refused as a whole; no partly correct channels are handed out.
        Assert.True(clip.IsEmpty);
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains("6 channels in 2 groups", error);
        Assert.Contains("stereo", error);
    }

    [Fact]
    public void An_ogg_file_of_another_codec_is_named_in_the_error()
    {
        using var dir = new TempFolder();
        // ReadAllBytes gives a fresh array on each call, so overwriting it leaves the fixture
        // untouched.
        var bytes = Bytes("tone.ogg");
        "OpusHead"u8.CopyTo(bytes.AsSpan(28)); // the first packet of the first page
        // The page's checksum is not recomputed after the overwrite, so the codec must be
        // recognised even though the checksum no longer fits.
        var path = dir.Write("voice.ogg", bytes);
        var log = new EngineLog();

        var clip = AudioClipLoader.Load(path, log);

        Assert.True(clip.IsEmpty);
        Assert.Contains("Opus", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Parses one line of the form "name channels rms... | samples...", with one RMS per channel
    /// and four frames of samples.
    /// </summary>
    private static (int Channels, double[] Rms, float[] Excerpt) Reference(string file)
    {
        // The space after the name keeps it from matching a longer name that begins the same way.
        // Single throws if the line is missing or doubled.
        var line = File.ReadAllLines(Fixture("surround.reference")).Single(l => l.StartsWith(file + " ", StringComparison.Ordinal));
        var halves = line.Split('|');
        var head = halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int channels = int.Parse(head[1], CultureInfo.InvariantCulture);
        // The invariant culture keeps the decimal point working on machines set to a decimal
        // comma.
        var rms = head[2..].Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var excerpt = halves[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal((channels, channels * 4), (rms.Length, excerpt.Length));
        return (channels, rms, excerpt);
    }

    /// <summary>
    /// Collects blocks until a read returns 0. A read may fill only part of the block, so just the
    /// first n samples are copied, and copied at once because the next read overwrites them.
    /// </summary>
    private static float[] ReadToEnd(AudioSampleReader reader, float[] block)
    {
        var samples = new List<float>();
        int n;
        while ((n = reader.Read(block)) > 0) samples.AddRange(block.AsSpan(0, n).ToArray());
        return samples.ToArray();
    }

    /// <summary>
    /// Counts neighbours of which exactly one is negative. Zero counts as positive, so 0.5, 0, -0.5
    /// is one crossing and not two.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        return crossings;
    }

    /// <summary>
    /// Squares are summed as doubles to keep rounding small over thousands of samples. The span
    /// must not be empty, or the division gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
