/*
 * Moves a real host between small scenes and watches which assets stay loaded. The constructor
 * registers factories that count their runs in made, defines the scenes and boots Home; each test
 * then calls Load to change scene and Loaded to peek at the cache. The run counts tell a reused
 * asset from one made again, while UnloadCount, HoldsPixels and HoldsSamples tell whether its
 * heavy data was dropped.
 */
using SkiaSharp;
using Tisko.Engine.Tests.Media;

namespace Tisko.Engine.Tests.Assets;

/// <summary>
/// Assets follow the scenes that use them: what only a scene used is released once the next scene is
/// live, and made again from its file when a scene asks for it again; what the next scene uses too,
/// what objects kept across scenes use, and what tables name stay as they are.
/// </summary>
public sealed class AssetReleaseTests : IDisposable
{
    private readonly TempFolder files = new();
    private readonly TempContentFolder content = new();
    /// <summary>
    /// Counts factory runs per key. xUnit creates a new instance of the class for each test, so the
    /// counts start empty.
    /// </summary>
    private readonly Dictionary<string, int> made = new();
    private readonly HeadlessHost host;

    public AssetReleaseTests()
    {
        host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root });
        var picture = PictureLoaderTests.Encode(SKEncodedImageFormat.Png);
        // The factory writes the file before loading it, so the sprite has a file on disk from
        // which its pixels can be read again later.
        foreach (var name in new[] { "home", "card", "overlay", "reward" }) Register($"Pictures/{name}", log => PictureLoader.LoadSprite(files.Write(name + ".png", picture), log));
        Register("Audio/flip", log => AudioClipLoader.Load(files.Write("flip.wav", WavFixture.Build(WavFixture.Sine(0.1, 1))), log));
        Register("Clips/clear", _ => TinyClip());
        // This factory resolves another asset while it runs, so the card picture is held by the
        // template and not by any scene.
        Register("Stages/match", _ =>
        {
            var stage = new SceneObject("stage");
            stage.AddComponent<Image>().Sprite = host.Engine.Assets.Resolve<Sprite>("Pictures/card");
            return stage;
        });
        // The table names its picture by asset key, and loading the table turns that key into a
        // sprite.
        content.With("Tisko/Rewards", """{ "datasDict": { "star": { "order": 1, "picture": "Pictures/reward" } } }""");

        host.WithScene("Home", s =>
        {
            s.CreateObject("background").AddComponent<Image>().Sprite = host.Engine.Assets.Resolve<Sprite>("Pictures/home");
            s.CreateObject("overlay").AddComponent(new KeptOverlay { picture = host.Engine.Assets.Resolve<Sprite>("Pictures/overlay") });
        });
        host.WithScene("Play", s =>
        {
            s.CreateObject("background").AddComponent<Image>().Sprite = host.Engine.Assets.Resolve<Sprite>("Pictures/home");
            s.CreateObject("sound").AddComponent<AudioSource>().Clip = host.Engine.Assets.Resolve<AudioClip>("Audio/flip");
            // Resolved by a hook while the scene becomes live, not by its builder.
            s.CreateObject("clear").AddComponent<ClipOnCreated>();
        });
        // Loads the table but shows nothing from it, so the table alone refers to the reward
        // picture.
        host.WithScene("Rewards", _ => host.Engine.Resources.Load<RewardTable>("Tisko/Rewards"));
        // Booting comes last because Home's builder resolves pictures that must already be
        // registered.
        host.Boot("Home");
    }

    public void Dispose()
    {
        // The host goes first, since its assets and content come from the two folders deleted
        // after it.
        host.Dispose();
        files.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Counts before loading, so a run that throws is counted too.
    /// </summary>
    private void Register(string key, Func<EngineLog, object> load) => host.Engine.Assets.Register(key, () =>
    {
        made[key] = made.GetValueOrDefault(key) + 1;
        return load(host.Log);
    });

    private static VideoClip TinyClip()
    {
        var writer = new AnimatedWebpWriter(4, 4);
        // Each frame is 4 by 4 pixels of four bytes, 64 bytes in all.
        for (int i = 0; i < 3; i++) writer.AddFrame(new byte[4 * 4 * 4], 100);
        return VideoClipLoader.FromBytes("clear", writer.ToArray(), new EngineLog());
    }

    /// <summary>
    /// Looks into the cache without resolving, so asking never loads anything. A key that is not
    /// loaded gives null.
    /// </summary>
    private object? Loaded(string key) => host.Engine.Assets.LoadedAssets.FirstOrDefault(a => a.Key == key).Value;

    /// <summary>
    /// One step is enough for the new scene to be live and the old scene's assets to be released.
    /// </summary>
    private void Load(string scene)
    {
        host.Scenes.LoadScene(scene);
        host.Step();
    }

    [Fact]
    public void What_only_a_scene_used_is_released_when_it_goes_and_made_again_when_it_comes_back()
    {
        Load("Play");
        var home = (Sprite)Loaded("Pictures/home")!;
        var flip = (AudioClip)Loaded("Audio/flip")!;
        // Makes the clip hold its samples, so that HoldsSamples being false later proves they were
        // dropped.
        flip.GetSamples();
        Assert.NotNull(Loaded("Clips/clear"));

        Load("Home");

        Assert.Null(Loaded("Audio/flip"));
        Assert.Null(Loaded("Clips/clear"));
        Assert.Equal(1, flip.UnloadCount);
        Assert.False(flip.HoldsSamples);
        // Both scenes show the home picture: it stays as it is, pixels and all.
        Assert.Same(home, Loaded("Pictures/home"));
        Assert.Equal((0, true), (home.Texture.UnloadCount, home.Texture.HoldsPixels));

        Load("Play");
        Assert.NotSame(flip, Loaded("Audio/flip"));
        // The sound and the video were released with Play and made a second time; the home picture
        // was made once, because every scene visited here shows it.
        Assert.Equal((2, 2, 1), (made["Audio/flip"], made["Clips/clear"], made["Pictures/home"]));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_released_picture_drops_its_pixels_and_a_holder_that_still_draws_it_gets_them_back_from_the_file()
    {
        // Replaces the counting factory for this key, so made says nothing about the card in this
        // test.
        host.Engine.Assets.Register("Pictures/card", () => PictureLoader.LoadSprite(files.Write("card.png", PictureLoaderTests.Encode(SKEncodedImageFormat.Png)), host.Log));
        host.WithScene("Cards", s => s.CreateObject("card").AddComponent<Image>().Sprite = host.Engine.Assets.Resolve<Sprite>("Pictures/card"));
        Load("Cards");
        var card = ((Sprite)Loaded("Pictures/card")!).Texture;

        Load("Home");

        Assert.Null(Loaded("Pictures/card"));
        // This must be checked before Pixels is read, because reading Pixels loads them from the
        // file again and raises Reloads to 1.
        Assert.Equal((1, false), (card.UnloadCount, card.HoldsPixels));
        Assert.Equal(PictureLoaderTests.Pixels(), card.Pixels);
        Assert.Equal(1, card.Reloads);
    }

    [Fact]
    public void A_template_keeps_what_its_factory_resolved_until_it_is_released_and_the_next_scene_is_live()
    {
        var reference = new AssetReference("Stages/match");
        var load = host.Engine.Loader.LoadAsync<SceneObject>(reference);
        host.Step();
        var card = (Sprite)Loaded("Pictures/card")!;
        // Play does not show the card; the loaded stage template is what keeps it.
        Load("Play");
        Assert.Same(card, Loaded("Pictures/card"));

        // The next stage of the same game is loaded before the scene changes: nothing is made twice.
        host.Engine.Loader.Release(reference);
        // Releasing the last reference drops the template at once, but the card it used waits for
        // the next scene change. Loading the stage again before then finds the card still there,
        // which is why the stage is made twice and the card once.
        Assert.Null(Loaded("Stages/match"));
        Assert.Same(card, Loaded("Pictures/card"));
        host.Engine.Loader.LoadAsync<SceneObject>(reference);
        host.Step();
        Load("Play");
        Assert.Same(card, Loaded("Pictures/card"));
        Assert.Equal((2, 1), (made["Stages/match"], made["Pictures/card"]));

        host.Engine.Loader.Release(reference);
        Assert.Same(card, Loaded("Pictures/card"));
        // With no template left and Home not showing the card, this scene change finally releases
        // it.
        Load("Home");
        Assert.Null(Loaded("Pictures/card"));
        Assert.Equal(1, card.Texture.UnloadCount);
        // Releasing the asset does not alter the operation that loaded it.
        Assert.Equal(AssetLoadStatus.Succeeded, load.Status);
    }

    [Fact]
    public void Objects_kept_across_scenes_keep_what_they_use()
    {
        var overlay = host.Find<KeptOverlay>()!;
        var picture = overlay.picture!;

        Load("Play");
        // Home's builder makes a second overlay here; its OnCreated finds the kept one and
        // destroys the newcomer, so the original is still the one found at the end.
        Load("Home");
        Load("Play");

        Assert.Same(picture, Loaded("Pictures/overlay"));
        Assert.Equal(0, picture.Texture.UnloadCount);
        Assert.Equal(1, made["Pictures/overlay"]);
        Assert.Same(overlay, host.Find<KeptOverlay>());
    }

    [Fact]
    public void What_a_table_names_is_kept_for_good_and_its_pictures_rest_while_no_live_scene_shows_them()
    {
        host.WithScene("Shows reward", s => s.CreateObject("reward").AddComponent<Image>().Sprite =
            host.Engine.Resources.Load<RewardTable>("Tisko/Rewards")!.datasDict["star"].picture);
        Load("Rewards");
        var reward = (Sprite)Loaded("Pictures/reward")!;

        Load("Home");
        Load("Play");
        Assert.Same(reward, Loaded("Pictures/reward"));
        Assert.Equal(1, made["Pictures/reward"]);
        // Keeping the sprite does not mean keeping its pixels: they are dropped while no live
        // scene shows the picture.
        Assert.False(reward.Texture.HoldsPixels);

        // Shown again: the same picture, its pixels read again from its file when drawn.
        Load("Shows reward");
        Assert.Same(reward, host.Find<Image>()!.Sprite);
        Assert.Equal(PictureLoaderTests.Pixels(), reward.Texture.Pixels);
        // The scene is replaced by a fresh copy of itself. Both the leaving and the arriving scene
        // show the picture, so its pixels are not dropped in between.
        Load("Shows reward");
        Assert.True(reward.Texture.HoldsPixels);
        Assert.Equal(1, made["Pictures/reward"]);
    }

    private sealed class KeptOverlay : Component
    {
        [Authored] public Sprite? picture;

        /// <summary>
        /// The count includes the component running this hook, so the first overlay sees 1 and a
        /// later copy sees 2. Inactive objects are included so that a hidden overlay still counts
        /// as the first.
        /// </summary>
        protected override void OnCreated()
        {
            // The first one stays in charge, as a singleton does; a later copy goes.
            if (Engine.FindAll<KeptOverlay>(includeInactive: true).Count > 1) Engine.Destroy(SceneObject);
            else Engine.Scenes.KeepAcrossScenes(SceneObject);
        }
    }

    private sealed class ClipOnCreated : Component
    {
        protected override void OnCreated() => SceneObject.AddComponent(new VideoPlayer { Clip = Engine.Assets.Resolve<VideoClip>("Clips/clear"), PlayOnCreated = false });
    }

    public sealed class RewardTable
    {
        /// <summary>
        /// The field names here and in RewardEntry match the keys of the JSON table written in the
        /// constructor; renaming one means changing the other.
        /// </summary>
        public Dictionary<string, RewardEntry> datasDict = new();
    }

    public sealed class RewardEntry
    {
        public int order;
        public Sprite? picture;
    }
}
