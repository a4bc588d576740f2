using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;
using Xunit.Abstractions;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// Fifty whole rounds of card match with the content as it ships, from the home menu through both stages,
/// the clear sequences and the reward back to the menu: once the program has warmed up, every round
/// leaves home exactly as the one before (the same assets loaded, the same pixels, frames and samples
/// held) and the managed memory flat.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class CardMatchSoakTests(ITestOutputHelper output)
{
    private const int Rounds = 50;
    private const int WarmUp = 5;

    // Far above what a warmed-up round may leave behind (the log's few lines), far below one picture
    // (a card is 1 MiB of pixels) or one clip frame (1 MiB) that a round would keep if something held on to it.
    private const long MemoryBound = 512 * 1024;

    /// <summary>What home holds after a round.</summary>
    private sealed record AtHome(string Assets, string WithPixels, int Pictures, long PictureBytes, int PreparedClips, long FrameBytes, int SoundsWithSamples, int Objects)
    {
        public override string ToString() =>
            $"{Pictures} pictures holding {PictureBytes / 1024} KiB, {PreparedClips} clips holding {FrameBytes / 1024} KiB, {SoundsWithSamples} sounds with samples, {Objects} objects";
    }

    [Fact]
    public void Fifty_rounds_leave_home_as_the_fifth_did()
    {
        using var host = new HeadlessHost(GameContent.Options(seed: 5));
        GameContent.Install(host.Engine);
        // The games start from the home menu; the opening and the title have their own story.
        host.Boot(MasterController.SceneNameMain);
        host.Step();
        var homes = new List<AtHome> { Reading(host) };
        var memory = new List<long> { GC.GetTotalMemory(forceFullCollection: true) };

        for (int round = 1; round <= Rounds; round++)
        {
            PlayRound(host, round);
            homes.Add(Reading(host));
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        output.WriteLine($"first visit: {homes[0]}, managed {memory[0] / 1024} KiB");
        foreach (int round in new[] { 1, 2, WarmUp, 20, Rounds })
            output.WriteLine($"after round {round}: {homes[round]}, managed {memory[round] / 1024} KiB");
        output.WriteLine($"loaded at the first visit: {homes[0].Assets}");
        output.WriteLine($"loaded at home after a round: {homes[Rounds].Assets}");
        output.WriteLine($"pictures with pixels at the first visit: {homes[0].WithPixels}; after a round: {homes[Rounds].WithPixels}");
        output.WriteLine($"log lines {host.Log.Entries.Count}: {string.Join(" / ", host.Log.Entries.TakeLast(3).Select(e => e.Message))}");

        Assert.All(Enumerable.Range(WarmUp, Rounds - WarmUp + 1), r => Assert.Equal(homes[WarmUp], homes[r]));
        Assert.InRange(memory[Rounds] - memory[WarmUp], long.MinValue, MemoryBound);
        // Home holds nothing of the game: no card, no clip, no sound of the stage.
        Assert.DoesNotContain("Pictures/Cards/", homes[Rounds].Assets);
        Assert.DoesNotContain("Clips/", homes[Rounds].Assets);
        Assert.DoesNotContain("Audio/SFX/card_open", homes[Rounds].Assets);
        Assert.Equal((0, 0L), (homes[Rounds].PreparedClips, homes[Rounds].FrameBytes));
        // Tables and pools came on the first round to stay, but home holds no more pixels than on its first visit.
        Assert.InRange(homes[Rounds].PictureBytes, 0, homes[0].PictureBytes);
        Assert.DoesNotContain(host.Log.Errors, e => e != "Server is not available");
    }

    private static void PlayRound(HeadlessHost host, int round)
    {
        var menu = host.Find<GameMenuController>()!;
        var entry = menu.Items.Single(i => i.Name == "matchMenuItem");
        MenuScrolling.DragIntoView(host, entry.SceneObject);
        host.Tap(entry);
        for (int stageIndex = 0; stageIndex < 2; stageIndex++)
        {
            host.StepUntil(() => MasterController.Instance!.InGameController is MatchInGameController { IsPlaying: true } && MasterController.Instance.CurrentStage == stageIndex,
                900, $"stage {stageIndex} of round {round}");
            var stage = (MatchInGameController)MasterController.Instance!.InGameController!;
            host.StepUntil(() => stage.matchesTable.Cast<MatchBase>().All(c => c.interactable), 900, "the end of the preview");
            for (int pair = 0; pair < stage.PairsToFind; pair++)
            {
                host.Tap(stage.matchesTable[pair, 0]);
                host.StepSeconds(0.25f);
                host.Tap(stage.matchesTable[pair, 1]);
                host.StepSeconds(0.25f);
            }
        }
        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden && MasterController.Instance!.CurrentStage == -1, 1800, $"home after round {round}");
        host.StepSeconds(2f); // the badge's pop, if any, has played
    }

    private static AtHome Reading(HeadlessHost host)
    {
        var engine = host.Engine;
        var loaded = engine.Assets.LoadedAssets.ToList();
        var textures = loaded.Select(a => a.Value switch { Sprite s => s.Texture, Texture t => t, _ => null }).OfType<Texture>().Distinct().ToList();
        var video = engine.FindSystem<VideoSystem>();
        return new AtHome(
            string.Join(" ", loaded.Select(a => a.Key).Order(StringComparer.Ordinal)),
            string.Join(" ", loaded.Where(a => a.Value is Sprite { Texture.HoldsPixels: true } or Texture { HoldsPixels: true }).Select(a => a.Key).Order(StringComparer.Ordinal)),
            textures.Count,
            textures.Where(t => t.HoldsPixels).Sum(t => (long)t.Width * t.Height * 4),
            video?.PreparedClipCount ?? 0,
            video?.DecodedBytes ?? 0,
            loaded.Count(a => a.Value is AudioClip { HoldsSamples: true }),
            engine.Scenes.Loaded.Sum(s => s.Roots.Sum(CountTree)));
    }

    private static int CountTree(SceneObject obj) => obj.IsDestroyed ? 0 : 1 + obj.Children.Sum(CountTree);
}
