using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Flow;

/// <summary>
/// The shared game world with a game "dummy" of three stages ("stage0" to "stage2") that end when the test
/// says, home music, and a reward item "star". <see cref="FlowOptions"/> add a clear sequence, other stages
/// or reward items, a cloud store and a language.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    /// <summary>The name of the clip the clear voice line plays, when the world has a language.</summary>
    public const string VoiceClipName = "Well done";

    public const float RewardClipLength = 4f;

    private readonly GameWorld world;

    /// <param name="brokenStage">A stage whose template fails to load.</param>
    public FlowWorld(int stages = 3, bool withMusic = true, int? brokenStage = null, FlowOptions? options = null)
    {
        options ??= new FlowOptions();
        var templates = Enumerable.Range(0, stages).Select(i =>
        {
            if (i == brokenStage) return (Func<SceneObject?>)(() => null);
            var template = options.Stage?.Invoke(i) ?? StageTemplate($"stage{i}", options.ClearSequence);
            return () => template;
        }).ToArray();
        var files = new Dictionary<string, string>(options.Files ?? new Dictionary<string, string>());
        if (options.Voice) AddVoiceFiles(files);
        world = new GameWorld(new WorldSetup
        {
            Games = new[] { new WorldGame("dummy", templates) { Music = withMusic ? GameMusic : null } },
            CollectionItems = options.CollectionItems ?? """
                "star": { "rewardTemplate": "Rewards/star", "rewardScale": 1.5, "exclusiveStageId": "" }
                """,
            Files = files,
            RewardClipLength = options.RewardClipLength,
            Cloud = options.Cloud,
            FirstScene = options.FirstScene,
            Settings = options.Settings,
            Home = (scene, _) => scene.CreateObject("HomeMusic").AddComponent(new MusicOnStart { clip = HomeMusic }),
            Register = engine =>
            {
                engine.Assets.Register("Rewards/star", options.RewardItem ?? Star());
                if (options.Voice) RegisterVoice(engine);
                options.Register?.Invoke(engine);
            },
        });
    }

    public GameWorld World => world;

    public HeadlessHost Host => world.Host;

    public FlowJournal Journal { get; } = new();

    public AudioClip HomeMusic { get; } = Clips.Of("home", 30f);

    public AudioClip GameMusic { get; } = Clips.Of("game", 30f);

    public MasterController Master => world.Master;

    public DummyStage? Stage => Master.InGameController as DummyStage;

    public string SceneName => world.SceneName;

    public bool InputEnabled => world.InputEnabled;

    public bool OverlayShown => world.OverlayShown;

    public float OverlayAlpha => world.OverlayAlpha;

    public string? Music => world.Music;

    public string SyncFolder => world.SyncFolder;

    public string CloudCopyInFolder() => world.CloudCopyInFolder();

    private static SceneObject Star()
    {
        // Authored off its place, turned and scaled: the reward screen sets all three.
        var star = new SceneObject("RewardStar", rectTransform: true);
        star.Transform.LocalPosition = new Vector3(40f, -30f, 0f);
        star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        star.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        star.AddComponent<Image>();
        return star;
    }

    private static void AddVoiceFiles(Dictionary<string, string> files)
    {
        files[LocalizedResources.Filename] = """
            {
              "languages": [ { "id": "eng", "displayText": "English", "dataReference": "Localization/eng" } ],
              "currentLanguageIdCache": "eng"
            }
            """;
        files["Localization/CountryData_eng"] = """{ "audioClipTable": { "table": { "voice.clear": "Voice/eng/clear" } } }""";
    }

    private static void RegisterVoice(GameEngine engine)
    {
        engine.Assets.Register("Voice/eng/clear", Clips.Of(VoiceClipName, 1f));
        engine.Assets.Register("Localization/eng", () => engine.Resources.Load<LanguageData>("Localization/CountryData_eng"));
    }

    private SceneObject StageTemplate(string name, SceneObject? clearSequence)
    {
        var root = new SceneObject(name, rectTransform: true);
        root.AddComponent(new DummyStage { stageName = name, journal = Journal, clearSequenceTemplate = clearSequence });
        var replay = Tisko.Tests.Support.Widgets.Box(root, "Replay", 800, 100, 200, 200);
        replay.AddComponent<Button>();
        replay.AddComponent<ReplayButton>();
        return root;
    }

    public void Dispose() => world.Dispose();
}

/// <summary>Switches to its music when the scene starts, as the home screen does.</summary>
public sealed class MusicOnStart : Component
{
    [Authored] public AudioClip? clip;

    protected override void OnFirstFrame() => SoundManager.Instance?.ChangeBGM(clip);
}
