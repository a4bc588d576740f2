using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Games.BubblePop;

/// <summary>What a <see cref="BubbleWorld"/> stage is made of; every default keeps the stage's own defaults.</summary>
public sealed record BubbleStageSetup
{
    /// <summary>Taps needed and weight of each tier, in table order; each tier gets a picture of its own.</summary>
    public (int Life, float Weight)[] Tiers { get; init; } = { (1, 1f) };

    public (float Size, float Weight)[] Sizes { get; init; } = { (1f, 1f) };

    public int Animals { get; init; } = 3;

    /// <summary>None keeps the stage's default interval.</summary>
    public float? Interval { get; init; }

    /// <summary>None keeps the stage's default pool size.</summary>
    public int? InitPoolSize { get; init; }

    /// <summary>A fixed rising speed for every bubble; none keeps the bubble's default range.</summary>
    public float? Speed { get; init; }

    /// <summary>The anchored x of each gauge star, from where the bar starts.</summary>
    public float[] GaugeStars { get; init; } = { 300f, 600f, 890f };
}

/// <summary>
/// The shared game world with a game "bubble" of bubble stages ("stage0", "stage1", ...). The play area
/// is 1400 x 600 canvas units in the middle of the 1920 x 1080 screen, so a bubble can be tapped up to the
/// moment it leaves; bubbles are 200 across. The gauge's bar runs in a parent 900 wide and is authored 100
/// wide; the result has its two backgrounds, the score, the replay button and three stars. The game's
/// sounds and each bubble's own effects are effect probes; the animals speak in Korean and English, Korean
/// being the current language.
/// </summary>
public sealed class BubbleWorld : IDisposable
{
    public static readonly Vector2 AreaSize = new(1400f, 600f);
    public static readonly Vector2 BubbleSize = new(200f, 200f);
    public static readonly Vector2 GaugeSize = new(900f, 60f);
    public static readonly Vector2 AuthoredBarSize = new(100f, 60f);
    public static readonly Color SuccessColour = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color FailedColour = new(0.2f, 0.4f, 0.9f, 1f);

    public const string CurrentLanguage = "kor";

    private readonly GameWorld world;
    private readonly BubbleStageSetup setup;

    public BubbleWorld(BubbleStageSetup? setup = null, int stages = 1, int seed = 1)
    {
        this.setup = setup ??= new BubbleStageSetup();
        TierSprites = setup.Tiers.Select((_, k) => new Sprite($"tier{k}", new Texture($"tier{k}", 8, 8))).ToArray();
        AnimalSprites = Enumerable.Range(0, setup.Animals).Select(a => new Sprite($"animal{a}", new Texture($"animal{a}", 8, 8))).ToArray();
        var templates = Enumerable.Range(0, stages).Select(i => StageTemplate($"stage{i}")).ToArray();
        world = new GameWorld(new WorldSetup
        {
            Games = new[] { new WorldGame("bubble", templates) },
            Seed = seed,
            Files = LanguageFiles(setup.Animals),
            Register = engine =>
            {
                engine.Assets.Register("Rewards/star", new SceneObject("RewardStar", rectTransform: true));
                foreach (var language in new[] { "kor", "eng" })
                {
                    var id = language;
                    engine.Assets.Register($"Localization/{id}", () => engine.Resources.Load<LanguageData>($"Localization/CountryData_{id}"));
                    for (int a = 0; a < setup.Animals; a++) engine.Assets.Register($"Voice/{id}/animal{a}", Clips.Of(VoiceName(a, id), 1f));
                }
            },
        });
    }

    public HeadlessHost Host => world.Host;

    public GameWorld World => world;

    public EffectJournal Journal { get; } = new();

    public Sprite[] TierSprites { get; }

    public Sprite[] AnimalSprites { get; }

    public MasterController Master => world.Master;

    public BubbleInGameController? Stage => Master.InGameController as BubbleInGameController;

    public IEnumerable<Bubble> Rising => Stage!.bubbles.Where(b => b.Activated && b.life > 0);

    public string[] Errors => world.Errors;

    /// <summary>The name of the clip an animal says its name with.</summary>
    public static string VoiceName(int animal, string language) => $"animal{animal} {language}";

    /// <summary>The names of the clips the sound manager plays now.</summary>
    public IEnumerable<string> PlayingClips => SoundManager.Instance!.Sources.Where(s => s.isPlaying).Select(s => s.clip!.Name);

    /// <summary>Starts the game and steps until its first stage runs its first frame of play.</summary>
    public BubbleInGameController StartPlaying()
    {
        Master.StartGame("bubble", 0);
        return PlayUntilStage("stage0");
    }

    public BubbleInGameController PlayUntilStage(string name)
    {
        var stage = world.PlayUntil<BubbleInGameController>(name, 300);
        Host.StepUntil(() => stage.InGameTime > 0f, 10, "the first frame of play");
        return stage;
    }

    /// <summary>Steps until a bubble is rising (at once when one is), and gives the first of the pool.</summary>
    public Bubble NextRising(int frames = 600)
    {
        Bubble? found = null;
        Host.StepUntil(() => (found = Rising.FirstOrDefault()) is not null, frames, "a rising bubble");
        return found!;
    }

    /// <summary>Taps rising bubbles until the score has grown by <paramref name="pops"/> pops.</summary>
    public void Pop(int pops)
    {
        int target = Stage!.score + pops * 10;
        int guard = 0;
        while (Stage.score < target)
        {
            if (++guard > 20 * pops + 50) throw new InvalidOperationException($"Could not pop {pops} bubbles; the score is {Stage.score}.");
            Host.Tap(NextRising());
        }
    }

