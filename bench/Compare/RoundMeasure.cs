namespace Tisko.Bench.Compare;

/// <summary>
/// A whole round of card match played in the real window by the window tour, on our display: the
/// program's memory is read from /proc as the tour reaches the home screen, the reward and the home
/// screen again. Peak memory at the reward against the bare window; resident memory back home against
/// the first visit.
/// </summary>
internal static class RoundMeasure
{
    private static readonly TimeSpan TourTimeout = TimeSpan.FromMinutes(8);

    public static IEnumerable<Row> Run(Lab lab)
    {
        var reward = new Pairs();
        var home = new Pairs();
        int failures = 0;
        for (int i = 0; i < lab.Options.Rounds; i++)
        {
            lab.Say($"whole round: {i + 1} of {lab.Options.Rounds}");
            var tour = Tour(lab);
            var bare = Runs.PeakMemory(lab, lab.BareWindow(600));
            if (tour is not { } t || bare is not { } b)
            {
                failures++;
                continue;
            }
            reward.Add(t.RewardPeak, b);
            home.Add(t.BackHome, t.FirstHome);
        }
        var note = Runs.FailureNote(failures);
        yield return new Row("peak memory, a whole round to the reward", "bare window", "MiB", "0", reward, Goal.RatioAtMost(1.6), note);
        yield return new Row("memory back home after the round", "first visit", "MiB", "0", home, Goal.RatioAtMost(1.1), note);
    }

    private readonly record struct Round(double FirstHome, double RewardPeak, double BackHome);

    private static Round? Tour(Lab lab)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("No DISPLAY to play the round on.");
        var folder = lab.NewFolder("round");
        var command = Command.Dotnet(lab.WindowTour, "--display", display, "--program", lab.ProgramDll, "--out", folder);
        var program = Path.GetFileName(lab.ProgramDll);

        int? pid = null;
        (double Resident, double Peak)? latest = null;
        (double Resident, double Peak)? firstHome = null, reward = null, backHome = null;
        var gate = new object();
        using var done = new CancellationTokenSource();

        (double, double)? Now()
        {
            lock (gate)
            {
                // The tour ends the program right after its last picture: then the last sample stands in.
                if (pid is { } p && ProcFiles.Memory(p) is { } m) latest = m;
                return latest;
            }
        }

        var tour = Child.Start(command, (line, _) =>
        {
            switch (line.Trim())
            {
                case "1-home.png": firstHome = Now(); break;
                case "5-reward.png": reward = Now(); break;
                case "6-home-again.png": backHome = Now(); break;
            }
        });
        // A few reads a second from /proc; nothing that slows the program.
        var sampler = new Thread(() =>
        {
            while (!done.IsCancellationRequested)
            {
                lock (gate) pid ??= ProcFiles.FindChild(tour.Pid, program);
                Now();
                Thread.Sleep(100);
            }
        }) { IsBackground = true };
        sampler.Start();
        try
        {
            if (!tour.WaitForExit(TourTimeout))
            {
                Runs.Failed(lab, tour, command, $"the tour took more than {TourTimeout.TotalMinutes:0} minutes");
                return null;
            }
            if (tour.ExitCode != 0)
            {
                Runs.Failed(lab, tour, command, $"the tour ended with exit code {tour.ExitCode}");
                return null;
            }
            // The collection is stored when the reward is given: without it the round did not end.
            if (!File.Exists(Path.Combine(folder, "data", "Tisko", "cloud-store.json")))
            {
                Runs.Failed(lab, tour, command, "the round ended without a reward stored");
                return null;
            }
            if (firstHome is not { } first || reward is not { } top || backHome is not { } back)
            {
                Runs.Failed(lab, tour, command, "the program's memory could not be read at each picture");
                return null;
            }
            return new Round(first.Resident, top.Peak, back.Resident);
        }
        finally
        {
            done.Cancel();
            sampler.Join();
            tour.Dispose();
        }
    }
}
