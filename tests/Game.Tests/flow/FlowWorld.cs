using static Tisko.Game.Tests.Support.Widgets;
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Game.Tests.Support;
using Vorn.Localization;

namespace Tisko.Game.Tests.Flow;

/// <summary>
/// A small world for the game flow: a home scene carrying the loading overlay, an in-game scene with
/// its screen, and a game "dummy" of three stages whose templates are registered in the catalog.
/// <see cref="FlowOptions"/> add a clear sequence, other stages or reward items, a cloud store and a language.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    /// <summary>The name of the clip the clear voice line plays, when the world has a language.</summary>
    public const string VoiceClipName = "Well done";

    private readonly TempContentFolder content = new();
    private readonly float rewardClipLength;

    public FlowWorld(int stages = 3, bool withMusic = true, string? brokenStage = null, FlowOptions? options = null)
    {
        options ??= new FlowOptions();
        rewardClipLength = options.RewardClipLength;
        var keys = Enumerable.Range(0, stages).Select(i => $"\"Stages/d{i}\"");
        content.With("Tisko/GameData", $$"""
            {
              "datasDict": { "dummy": { "menuOrder": 0{{(withMusic ? ", \"bgmClip\": \"Audio/dummy\"" : "")}} } },
              "gameDataStages": [ { "key": "dummy", "stages": [{{string.Join(", ", keys)}}] } ]
            }
            """);
        var items = options.CollectionItems ?? """
            "star": { "rewardTemplate": "Rewards/star", "rewardScale": 1.5, "exclusiveStageId": "" }
            """;
        content.With("Tisko/CollectionData", $$"""{ "datasDict": { {{items}} } }""");
        foreach (var (path, json) in options.Files ?? new Dictionary<string, string>()) content.With(path, json);
        Host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root, StartupAssemblies = new[] { typeof(MasterController).Assembly } })
            .WithScene("Main", BuildMain)
            .WithScene("InGame", BuildInGame);
        Host.Engine.Assets.Register("Audio/dummy", GameMusic);
        var star = options.RewardItem;
        if (star is null)
        {
            star = new SceneObject("RewardStar", rectTransform: true);
            star.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            star.AddComponent<Image>();
        }
        Host.Engine.Assets.Register("Rewards/star", star);
        for (int i = 0; i < stages; i++)
        {
            var key = $"Stages/d{i}";
            if (key == brokenStage) Host.Engine.Assets.Register(key, () => null);
            else Host.Engine.Assets.Register(key, options.Stage?.Invoke(i) ?? StageTemplate($"stage{i}", options.ClearSequence));
        }
        if (options.Cloud)
        {
            Directory.CreateDirectory(SyncFolder);
            var local = Path.Combine(content.Root, "device", CloudStoreOptions.LocalFileName);
            CloudStore.Install(Host.Engine, new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = local }, Host.Log));
        }
        if (options.Voice) AddVoice();
        options.Register?.Invoke(Host.Engine);
        Host.Boot(options.FirstScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public FlowJournal Journal { get; } = new();

    public AudioClip HomeMusic { get; } = Clips.Of("home", 30f);

    public AudioClip GameMusic { get; } = Clips.Of("game", 30f);

    public MasterController Master => MasterController.Instance!;

    public DummyStage? Stage => Master.InGameController as DummyStage;

    public string SceneName => Host.ActiveScene.Name;

    public bool InputEnabled => Host.Find<InputEventDispatcher>(includeInactive: true) is { } d && d.SceneObject.ActiveInHierarchy;

    public bool OverlayShown => !LoadingManager.isHidden;

    public float OverlayAlpha => LoadingManager.instance!.Group!.Alpha;

    public string? Music => SoundManager.Instance!.BgmSource.Clip?.Name;

    /// <summary>The folder the cloud store synchronises with, when the world has one.</summary>
    public string SyncFolder => Path.Combine(content.Root, "sync");

    /// <summary>What the sync folder holds under the collection's key, as a device that just joined would see it.</summary>
    public string CloudCopyInFolder()
    {
        var observer = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder }, new EngineLog());
        Assert.True(observer.SynchronizeNow());
        File.Delete(Path.Combine(SyncFolder, CloudStore.FilePrefix + observer.DeviceId + CloudStore.FileExtension));
        return observer.GetString(CollectionDataManager.CollectionLockStateKey);
    }

    private void AddVoice()
    {
        content.With(LocalizedResources.Filename, """
            {
              "languages": [ { "id": "eng", "displayText": "English", "dataReference": "Localization/eng" } ],
              "currentLanguageIdCache": "eng"
            }
            """);
        content.With("Localization/CountryData_eng", """{ "audioClipTable": { "table": { "voice.clear": "Voice/eng/clear" } } }""");
        var engine = Host.Engine;
        engine.Assets.Register("Voice/eng/clear", Clips.Of(VoiceClipName, 1f));
        engine.Assets.Register("Localization/eng", () => engine.Resources.Load<LanguageData>("Localization/CountryData_eng"));
    }

    private SceneObject StageTemplate(string name, SceneObject? clearSequence)
    {
        var root = new SceneObject(name, rectTransform: true);
        root.AddComponent(new DummyStage { stageName = name, journal = Journal, clearSequenceTemplate = clearSequence });
        var replay = Box(root, "Replay", 800, 100, 200, 200);
        replay.AddComponent<Button>();
        replay.AddComponent<ReplayButton>();
        return root;
    }

    private void BuildMain(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Overlay", 100);
        // The hidden overlay lets taps through; input is blocked only by switching off the dispatcher.
        canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        canvas.AddComponent<LoadingManager>();
        Box(canvas, "Curtain", 0, 0, 1920, 1080);
        var music = scene.CreateObject("HomeMusic");
        music.AddComponent(new MusicOnStart { clip = HomeMusic });
    }

    public const float RewardClipLength = 4f;

    private void BuildInGame(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Screen", 0);
        var container = Box(canvas, "Stage", 0, 0, 1920, 1080);
        var home = Box(canvas, "Home", 40, 900, 140, 140);
        var ui = canvas.AddComponent<InGameUI>();
        ui.inGameResourceContainer = container.Transform;
        ui.homeButton = home.AddComponent<Button>();

        var reward = Box(canvas, "Reward", 0, 0, 1920, 1080);
        var controller = new AnimatorController("Reward");
        controller.AddState("Show", new AnimationClip("RewardShow", rewardClipLength));
        var animator = reward.AddComponent<Animator>();
        animator.Controller = controller;
        ui.rewardAnimator = animator;
        ui.rewardCanvas = Box(reward, "ItemPlace", 960, 540, 10, 10);
        ui.rewardNewIcon = Box(reward, "NewMark", 1300, 700, 120, 120);
    }


    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}

/// <summary>Switches to its music when the scene starts, as the home screen does.</summary>
public sealed class MusicOnStart : Component
{
    [Authored] public AudioClip? clip;

    protected override void OnFirstFrame() => SoundManager.Instance?.ChangeBGM(clip);
}
