using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Game.Tests.Support;
using Vorn.Localization;

namespace Tisko.Game.Tests.Games.Match;

/// <summary>
/// A small world for the card match game: a home scene with the loading overlay, an in-game scene with its
/// screen, and a game "match" of card stages registered in the catalog. Each stage has
/// <c>pairs</c> authored cards (each a clear tap area with a picture side and a back side, an effect probe of
/// its own and a localized voice) and <c>places</c> places in rows of three, 200 canvas units apart; the
/// game's sounds are effect probes in the groups "click", "wrong", "inOpen" and "inClose".
/// </summary>
public sealed class MatchWorld : IDisposable
{
    public static readonly Vector2 CardSize = new(160f, 180f);
    public const float Spacing = 200f;
    public const int Columns = 3;

    private readonly TempContentFolder content = new();
    private readonly int pairs;
    private readonly int places;
    private readonly FlipStrategyType flip;
    private readonly ISet<int> fixedGraphicPlaces;

    public MatchWorld(int pairs = 3, int? places = null, int stages = 1, int seed = 1,
        FlipStrategyType flip = FlipStrategyType.Rotate, IEnumerable<int>? fixedGraphicPlaces = null)
    {
        this.pairs = pairs;
        this.places = places ?? 2 * pairs;
        this.flip = flip;
        this.fixedGraphicPlaces = new HashSet<int>(fixedGraphicPlaces ?? Array.Empty<int>());

        var keys = Enumerable.Range(0, stages).Select(i => $"\"Stages/m{i}\"");
        content.With("Tisko/GameData", $$"""
            {
              "datasDict": { "match": { "menuOrder": 0 } },
              "gameDataStages": [ { "key": "match", "stages": [{{string.Join(", ", keys)}}] } ]
            }
            """);
        content.With("Tisko/CollectionData", """
            { "datasDict": { "star": { "rewardTemplate": "Rewards/star", "rewardScale": 1.0, "exclusiveStageId": "" } } }
            """);
        Host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root, Seed = seed, StartupAssemblies = new[] { typeof(MasterController).Assembly } })
            .WithScene("Main", BuildMain)
            .WithScene("InGame", BuildInGame);
        Host.Engine.Assets.Register("Rewards/star", new SceneObject("RewardStar", rectTransform: true));
        for (int i = 0; i < stages; i++) Host.Engine.Assets.Register($"Stages/m{i}", StageTemplate($"stage{i}"));
        Host.Boot("Main");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public EffectJournal Journal { get; } = new();

    public MasterController Master => MasterController.Instance!;

    public MatchInGameController? Stage => Master.InGameController as MatchInGameController;

    public string SceneName => Host.ActiveScene.Name;

    public IReadOnlyList<SceneObject> Places => Stage!.placeContainer!.SceneObject.Children;

    /// <summary>Every card on the board: [pair, 0] authored, [pair, 1] its copy.</summary>
    public MatchBase Card(int pair, int which) => Stage!.matchesTable[pair, which];

    public IEnumerable<MatchBase> AllCards => Stage!.matchesTable.Cast<MatchBase>();

    /// <summary>Starts the game and steps until the stage plays; the preview has just begun.</summary>
    public MatchInGameController StartPlaying()
    {
        Master.StartGame("match", 0);
        return PlayUntilStage("stage0");
    }

    public MatchInGameController PlayUntilStage(string name)
    {
        Host.StepUntil(() => Stage is { IsPlaying: true } s && s.SceneObject.Name.StartsWith(name, StringComparison.Ordinal), 200, $"{name} playing");
        return Stage!;
    }

    /// <summary>Steps until the preview is over and the cards take taps.</summary>
    public void SkipPreview() => Host.StepUntil(() => AllCards.Where(c => c.SceneObject.ActiveSelf).All(c => c.interactable), 600, "the end of the preview");

    /// <summary>Taps a card and lets its turn finish.</summary>
    public void Turn(MatchBase card)
    {
        Host.Tap(card);
        Host.StepSeconds(0.25f);
    }

    /// <summary>What the child sees of a card: its picture side up and its back hidden.</summary>
    public static bool ShowsPicture(MatchBase card) => card.sideForward!.ActiveSelf && !card.sideBackward!.ActiveSelf;

    public static bool ShowsBack(MatchBase card) => !card.sideForward!.ActiveSelf && card.sideBackward!.ActiveSelf;

    public SceneObject? PlaceUnder(MatchBase card) =>
        Places.FirstOrDefault(p => Vector3.Distance(p.Transform.Position, card.Transform.Position) < 0.01f);

    private SceneObject StageTemplate(string name)
    {
        var root = new SceneObject(name, rectTransform: true);
        Stretch(root);

        var placeContainer = Child(root, "Places");
        Stretch(placeContainer);
        for (int p = 0; p < places; p++)
        {
            var place = Child(placeContainer, $"Place{p}");
            var rect = (RectTransform)place.Transform;
            rect.SizeDelta = CardSize;
            rect.AnchoredPosition = new Vector2((p % Columns - 1) * Spacing, 300f - p / Columns * Spacing);
            place.AddComponent<Image>().RaycastTarget = false;
            if (fixedGraphicPlaces.Contains(p))
            {
                var fixedGraphic = place.AddComponent<MatchFixedGraphic>();
                fixedGraphic.sideForward = Decoration(place, "FrameFront");
                fixedGraphic.sideBackward = Decoration(place, "FrameBack");
            }
        }

        var cardLayer = Child(root, "Cards");
        Stretch(cardLayer);
        var cards = new RectTransform[pairs];
        for (int i = 0; i < pairs; i++) cards[i] = (RectTransform)CardTemplate(cardLayer, i).Transform;

        var sounds = Child(root, "Sounds");
        foreach (var group in new[] { "click", "wrong", "inOpen", "inClose" })
            Child(sounds, group).AddComponent(new EffectProbe { groupSerialized = group, journal = Journal });

        var controller = root.AddComponent<MatchInGameController>();
        controller.cards = cards;
        controller.placeContainer = (RectTransform)placeContainer.Transform;
        return root;
    }

    private SceneObject CardTemplate(SceneObject parent, int pair)
    {
        var card = Child(parent, $"Card{pair}");
        ((RectTransform)card.Transform).SizeDelta = CardSize;
        card.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var front = Child(card, "Front");
        var back = Child(card, "Back");
        Stretch(front);
        Stretch(back);
        var picture = Child(front, "Picture");
        Stretch(picture);
        var image = picture.AddComponent<Image>();
        image.Color = new Color(pair / (float)pairs, 0.5f, 1f - pair / (float)pairs, 1f);
        image.RaycastTarget = false;
        var pattern = Child(back, "Pattern");
        Stretch(pattern);
        pattern.AddComponent<Image>().RaycastTarget = false;

        var match = card.AddComponent<MatchBase>();
        match.sideForward = front;
        match.sideBackward = back;
        match.flipStrategyType = flip;
        card.AddComponent(new EffectProbe { journal = Journal });
        card.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip($"voice.card{pair}") });
        return card;
    }

    private static SceneObject Decoration(SceneObject place, string name)
    {
        var obj = Child(place, name);
        ((RectTransform)obj.Transform).SizeDelta = CardSize + new Vector2(20f);
        obj.AddComponent<Image>().RaycastTarget = false;
        obj.SetActive(false);
        return obj;
    }

    private void BuildMain(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Overlay", 100);
        canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        canvas.AddComponent<LoadingManager>();
        var curtain = Child(canvas, "Curtain");
        Stretch(curtain);
        curtain.AddComponent<Image>();
    }

    private static void BuildInGame(Scene scene)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Screen", 0);
        var container = Child(canvas, "Stage");
        Stretch(container);
        var home = Child(canvas, "Home");
        var homeRect = (RectTransform)home.Transform;
        homeRect.AnchorMin = homeRect.AnchorMax = new Vector2(0f, 1f);
        homeRect.SizeDelta = new Vector2(140f, 140f);
        homeRect.AnchoredPosition = new Vector2(110f, -110f);
        home.AddComponent<Image>();
        var ui = canvas.AddComponent<InGameUI>();
        ui.inGameResourceContainer = container.Transform;
        ui.homeButton = home.AddComponent<Button>();

        var reward = Child(canvas, "Reward");
        Stretch(reward);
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

    private static void Stretch(SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
