/*
 * Prints Markdown tables of memory use. Called without a known first argument, Run is the parent:
 * it writes the headings and starts this same program once per measurement, copying each child's
 * output below them. A child comes back into Run with "clip" or "rounds", drives a headless host
 * and prints its rows from the samples Now takes. The rows must therefore keep the columns of the
 * parent's headings.
 */
using System.Diagnostics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;
using Tisko.Content;

namespace Tisko.Engine.Bench.Memory;

/// <summary>
/// Memory figures of the shipped content, headless, each in a process of its own so that one does not
/// inherit another's heap: a shipped clip before it is prepared, prepared, and at most while it plays
/// through; and the process at home on the first visit and after whole rounds of card match (menu, both
/// stages, clear sequences, reward, home). Managed is the heap after a full collection; RSS is what the
/// system counts for the process (/proc/self/status), the native heap and the code included.
/// </summary>
public static class MemoryFigures
{
    public static int Run(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "clip":
                Clip(args[1]);
                return 0;
            case "rounds":
                Rounds(int.Parse(args[1]));
                return 0;
        }
        var clips = Path.Combine(ContentCatalog.ResourcesFolder, "Clips");
        Console.WriteLine("| clip | prepared: managed | prepared: RSS | playing, at most: managed | playing, at most: RSS |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var clip in new[] { "clear", "reward" }) Child("clip", Path.Combine(clips, clip + ".webp"));
        Console.WriteLine();
        Console.WriteLine("| at home | managed | RSS |");
        Console.WriteLine("| --- | --- | --- |");
        Child("rounds", "50");
        return 0;
    }

    /// <summary>
    /// Runs one measurement in a new process and returns once it has exited, so measurements follow
    /// one another and their rows stay in order.
    /// </summary>
    private static void Child(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument; a program started by its own executable does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(MemoryFigures).Assembly.Location);
        // Program.cs looks for this word first and hands the remaining arguments to Run.
        start.ArgumentList.Add("memory");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Read to the end before waiting: a child that filled the pipe would otherwise block while
        // the parent waited for it.
        Console.Write(child.StandardOutput.ReadToEnd());
        child.WaitForExit();
    }

    private static void Clip(string path)
    {
        var clip = VideoClipLoader.Load(path, new EngineLog());
        VideoPlayer player = null!;
        var target = new RenderTexture(clip.Width, clip.Height);
        using var host = new HeadlessHost().WithScene("S", s =>
            player = (VideoPlayer)s.CreateObject("video").AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = false, TargetTexture = target }));
        host.Boot("S");
        // Start-up settles before the baseline is taken, since the printed figures are differences
        // from it.
        host.Step(5);
        var before = Now();
        player.Prepare();
        host.StepUntil(() => player.IsPrepared, 1000);
        var prepared = Now();
        bool ended = false;
        player.LoopPointReached += _ => ended = true;
        player.Play();
        // Starting from the prepared figures keeps the peak from falling below them.
        var most = prepared;
        while (!ended)
        {
            host.Step();
            var now = Now();
            // The two maxima are kept apart and may come from different frames.
            most = (Math.Max(most.Managed, now.Managed), Math.Max(most.Rss, now.Rss));
        }
        Console.WriteLine($"| {Path.GetFileName(path)}, {clip.FrameCount} frames of {clip.Width}x{clip.Height} | +{Mib(prepared.Managed - before.Managed)} | +{Mib(prepared.Rss - before.Rss)} | +{Mib(most.Managed - before.Managed)} | +{Mib(most.Rss - before.Rss)} |");
    }

    /// <summary>
    /// One host lives through all the rounds, so growth from row to row is what the rounds leave
    /// behind.
    /// </summary>
    private static void Rounds(int rounds)
    {
        using var host = new HeadlessHost(GameContent.Options(seed: 5));
        GameContent.Install(host.Engine);
        host.Boot(GameContent.FirstScene);
        host.StepSeconds(1f);
        Line("first visit", Now());
        for (int round = 1; round <= rounds; round++)
        {
            PlayRound(host);
            // Seven rounds, for example, give rows after 1, 2, 5 and 7; the single condition
            // prints a last round of 50 only once.
            if (round is 1 or 2 or 5 or 20 or 50 || round == rounds) Line($"after round {round}", Now());
        }
    }

    /// <summary>
    /// Expects the menu on screen with exactly one item, as Single throws otherwise, and ends back
    /// there so that it can be called again.
    /// </summary>
    private static void PlayRound(HeadlessHost host)
    {
        host.Tap(host.Find<GameMenuController>()!.Items.Single());
        for (int stageIndex = 0; stageIndex < 2; stageIndex++)
        {
            int index = stageIndex;
            // Checking the stage number as well keeps the first stage's controller from being
            // taken for the second's.
            host.StepUntil(() => MasterController.Instance!.InGameController is MatchInGameController { IsPlaying: true } && MasterController.Instance.CurrentStage == index, 900);
            var stage = (MatchInGameController)MasterController.Instance!.InGameController!;
            host.StepUntil(() => stage.matchesTable.Cast<MatchBase>().All(c => c.interactable), 900);
            // Each row of the table holds the two cards of a pair, so every pair is found at the
            // first try.
            for (int pair = 0; pair < stage.PairsToFind; pair++)
            {
                host.Tap(stage.matchesTable[pair, 0]);
                host.StepSeconds(0.25f);
                host.Tap(stage.matchesTable[pair, 1]);
                host.StepSeconds(0.25f);
            }
        }
        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden && MasterController.Instance!.CurrentStage == -1, 1800);
        host.StepSeconds(2f);
    }

    private static void Line(string what, (long Managed, long Rss) at) => Console.WriteLine($"| {what} | {Mib(at.Managed)} | {Mib(at.Rss)} |");

    private static (long Managed, long Rss) Now()
    {
        // The second collection, forced by GetTotalMemory, frees what the finalizers have just
        // released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long rss = 0;
        // The second field is in kB, so "VmRSS: 2048 kB" becomes 2,097,152 bytes; without such a
        // line the figure stays 0.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return (managed, rss);
    }

    private static string Mib(long bytes) => $"{bytes / 1048576.0:0.0} MiB";
}
