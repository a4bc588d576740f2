using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Games.Match;

/// <summary>
/// The shared game world with a game "match" of card stages. Each stage has
/// <c>pairs</c> authored cards (each a clear tap area with a picture side and a back side, an effect probe of
/// its own and a localized voice) and <c>places</c> places in rows of three, 200 canvas units apart; the
/// game's sounds are effect probes in the groups "click", "wrong", "inOpen" and "inClose".
/// </summary>
public sealed class MatchWorld : IDisposable
{
    public static readonly Vector2 CardSize = new(160f, 180f);
    public const float Spacing = 200f;
    public const int Columns = 3;

    private readonly GameWorld world;
    private readonly int pairs;
    private readonly int places;
    private readonly FlipStrategyType flip;
    private readonly ISet<int> fixedGraphicPlaces;

    public MatchWorld(int pairs = 3, int? places = null, int stages = 1, int seed = 1,
        FlipStrategyType flip = FlipStrategyType.Rotate, IEnumerable<int>? fixedGraphicPlaces = null, float framesPerSecond = 60f)
    {
        this.pairs = pairs;
        this.places = places ?? 2 * pairs;
        this.flip = flip;
        this.fixedGraphicPlaces = new HashSet<int>(fixedGraphicPlaces ?? Array.Empty<int>());
        var templates = Enumerable.Range(0, stages).Select(i => StageTemplate($"stage{i}")).ToArray();
        world = new GameWorld(new WorldSetup
        {
            Games = new[] { new WorldGame("match", templates) },
            Seed = seed,
            FramesPerSecond = framesPerSecond,
            Register = engine => engine.Assets.Register("Rewards/star", new SceneObject("RewardStar", rectTransform: true)),
        });
    }

    public HeadlessHost Host => world.Host;

    public EffectJournal Journal { get; } = new();

    public MasterController Master => world.Master;

    public MatchInGameController? Stage => Master.InGameController as MatchInGameController;

    public string SceneName => world.SceneName;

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

    public MatchInGameController PlayUntilStage(string name) => world.PlayUntil<MatchInGameController>(name, 200);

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
        var root = new SceneObject(name, rectTransform: true).StretchToParent();

        var placeContainer = root.AddStretchedChild("Places");
        for (int p = 0; p < places; p++)
        {
            var place = placeContainer.AddChild($"Place{p}", new Vector2(0.5f), new Vector2((p % Columns - 1) * Spacing, 300f - p / Columns * Spacing), CardSize);
            place.AddComponent<Image>().RaycastTarget = false;
            if (fixedGraphicPlaces.Contains(p))
            {
                var fixedGraphic = place.AddComponent<MatchFixedGraphic>();
                fixedGraphic.sideForward = Decoration(place, "FrameFront");
                fixedGraphic.sideBackward = Decoration(place, "FrameBack");
            }
        }

        var cardLayer = root.AddStretchedChild("Cards");
        var cards = new RectTransform[pairs];
        for (int i = 0; i < pairs; i++) cards[i] = CardTemplate(cardLayer, i).Rect;

        var sounds = root.AddChild("Sounds");
        foreach (var group in new[] { "click", "wrong", "inOpen", "inClose" })
            sounds.AddChild(group).AddComponent(new EffectProbe { groupSerialized = group, journal = Journal });

        var controller = root.AddComponent<MatchInGameController>();
        controller.cards = cards;
        controller.placeContainer = placeContainer.Rect;
        return root;
    }

    private SceneObject CardTemplate(SceneObject parent, int pair)
    {
        var card = parent.AddChild($"Card{pair}", new Vector2(0.5f), Vector2.Zero, CardSize);
        card.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var front = card.AddStretchedChild("Front");
        var back = card.AddStretchedChild("Back");
        var image = front.AddStretchedChild("Picture").AddComponent<Image>();
        image.Color = new Color(pair / (float)pairs, 0.5f, 1f - pair / (float)pairs, 1f);
        image.RaycastTarget = false;
        back.AddStretchedChild("Pattern").AddComponent<Image>().RaycastTarget = false;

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
        var obj = place.AddChild(name, new Vector2(0.5f), Vector2.Zero, CardSize + new Vector2(20f));
        obj.AddComponent<Image>().RaycastTarget = false;
        obj.SetActive(false);
        return obj;
    }

    public void Dispose() => world.Dispose();
}
