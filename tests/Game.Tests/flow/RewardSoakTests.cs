/*
 * Plays the one-stage game 200 times in one world, each round running from the start through a
 * clear video and a reward video back to home, and checks that nothing piles up. The builder
 * methods supply the stage, its effects, the clear sequence and the reward item; the stage clears
 * itself, so the test has only to step the host. While a round runs, the wait's condition collects
 * video textures, weak references and peak counts, and Reading takes a snapshot once home is
 * reached. The checks on all of these follow after the last round.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;
using Xunit.Abstractions;

namespace Tisko.Game.Tests.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another. This test reads static pools and the
/// managed memory of the whole process, which work running beside it would disturb.
/// </summary>
[Collection(SoakCollection.Name)]
public class RewardSoakTests(ITestOutputHelper output)
{
    private const int Rounds = 200;
    /// <summary>
    /// The memory baseline is taken after this many rounds, which leaves 180 rounds to measure.
    /// Keep it below Rounds, or the baseline is never taken and stays 0.
    /// </summary>
    private const int WarmUp = 20;

    // Far above what a round leaves behind once the program has warmed up (nothing), far below the
    // in-game scene every round would keep if something held on to it.
    private const long MemoryBound = 1L << 20;

    /// <summary>Everything a round leaves behind at home, where every round ends.</summary>
    private readonly record struct AtHome(int Objects, int Routines, int PooledEffects, int LentEffects, int SoundSources, int PreparedClips, long DecodedBytes);

    /// <summary>
    /// The effect is looked up by id: the table handed to the world maps "spark" to
    /// "Effects/spark", the name this template is registered under. The id in Stage, the table and
    /// the registration have to agree.
    /// </summary>
    private static SceneObject EffectTemplate()
    {
        var root = new SceneObject("spark", rectTransform: true);
        var controller = new AnimatorController("spark");
        controller.AddState("Play", new AnimationClip("spark", 0.2f));
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<Image>();
        return root;
    }

    private static SceneObject Stage()
    {
        var root = new SceneObject("soak", rectTransform: true);
        root.AddComponent(new SoakStage { clearSequenceTemplate = ClearSequence() });
        var effects = new SceneObject("Effects", rectTransform: true);
        effects.SetParent(root);
        // Both effects carry the group that SoakStage plays when play begins; under another name
        // that call would not reach them.
        effects.AddComponent(new VisualEffect { id = "spark", groupSerialized = SoakStage.Group });
        effects.AddComponent(new SoundEffect { clip = Clips.Of("pop", 0.2f), groupSerialized = SoakStage.Group });
        return root;
    }

    private static SceneObject ClearSequence()
    {
        var root = new SceneObject("Clear", rectTransform: true);
        root.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        root.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip("voice.clear") });
        root.AddComponent(new VideoPlayer { Clip = WebpClips.Make("clear", 4, 30), PlayOnCreated = false });
        root.AddComponent<RawImage>();
        root.AddComponent<VideoTextureInitializer>();
        return root;
    }

    private static SceneObject RewardItem()
    {
        var root = new SceneObject("RewardStar", rectTransform: true);
        root.AddComponent<RawImage>().Texture = WebpClips.Still();
        root.AddComponent(new VideoPlayer { Clip = WebpClips.Make("star", 4, 30), PlayOnCreated = true });
        root.AddComponent<VideoTextureInitializer>();
        return root;
    }

    [Fact]
    public void Two_hundred_reward_screens_across_scene_loads_leave_pools_objects_and_memory_bounded()
    {
        using var w = new FlowWorld(stages: 1, withMusic: false, options: new FlowOptions
        {
            Stage = _ => Stage(),
            RewardItem = RewardItem(),
            RewardClipLength = MasterController.RewardHold,
            Voice = true,
            Files = new Dictionary<string, string> { ["Tisko/" + VFXData.FileName] = """{ "datasDict": { "spark": "Effects/spark" } }""" },
            Register = engine => engine.Assets.Register("Effects/spark", EffectTemplate()),
        });
        int errorsBefore = w.Host.Log.Errors.Count;
        var videoTextures = new List<RenderTexture>();
        var homes = new List<AtHome>();
        var screens = new List<WeakReference>();
        int mostPooled = 0, mostLent = 0, mostSources = 0;
        long memoryAfterWarmUp = 0;
        int rewardScreens = 0;

        for (int round = 1; round <= Rounds; round++)
        {
            w.Master.StartGame("dummy", 0);
            bool rewardSeen = false, clearSeen = false;
            w.Host.StepUntil(() =>
            {
                // The clear video's texture is there for only part of a round, so it is looked for
                // at each check and taken once. With the reward's texture below, that makes the
                // two per round expected at the end.
                if (!clearSeen && w.Master.InGameController is { clearSequenceVideo.FrameTexture: { } clear })
                {
                    clearSeen = true;
                    videoTextures.Add(clear);
                    // A weak reference lets the test ask later whether this round's UI is still
                    // reachable without keeping it alive itself.
                    screens.Add(new WeakReference(w.Host.Find<InGameUI>()!.SceneObject));
                }
                if (!rewardSeen && w.Host.Find<InGameUI>()?.rewardCanvas?.Children.FirstOrDefault()?.GetComponent<VideoTextureInitializer>() is { FrameTexture: { } reward })
                {
                    rewardSeen = true;
                    rewardScreens++;
                    videoTextures.Add(reward);
                }
                // Peaks are gathered while the round runs, because a snapshot at home would miss
                // effects lent and returned in between.
                mostPooled = Math.Max(mostPooled, VFXManager.EffectPools.Values.Sum(p => p.Count));
                mostLent = Math.Max(mostLent, VFXManager.OccupiedEffect.Count);
                mostSources = Math.Max(mostSources, SoundManager.Instance!.SceneObject.GetComponents<AudioSource>().Count);
                // A round ends when no stage is current, home is loaded and the overlay is gone.
                // One that ended too early would miss its reward and fail the count of reward
                // screens.
                return w.Master.CurrentStage == -1 && w.SceneName == "Main" && !w.OverlayShown;
            }, 600, $"round {round} to end at home");

            homes.Add(Reading(w));
            // Both memory readings force a full collection first, so garbage that merely awaits
            // collection does not count as growth.
            if (round == WarmUp) memoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
        }
        long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        output.WriteLine($"log lines {w.Host.Log.Entries.Count}: {string.Join(" / ", w.Host.Log.Entries.TakeLast(4).Select(e => e.Message))}");
        output.WriteLine($"in a round at most {mostPooled} pooled and {mostLent} lent effects, {mostSources} audio sources");
        output.WriteLine($"first home {homes[0]}, last {homes[^1]}; managed memory {memoryAfterWarmUp / 1024} KiB after {WarmUp} rounds, {memoryAtEnd / 1024} KiB after {Rounds}");

        Assert.Equal(Rounds, rewardScreens);
        Assert.Equal(2 * Rounds, videoTextures.Count);
        Assert.All(videoTextures, t => Assert.True(t.IsReleased));
        // Every round ends in the same state as the first one did.
        Assert.All(homes, h => Assert.Equal(homes[0], h));
        Assert.Equal(0, homes[^1].LentEffects);
        Assert.Equal(0, homes[^1].PreparedClips);
        Assert.Equal(6, homes[^1].SoundSources);
        Assert.Equal(3, mostPooled);
        Assert.Equal(1, mostLent);
        Assert.Equal(6 + 1, mostSources); // the effect pool of six and the music
        // No in-game scene of an earlier round is reachable any more.
        Assert.Equal(0, screens.SkipLast(1).Count(s => s.IsAlive));
        // Only growth is limited; the lower bound lets memory shrink freely. The bound of
        // 1,048,576 bytes over 180 rounds leaves less than 6 KB a round, so even a small object
        // tree kept each time would add up to a failure.
        Assert.InRange(memoryAtEnd - memoryAfterWarmUp, long.MinValue, MemoryBound);
        Assert.Equal(errorsBefore, w.Host.Log.Errors.Count);
    }

    private static AtHome Reading(FlowWorld w)
    {
        var engine = w.Host.Engine;
        int objects = engine.Scenes.Loaded.Sum(s => s.Roots.Sum(CountTree));
        var sound = SoundManager.Instance!;
        // The video system may be absent, in which case its two figures read as 0.
        var video = engine.FindSystem<VideoSystem>();
        // Destroyed objects still lying in a pool are skipped here, whereas the peak taken during
        // a round counts every pool entry.
        return new AtHome(objects, engine.Routines.RunningCount, VFXManager.EffectPools.Values.Sum(p => p.Count(o => !o.IsDestroyed)),
            VFXManager.OccupiedEffect.Count, sound.Sources.Count(s => s.audioSource.IsAlive()),
            video?.PreparedClipCount ?? 0, video?.DecodedBytes ?? 0);
    }

    /// <summary>
    /// A destroyed object counts as 0 and its children are not visited. A live one counts itself
    /// plus its children, so the stage root with its single Effects child gives 2.
    /// </summary>
    private static int CountTree(SceneObject obj) => obj.IsDestroyed ? 0 : 1 + obj.Children.Sum(CountTree);
}
