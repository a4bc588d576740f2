using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The card match game's content: six pairs on a board of four by three, then eight pairs on four by four.
/// Each stage is a root that fills the stage container, with a board centred in it (places below, cards
/// above) and the sounds of the game's moments.
/// </summary>
public sealed class MatchContent : MiniGameContent
{
    public const string GameKey = "match";

    public const string ClickSound = "Audio/SFX/click";
    public const string WrongSound = "Audio/SFX/wrong";
    public const string OpenSound = "Audio/SFX/card_open";
    public const string CloseSound = "Audio/SFX/card_close";

    public static readonly Color PlaceColour = new(0.94f, 0.9f, 0.82f, 1f);

    /// <summary>The pictures of each stage and the grid they are dealt on.</summary>
    public static IReadOnlyList<(IReadOnlyList<string> Animals, MatchBoardLayout Layout)> Stages { get; } = new (IReadOnlyList<string>, MatchBoardLayout)[]
    {
        (new[] { "cat", "dog", "rabbit", "bear", "frog", "chick" }, new MatchBoardLayout(4, 3)),
        (new[] { "panda", "fox", "lion", "pig", "monkey", "elephant", "frog", "chick" }, new MatchBoardLayout(4, 4)),
    };

    public MatchContent() : base(GameKey, new Color(1f, 0.72f, 0.32f, 1f)) { }

    public override string RewardItem => "card_friends";

    public override int StageCount => Stages.Count;

    public override SceneObject BuildStage(GameEngine engine, int stage)
    {
        var (animals, layout) = Stages[stage];
        if (layout.Count != 2 * animals.Count)
            throw new InvalidOperationException($"Match stage {stage} has {animals.Count} pairs for {layout.Count} places.");

        var root = new SceneObject($"MatchStage{stage}", rectTransform: true).StretchToParent();

        var board = root.AddChild("Board");
        board.Rect.SizeDelta = layout.BoardSize;
        board.AddComponent<MatchBoardFitter>();

        var places = board.AddStretchedChild("Places");
        var placeSprite = OptionalAssets.Find<Sprite>(engine, MatchCardTemplate.PlacePicture);
        for (int p = 0; p < layout.Count; p++)
        {
            var place = places.AddChild($"Place{p}");
            place.Rect.SizeDelta = layout.PlaceSize;
            place.Rect.AnchoredPosition = layout.PlaceCentre(p);
            Widgets.Picture(place, placeSprite, PlaceColour);
        }

        var cardLayer = board.AddStretchedChild("Cards");
        var cards = new RectTransform[animals.Count];
        for (int a = 0; a < animals.Count; a++)
        {
            var card = MatchCardTemplate.Build(engine, animals[a], layout.CardSize);
            card.SetParent(cardLayer);
            cards[a] = card.Rect;
        }

        var sounds = root.AddChild("Sounds");
        Widgets.Sound(sounds, engine, "Click", MatchBase.ClickGroup, ClickSound);
        Widgets.Sound(sounds, engine, "Wrong", MatchInGameController.WrongGroup, WrongSound);
        Widgets.Sound(sounds, engine, "Open", MatchInGameController.OpenGroup, OpenSound);
        Widgets.Sound(sounds, engine, "Close", MatchInGameController.CloseGroup, CloseSound);

        var controller = root.AddComponent<MatchInGameController>();
        controller.cards = cards;
        controller.placeContainer = places.Rect;
        controller.clearSequenceTemplate = MatchClearSequence.Build(engine);
        return root;
    }
}
