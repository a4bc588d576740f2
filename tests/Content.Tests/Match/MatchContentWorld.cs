using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content.Tests.Match;

/// <summary>
/// The shipped content with a home scene and an in-game scene of the least the game flow needs (input,
/// the overlay, the in-game screen with its stage container, home button and reward widgets), so the
/// card match stages play as they ship whatever state the real scenes are in. Keys other parts of the
/// content deliver later (the menu entry, the music, the reward items) get stand-ins while missing.
/// </summary>
public sealed class MatchContentWorld : IDisposable
{
    public const string MissingClearVideo = "showed no frames";

    /// <param name="clearClip">Give the clear sequence a clip of one second when the content has none yet.</param>
    public MatchContentWorld(int seed = 1, bool clearClip = false)
    {
        Host = new HeadlessHost(GameContent.Options(seed: seed));
        GameContent.Install(Host.Engine);
        StandIns(Host.Engine);
        if (clearClip && !Host.Engine.Assets.Contains(MatchClearSequence.ClipKey))
            Host.Engine.Assets.Register(MatchClearSequence.ClipKey, VideoClipLoader.FromBytes("clear", OneSecondClip(), Host.Log));
        Host.WithScene("Main", BuildMain).WithScene("InGame", BuildInGame).Boot("Main");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MasterController Master => MasterController.Instance!;

    public MatchInGameController? Stage => Master.InGameController as MatchInGameController;

    public IEnumerable<MatchBase> AllCards => Stage!.matchesTable.Cast<MatchBase>();

    public string SceneName => Host.ActiveScene.Name;

    /// <summary>Errors beyond the ones a headless run of the content as it stands gives.</summary>
    public IEnumerable<string> UnexpectedErrors => Host.Log.Errors.Where(e =>
        e != "Server is not available" && !(e.Contains(MissingClearVideo) && !Host.Engine.Assets.Contains(MatchClearSequence.ClipKey)));

    public MatchInGameController PlayUntilStage(string rootName)
    {
        Host.StepUntil(() => Stage is { IsPlaying: true } s && s.SceneObject.Name == rootName, 900, $"{rootName} playing");
        return Stage!;
    }

    public void SkipPreview() => Host.StepUntil(() => AllCards.All(c => c.interactable), 900, "the end of the preview");

    public void Turn(MatchBase card)
    {
        Host.Tap(card);
        Host.StepSeconds(0.25f);
    }

    /// <summary>Finds every pair in table order; the tap on the last card ends the stage.</summary>
    public void FindAllPairs()
    {
        var stage = Stage!;
        SkipPreview();
        for (int pair = 0; pair < stage.PairsToFind; pair++)
        {
            Turn(stage.matchesTable[pair, 0]);
            Host.Tap(stage.matchesTable[pair, 1]);
            if (pair + 1 < stage.PairsToFind) Host.StepSeconds(0.25f);
        }
    }

    private static byte[] OneSecondClip()
    {
        const int size = 16;
        var writer = new AnimatedWebpWriter(size, size);
        for (int f = 0; f < 10; f++)
        {
            var rgba = new byte[size * size * 4];
            for (int i = 0; i < rgba.Length; i += 4)
            {
                rgba[i] = (byte)(25 * f);
                rgba[i + 1] = 200;
                rgba[i + 2] = 80;
                rgba[i + 3] = 255;
            }
            writer.AddFrame(rgba, 100);
        }
        return writer.ToArray();
    }

    private static void StandIns(GameEngine engine)
    {
        var assets = engine.Assets;
        if (!assets.Contains("Menu/match")) assets.Register("Menu/match", new SceneObject("Menu/match", rectTransform: true));
        if (!assets.Contains("Audio/BGM/match")) assets.Register("Audio/BGM/match", AudioClip.FromSamples("match", new float[8000], 1, 8000));
        foreach (var item in new[] { "card_friends", "star", "moon", "sun", "rainbow", "cloud", "flower", "balloon", "whale" })
            if (!assets.Contains("Rewards/" + item)) assets.Register("Rewards/" + item, new SceneObject("Rewards/" + item, rectTransform: true));
    }

    private static void BuildMain(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Overlay", 100);
        canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        canvas.AddComponent<LoadingManager>();
    }

    private static void BuildInGame(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Screen", 0);
        var container = Child(canvas, "Stage");
        var rect = (RectTransform)container.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var home = Child(canvas, "Home");
        var homeRect = (RectTransform)home.Transform;
        homeRect.AnchorMin = homeRect.AnchorMax = new Vector2(0f, 1f);
        homeRect.SizeDelta = new Vector2(140f, 140f);
        homeRect.AnchoredPosition = new Vector2(100f, -100f);
        home.AddComponent<Image>();
        var ui = canvas.AddComponent<InGameUI>();
        ui.inGameResourceContainer = container.Transform;
        ui.homeButton = home.AddComponent<Button>();
        var reward = Child(canvas, "Reward");
        var controller = new AnimatorController("Reward");
        controller.AddState("Show", new AnimationClip("RewardShow", 3f));
        var animator = reward.AddComponent<Animator>();
        animator.Controller = controller;
        ui.rewardAnimator = animator;
        ui.rewardCanvas = Child(reward, "ItemPlace");
        ui.rewardNewIcon = Child(reward, "NewMark");
    }

    private static SceneObject Canvas(Scene scene, string name, int order)
    {
        var obj = scene.CreateObject(name, null, rectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<CanvasScaler>();
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.SetParent(parent);
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
