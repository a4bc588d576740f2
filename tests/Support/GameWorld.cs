using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using static Tisko.Tests.Support.Widgets;

namespace Tisko.Tests.Support;

/// <summary>
/// The world every game and content test plays in: a home scene "Main" with the loading overlay, an
/// in-game scene "InGame" with the stage container, the home button in the top-left corner and the reward
/// widgets, and the games of a <see cref="WorldSetup"/> registered in the catalog. A game's tests build only
/// its stages. With the setup's options the world runs a content that brings its own tables (the shipped one).
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// <summary>What a headless run's collection start hook says when no cloud store is installed.</summary>
    public const string ServerMissing = "Server is not available";

    public static readonly Vector2 HomeButtonSize = new(140f, 140f);

    private readonly TempContentFolder folder = new();
    private readonly WorldSetup setup;

    public GameWorld(WorldSetup? setup = null)
    {
        this.setup = setup ??= new WorldSetup();
        EngineOptions options;
        if (setup.Options is { } given)
        {
            options = given;
        }
        else
        {
            WriteTables(setup);
            options = new EngineOptions { ContentRoot = folder.Root, Seed = setup.Seed, Settings = setup.Settings, StartupAssemblies = new[] { typeof(MasterController).Assembly } };
        }
        Host = new HeadlessHost(options, setup.FramesPerSecond);
        setup.Install?.Invoke(Host.Engine);
        RegisterGames(setup.Games);
        if (setup.Scenes) Host.WithScene(MasterController.SceneNameMain, BuildMain).WithScene(MasterController.SceneNameInGame, BuildInGame);
        if (setup.Cloud) InstallCloud();
        setup.Register?.Invoke(Host.Engine);
        Host.Boot(setup.FirstScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>A folder of the world's own, removed with it.</summary>
    public string Folder => folder.Root;

    public MasterController Master => MasterController.Instance!;

    public InGameController? Stage => Master.InGameController;

    public string SceneName => Host.ActiveScene.Name;

    public bool InputEnabled => Host.Find<InputEventDispatcher>(includeInactive: true) is { } d && d.SceneObject.ActiveInHierarchy;

    public bool OverlayShown => !LoadingManager.isHidden;

    public float OverlayAlpha => LoadingManager.instance!.Group!.Alpha;

    /// <summary>The name of the music playing, if any.</summary>
    public string? Music => SoundManager.Instance!.BgmSource.Clip?.Name;

    /// <summary>Errors of the log beyond the headless run's missing cloud service.</summary>
    public string[] Errors => Host.Log.Errors.Where(e => e != ServerMissing).ToArray();

    /// <summary>The folder the cloud store synchronises with, when the world has one.</summary>
    public string SyncFolder => Path.Combine(folder.Root, "sync");

    /// <summary>Starts a game as its menu entry does and steps until its stage plays (the stage's root name starts with <paramref name="rootName"/>).</summary>
    public T Play<T>(string key, string? rootName = null, int frames = 900) where T : InGameController
    {
        Master.StartGame(key, 0);
        return PlayUntil<T>(rootName, frames);
    }

    /// <summary>Steps until a stage of type <typeparamref name="T"/> plays, whose root name starts with <paramref name="rootName"/> when given.</summary>
    public T PlayUntil<T>(string? rootName = null, int frames = 900) where T : InGameController
    {
        Host.StepUntil(() => Stage is T { IsPlaying: true } s && (rootName is null || s.SceneObject.Name.StartsWith(rootName, StringComparison.Ordinal)),
            frames, $"{rootName ?? typeof(T).Name} playing");
        return (T)Stage!;
    }

    /// <summary>What the sync folder holds under the collection's key, as a device that just joined would see it.</summary>
    public string CloudCopyInFolder()
    {
        var observer = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder }, new EngineLog());
        if (!observer.SynchronizeNow()) throw new InvalidOperationException("The sync folder could not be read.");
        File.Delete(Path.Combine(SyncFolder, CloudStore.FilePrefix + observer.DeviceId + CloudStore.FileExtension));
        return observer.GetString(CollectionDataManager.CollectionLockStateKey);
    }

    private void WriteTables(WorldSetup setup)
    {
        var records = setup.Games.Select(g =>
        {
            var fields = new List<string>();
            if (g.MenuEntry is not null) fields.Add($"\"menuItem\": \"Menu/{g.Key}\"");
            fields.Add($"\"menuOrder\": {g.MenuOrder}");
            if (g.Music is not null) fields.Add($"\"bgmClip\": \"Audio/BGM/{g.Key}\"");
            return $"\"{g.Key}\": {{ {string.Join(", ", fields)} }}";
        });
        var stages = setup.Games.Select(g =>
            $"{{ \"key\": \"{g.Key}\", \"stages\": [{string.Join(", ", Enumerable.Range(0, g.Stages.Count).Select(i => $"\"{g.StageKey(i)}\""))}] }}");
        folder.With("Tisko/GameData", $$"""{ "datasDict": { {{string.Join(", ", records)}} }, "gameDataStages": [ {{string.Join(", ", stages)}} ] }""");
        folder.With("Tisko/CollectionData", $$"""{ "datasDict": { {{setup.CollectionItems}} } }""");
        foreach (var (path, json) in setup.Files ?? new Dictionary<string, string>()) folder.With(path, json);
    }

    private void RegisterGames(IReadOnlyList<WorldGame> games)
    {
        var assets = Host.Engine.Assets;
        foreach (var game in games)
        {
            for (int i = 0; i < game.Stages.Count; i++)
            {
                var build = game.Stages[i];
                assets.Register(game.StageKey(i), () => build());
            }
            if (game.MenuEntry is { } entry) assets.Register("Menu/" + game.Key, entry);
            if (game.Music is { } music) assets.Register("Audio/BGM/" + game.Key, music);
        }
    }

    private void InstallCloud()
    {
        Directory.CreateDirectory(SyncFolder);
        var local = Path.Combine(folder.Root, "device", CloudStoreOptions.LocalFileName);
        CloudStore.Install(Host.Engine, new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = local }, Host.Log));
    }

    private void BuildMain(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var screen = Canvas(scene, "Home", 0);
        setup.Home?.Invoke(scene, screen);

        var overlay = Canvas(scene, "Overlay", 100);
        // The hidden overlay lets taps through; input is blocked only by switching off the dispatcher.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        overlay.AddComponent<LoadingManager>();
        Box(overlay, "Curtain", 0, 0, 1920, 1080);
    }

    private void BuildInGame(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var screen = Canvas(scene, "Screen", 0);
        var container = screen.AddStretchedChild("Stage");
        var home = screen.AddChild("Home", new Vector2(0f, 1f), new Vector2(110f, -110f), HomeButtonSize);
        home.AddComponent<Image>();
        var ui = screen.AddComponent<InGameUI>();
        ui.inGameResourceContainer = container.Transform;
        ui.homeButton = home.AddComponent<Button>();

        var reward = screen.AddStretchedChild("Reward");
        var controller = new AnimatorController("Reward");
        controller.AddState("Show", new AnimationClip("RewardShow", setup.RewardClipLength));
        var animator = reward.AddComponent<Animator>();
        animator.Controller = controller;
        ui.rewardAnimator = animator;
        ui.rewardCanvas = Box(reward, "ItemPlace", 960, 540, 10, 10);
        ui.rewardNewIcon = Box(reward, "NewMark", 1300, 700, 120, 120);
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