    public void Dispose() => world.Dispose();

    private static Dictionary<string, string> LanguageFiles(int animals)
    {
        var files = new Dictionary<string, string>
        {
            [LocalizedResources.Filename] = """
                {
                  "languages": [
                    { "id": "kor", "displayText": "한국어", "dataReference": "Localization/kor" },
                    { "id": "eng", "displayText": "English", "dataReference": "Localization/eng" }
                  ],
                  "currentLanguageIdCache": "kor"
                }
                """,
        };
        foreach (var language in new[] { "kor", "eng" })
        {
            var entries = Enumerable.Range(0, animals).Select(a => $"\"voice.animal{a}\": \"Voice/{language}/animal{a}\"");
            files[$"Localization/CountryData_{language}"] = $$"""{ "audioClipTable": { "table": { {{string.Join(", ", entries)}} } } }""";
        }
        return files;
    }

    private SceneObject StageTemplate(string name)
    {
        var root = new SceneObject(name, rectTransform: true).StretchToParent();
        var area = root.AddChild("PlayArea", new Vector2(0.5f), Vector2.Zero, AreaSize);

        var gauge = root.AddChild("Gauge", new Vector2(0.5f, 1f), new Vector2(0f, -80f), GaugeSize);
        var fill = gauge.AddChild("Fill", new Vector2(0f, 0.5f), Vector2.Zero, AuthoredBarSize);
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        fill.AddComponent<Image>().RaycastTarget = false;
        var gaugeStars = setup.GaugeStars.Select((x, i) => Star(gauge, $"GaugeStar{i}", new Vector2(0f, 0.5f), new Vector2(x, 0f))).ToArray();

        var sounds = root.AddChild("Sounds");
        foreach (var group in new[] { "pong", "timeOver", "clear", "fail" })
            sounds.AddChild(group).AddComponent(new EffectProbe { groupSerialized = group, journal = Journal });

        var result = root.AddStretchedChild("Result");
        // Only the replay button takes touches: the bubbles behind the result stay within reach.
        var success = result.AddStretchedChild("Success").AddComponent<Image>();
        var failed = result.AddStretchedChild("Failed").AddComponent<Image>();
        var score = result.AddChild("Score", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 150f)).AddComponent<Text>();
        success.RaycastTarget = failed.RaycastTarget = score.RaycastTarget = false;
        var retry = result.AddChild("Retry", new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(200f, 200f));
        retry.AddComponent<Image>();
        var button = retry.AddComponent<Button>();
        retry.AddComponent<ReplayButton>();
        var resultStars = Enumerable.Range(0, 3).Select(i => Star(result, $"ResultStar{i}", new Vector2(0.5f), new Vector2((i - 1) * 250f, 300f))).ToArray();

        var controller = root.AddComponent<BubbleInGameController>();
        if (setup.Interval is { } interval) controller.bubbleGenInterval = interval;
        if (setup.InitPoolSize is { } pool) controller.initPoolSize = pool;
        controller.bubbleTemplate = BubbleTemplate();
        controller.bubbleContainer = area.Rect;
        controller.guage = new BubbleInGameController.Guage { fill = fill.Rect, stars = gaugeStars };
        controller.resultPopup = new BubbleInGameController.Result
        {
            sceneObject = result,
            bgSuccess = success,
            bgFailed = failed,
            scoreText = score,
            scoreTextColorSuccess = SuccessColour,
            scoreTextColorFailed = FailedColour,
            btnRetry = button,
            stars = resultStars,
        };
        controller.bubbleTierDatas = setup.Tiers.Select((t, k) => new BubbleInGameController.BubbleTierData { life = t.Life, sprite = TierSprites[k], randomWeight = t.Weight }).ToArray();
        controller.bubbleSizeDatas = setup.Sizes.Select(s => new BubbleInGameController.BubbleSizeData { size = s.Size, randomWeight = s.Weight }).ToArray();
        controller.animalDatas = Enumerable.Range(0, setup.Animals).Select(a => new BubbleInGameController.AnimalData
        {
            sprite = AnimalSprites[a],
            locAudio = new LocalizedAudioClip($"voice.animal{a}"),
        }).ToArray();
        return root;
    }

    private SceneObject BubbleTemplate()
    {
        var bubble = new SceneObject("Bubble", rectTransform: true);
        bubble.Rect.AnchorMin = Vector2.Zero;
        bubble.Rect.AnchorMax = Vector2.Zero;
        bubble.Rect.SizeDelta = BubbleSize;
        var animal = bubble.AddStretchedChild("Animal").AddComponent<Image>();
        animal.RaycastTarget = false;
        var skin = bubble.AddStretchedChild("Skin").AddComponent<Image>();
        var component = bubble.AddComponent<Bubble>();
        component.imgAnimal = animal;
        component.imgBubble = skin;
        if (setup.Speed is { } speed)
        {
            component.moveSpeedFrom = speed;
            component.moveSpeedTo = speed;
        }
        bubble.AddComponent(new EffectProbe { journal = Journal });
        bubble.SetActive(false);
        return bubble;
    }

    private static ToggleGraphic Star(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var star = parent.AddChild(name, anchor, position, new Vector2(80f, 80f));
        var on = star.AddStretchedChild("On").AddComponent<Image>();
        var off = star.AddStretchedChild("Off").AddComponent<Image>();
        on.RaycastTarget = off.RaycastTarget = false;
        var toggle = star.AddComponent<ToggleGraphic>();
        toggle.graphicTrue = on;
        toggle.graphicFalse = off;
        return toggle;
    }
}
