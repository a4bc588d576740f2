namespace Tisko.Engine.Desktop;

/// <summary>
/// Decodes a streamed clip a few buffers ahead of the sound card on a thread of its own, so that the frame
/// loop only copies decoded buffers: decoders allocate as they go (the Vorbis one for every packet), and
/// that work and its garbage stay off the loop. The loop takes the oldest decoded buffer; while none is
/// ready (just after a start or a seek) it waits for the first one, which is what decoding it itself
/// would have cost. The reader belongs to the worker from the first <see cref="Restart"/> on.
/// </summary>
internal sealed class StreamDecoder : IDisposable
{
    public const int BuffersAhead = 4;

    // A worker that gives nothing for this long is taken to have failed; the voice plays silence meanwhile.
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(2);

    private readonly AudioSampleReader reader;
    private readonly float[][] buffers;
    private readonly int[] lengths;
    private readonly object gate = new();
    private readonly Thread worker;
    private readonly EngineLog log;
    private int head, count;
    private long generation;
    private long seekTo;
    private bool loop, restartPending, started, ended, disposed;

    public StreamDecoder(AudioSampleReader reader, int floatsPerBuffer, EngineLog log)
    {
        this.reader = reader;
        this.log = log;
        buffers = new float[BuffersAhead][];
        for (int i = 0; i < BuffersAhead; i++) buffers[i] = new float[floatsPerBuffer];
        lengths = new int[BuffersAhead];
        worker = new Thread(Work, maxStackSize: 256 * 1024) { IsBackground = true, Name = "Tisko sound decoder" };
        worker.Start();
    }

    /// <summary>Drops what was decoded and decodes from <paramref name="position"/> (sample frames) on; a loop wraps round.</summary>
    public void Restart(long position, bool looping)
    {
        lock (gate)
        {
            head = count = 0;
            seekTo = position;
            loop = looping;
            restartPending = started = true;
            ended = false;
            generation++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Copies the next decoded buffer into <paramref name="destination"/>, silence after the end of a clip that does not loop.</summary>
    public void Take(float[] destination)
    {
        lock (gate)
        {
            if (count == 0 && started && !ended && !disposed)
            {
                var deadline = DateTime.UtcNow + LongestWait;
                while (count == 0 && !ended && !disposed)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) break;
                }
            }
            if (count == 0)
            {
                Array.Clear(destination);
                return;
            }
            int n = lengths[head];
            buffers[head].AsSpan(0, n).CopyTo(destination);
            if (n < destination.Length) Array.Clear(destination, n, destination.Length - n);
            head = (head + 1) % BuffersAhead;
            count--;
            Monitor.PulseAll(gate);
        }
    }

    private void Work()
    {
        try
        {
            while (true)
            {
                long gen, seek = -1;
                bool looping;
                int slot;
                lock (gate)
                {
                    while (!disposed && !restartPending && (!started || ended || count == BuffersAhead)) Monitor.Wait(gate);
                    if (disposed) return;
                    if (restartPending)
                    {
                        seek = seekTo;
                        restartPending = false;
                    }
                    gen = generation;
                    looping = loop;
                    slot = (head + count) % BuffersAhead;
                }
                if (seek >= 0) reader.Position = seek;
                // Only the loop reads slots in [head, head + count); this one is outside until it is counted.
                int filled = Fill(buffers[slot], looping, out bool reachedEnd);
                lock (gate)
                {
                    if (gen != generation || disposed) continue;
                    lengths[slot] = filled;
                    count++;
                    if (reachedEnd) ended = true;
                    Monitor.PulseAll(gate);
                }
            }
        }
        catch (Exception ex)
        {
            log.Error($"The sound decoder stopped: {ex.GetType().Name}: {ex.Message}");
            lock (gate)
            {
                ended = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    // Reads one buffer's worth, wrapping round for a loop; a clip that gives nothing more ends the stream.
    private int Fill(float[] into, bool looping, out bool reachedEnd)
    {
        int filled = 0;
        bool rewound = false;
        reachedEnd = false;
        while (filled < into.Length)
        {
            int n = reader.Read(into.AsSpan(filled));
            if (n > 0)
            {
                filled += n;
                rewound = false;
                continue;
            }
            if (!looping || rewound)
            {
                reachedEnd = true;
                break;
            }
            reader.Position = 0;
            rewound = true;
        }
        return filled;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            Monitor.PulseAll(gate);
        }
        if (worker.Join(LongestWait)) reader.Dispose();
    }
}
