using System.Diagnostics;
using System.Globalization;

namespace Tisko.Bench.Common;

/// <summary>
/// Processor time per drawn frame of what a window shows. Called once a drawn frame on the thread that
/// draws, it waits until the screen to measure has been up for the warm-up, then reads the main thread's
/// and the whole process's processor time, counts the frames drawn, and after the measuring time reads
/// both again from a thread of its own (so that a screen that stops drawing still gets its figure) and
/// prints what a frame cost in between. Four reads of /proc in all: the measuring costs nothing that shows.
/// </summary>
public sealed class FrameCpuMeter
{
    /// <summary>How the result line starts, for whoever reads the output.</summary>
    public const string Prefix = "Frame CPU:";

    private readonly double warmupSeconds;
    private readonly double seconds;
    private long readySince;
    private int frames;
    private bool started;
    private volatile string? result;

    public FrameCpuMeter(double warmupSeconds, double seconds)
    {
        this.warmupSeconds = warmupSeconds;
        this.seconds = seconds;
    }

    /// <summary>The meter the environment asks for: BENCH_METER_WARMUP seconds (2) and BENCH_METER_SECONDS (10).</summary>
    public static FrameCpuMeter FromEnvironment() =>
        new(EnvironmentNumber("BENCH_METER_WARMUP", 2), EnvironmentNumber("BENCH_METER_SECONDS", 10));

    /// <summary>The result line, once it has been printed.</summary>
    public string? Result => result;

    public bool IsDone => result is not null;

    /// <summary>One drawn frame; <paramref name="ready"/> says whether the screen to measure is showing.</summary>
    public void Frame(bool ready)
    {
        if (started)
        {
            Interlocked.Increment(ref frames);
            return;
        }
        if (!ready)
        {
            readySince = 0;
            return;
        }
        long now = Stopwatch.GetTimestamp();
        if (readySince == 0) readySince = now;
        if (Stopwatch.GetElapsedTime(readySince, now).TotalSeconds < warmupSeconds) return;
        started = true;
        Start();
    }

    private void Start()
    {
        // This thread's own stat file, by the thread id, so that another thread can read it at the end.
        // (/proc/thread-self links to "<pid>/task/<tid>".)
        var threadStat = $"/proc/{new FileInfo("/proc/thread-self").LinkTarget}/stat";
        long start = Stopwatch.GetTimestamp();
        double thread0 = CpuTimes.Read(threadStat) ?? 0;
        double process0 = CpuTimes.Process();
        var end = new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            int counted = Volatile.Read(ref frames);
            double thread = (CpuTimes.Read(threadStat) ?? 0) - thread0;
            double process = CpuTimes.Process() - process0;
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var line = Format(counted, wall, thread, process);
            Console.WriteLine(line);
            result = line;
        }) { IsBackground = true, Name = "Frame meter" };
        end.Start();
    }

    /// <summary>
    /// The result line: frames drawn and their wall time, then per frame the main thread's and the
    /// process's processor milliseconds (with no frame drawn: the seconds in all).
    /// </summary>
    public static string Format(int frames, double wallSeconds, double threadSeconds, double processSeconds) =>
        frames > 0
            ? string.Create(CultureInfo.InvariantCulture,
                $"{Prefix} {frames} frames in {wallSeconds:0.000} s; main thread {threadSeconds * 1000 / frames:0.0000} ms, process {processSeconds * 1000 / frames:0.0000} ms per frame")
            : string.Create(CultureInfo.InvariantCulture,
                $"{Prefix} no frame drawn in {wallSeconds:0.000} s; main thread {threadSeconds:0.00} s, process {processSeconds:0.00} s in all");

    private static double EnvironmentNumber(string name, double fallback) =>
        double.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}
