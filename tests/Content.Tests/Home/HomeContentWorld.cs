using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Home;

/// <summary>
/// The shipped content with its real home and in-game scenes. With <c>media</c>, every picture, sound and
/// clip those scenes name that is not delivered yet gets a stand-in, so a test can see them in place;
/// without it the scenes run on the content as it stands.
/// </summary>
public sealed class HomeContentWorld : IDisposable
{
    /// <summary>Pictures the home and in-game scenes and the menu entry show.</summary>
    public static readonly string[] Pictures =
    {
        MainScene.BackgroundPicture, MainScene.CollectionPicture, MainScene.BadgePicture, MainScene.LoadingPicture,
        InGameScene.BackgroundPicture, InGameScene.HomePicture, InGameScene.NewMarkPicture, MenuTemplates.PictureFolder + "match",
    };

    public static readonly string[] Sounds = { MainScene.HomeMusic, MenuTemplates.ButtonSound };

    public const float RewardClipSeconds = 1f;

    private readonly GameWorld world;

    public HomeContentWorld(bool media = true, int seed = 1) => world = new GameWorld(new WorldSetup
    {
        Options = GameContent.Options(seed: seed),
        Install = GameContent.Install,
        Scenes = false,
        Register = engine =>
        {
            if (media) StandInMedia(engine.Assets, engine.Log);
        },
    });

    public HeadlessHost Host => world.Host;

    public MasterController Master => MasterController.Instance!;

    public GameMenuController Menu => Host.Find<GameMenuController>()!;

    public string SceneName => world.SceneName;

    public bool InputEnabled => world.InputEnabled;

    /// <summary>Errors and warnings beyond the headless run's missing cloud service.</summary>
    public string[] Problems => Host.Log.Entries
        .Where(e => e.Level >= LogLevel.Warning && e.Message != GameWorld.ServerMissing)
        .Select(e => e.Message).ToArray();

    /// <summary>The picture the catalog gives for a key: the shipped one, or the stand-in while it is missing.</summary>
    public Sprite? CatalogPicture(string key) => Host.Engine.Assets.Contains(key) ? Host.Engine.Assets.Resolve<Sprite>(key) : null;

    public AudioClip? CatalogSound(string key) => Host.Engine.Assets.Contains(key) ? Host.Engine.Assets.Resolve<AudioClip>(key) : null;

    private readonly Dictionary<string, object> standIns = new(StringComparer.Ordinal);

    public MatchInGameController? Stage => Master.InGameController as MatchInGameController;

    /// <summary>Loads a scene directly, as a scene change does, and runs its first frame.</summary>
    public void Load(string scene)
    {
        var load = Host.Scenes.LoadSceneAsync(scene);
        Host.StepUntil(() => load.IsDone, 10, scene);
        Host.Step();
    }

    /// <summary>Plays the running stage to its end: waits for the cards, then turns every pair.</summary>
    public void FindAllPairs()
    {
        var stage = Stage!;
        Host.StepUntil(() => stage.IsPlaying && stage.matchesTable.Cast<MatchBase>().All(c => c.interactable), 900, "the cards to take taps");
        for (int pair = 0; pair < stage.PairsToFind; pair++)
        {
            Host.Tap(stage.matchesTable[pair, 0]);
            Host.StepSeconds(0.25f);
            Host.Tap(stage.matchesTable[pair, 1]);
            Host.StepSeconds(0.25f);
        }
    }

    private void StandInMedia(AssetCatalog assets, EngineLog log)
    {
        foreach (var key in Pictures.Where(k => !assets.Contains(k)))
            Add(assets, key, new Sprite(key, new Texture(key, 64, 48, Flat(64, 48, 200))));
        foreach (var key in Sounds.Where(k => !assets.Contains(k)))
            Add(assets, key, AudioClip.FromSamples(key, new float[4000], 1, 8000));
        if (!assets.Contains(InGameScene.RewardClipKey))
            Add(assets, InGameScene.RewardClipKey, TenFrameClip("reward", log));
        if (!assets.Contains(MatchClearSequence.ClipKey))
            Add(assets, MatchClearSequence.ClipKey, TenFrameClip("clear", log));
    }

    private void Add(AssetCatalog assets, string key, object asset)
    {
        standIns[key] = asset;
        assets.Register(key, asset);
    }

    private static VideoClip TenFrameClip(string name, EngineLog log)
    {
        const int size = 16;
        var writer = new AnimatedWebpWriter(size, size);
        for (int f = 0; f < 10; f++) writer.AddFrame(Flat(size, size, (byte)(20 + 20 * f)), (int)(RewardClipSeconds * 100));
        return VideoClipLoader.FromBytes(name, writer.ToArray(), log);
    }

    private static byte[] Flat(int width, int height, byte shade)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = shade;
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    public void Dispose() => world.Dispose();
}
