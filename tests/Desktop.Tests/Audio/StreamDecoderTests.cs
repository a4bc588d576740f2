/*
 * Checks StreamDecoder against a reader whose samples equal their own positions, so any value in a
 * taken buffer tells where in the clip it came from. Each test restarts the decoder at a position
 * and then takes buffers of 1000 samples. The reader also records its reading threads, which shows
 * that the taking thread never decodes.
 */
namespace Tisko.Engine.Desktop.Tests;

/// <summary>A streamed clip decoded ahead on a thread of its own: the frame loop only takes buffers.</summary>
public sealed class StreamDecoderTests
{
    /// <summary>A ramp (sample i is i) that notes the threads it is read on.</summary>
    private sealed class RampReader(long frames) : AudioSampleReader
    {
        public readonly HashSet<int> Threads = new();
        public bool Disposed;

        public override int Channels => 1;
        public override int SampleRate => 1000;
        public override long FrameCount => frames;
        public override long Position { get; set; }

        public override int Read(Span<float> destination)
        {
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
            // Cut to what is left: at position 2000 of 2500, a destination of 1000 gets 500
            // samples, and at the end the result is 0.
            int n = (int)Math.Min(destination.Length, FrameCount - Position);
            for (int i = 0; i < n; i++) destination[i] = Position + i;
            Position += n;
            return n;
        }

        public override void Dispose() => Disposed = true;
    }

    [Fact]
    public void The_loop_takes_the_clip_in_order_and_then_silence_without_ever_reading_it_itself()
    {
        var reader = new RampReader(2500);
        var decoder = new StreamDecoder(reader, 1000, new EngineLog());
        var buffer = new float[1000];

        decoder.Restart(0, looping: false);
        var firsts = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            decoder.Take(buffer);
            firsts.Add(buffer[0]);
        }
        // The third buffer starts at 2000 and has only 500 real samples, so index 499 holds 2499.
        Assert.Equal(new[] { 0f, 1000f, 2000f }, firsts);
        Assert.Equal(2499f, buffer[499]);
        Assert.Equal(0f, buffer[500]); // the end, padded with silence
        decoder.Take(buffer);
        Assert.All(buffer, v => Assert.Equal(0f, v));

        decoder.Dispose();
        Assert.True(reader.Disposed);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, reader.Threads);
    }

    [Fact]
    public void A_restart_drops_what_was_decoded_ahead_and_a_loop_wraps_round()
    {
        var reader = new RampReader(1500);
        using var decoder = new StreamDecoder(reader, 1000, new EngineLog());
        var buffer = new float[1000];
        decoder.Restart(0, looping: false);
        decoder.Take(buffer);

        decoder.Restart(700, looping: true);
        decoder.Take(buffer);
        // From 700 to the end at 1500 are 800 samples, indexes 0 to 799. The loop then fills 800
        // to 999 with samples 0 to 199, so the next buffer begins at 200. Leftovers of the first
        // start would show 1000 at index 0.
        Assert.Equal((700f, 1499f, 0f, 199f), (buffer[0], buffer[799], buffer[800], buffer[999]));
        decoder.Take(buffer);
        Assert.Equal(200f, buffer[0]);
    }
}
