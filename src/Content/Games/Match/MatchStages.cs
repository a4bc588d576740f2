/*
 * Gives the engine's assets one factory per entry of Stages, and each factory calls Build with its
 * own index. Build checks the grid against the animals, then assembles the tree with Child and
 * Sound, taking sizes and positions from MatchBoardLayout and the cards from MatchCardTemplate.
 * The controller comes last because it is handed the cards, the places' container and the clear
 * sequence.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The stages of the card match game, built in code and registered as "Stages/match/{index}": six pairs on
/// a board of four by three, then eight pairs on four by four. Each stage is a root that fills the stage
/// container, with a board centred in it (places below, cards above) and the sounds of the game's moments.
/// </summary>
public static class MatchStages
{
    public const string KeyPrefix = "Stages/match/";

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

    public static void Register(GameEngine engine)
    {
        for (int i = 0; i < Stages.Count; i++)
        {
            // Closures share a for loop's variable, so capturing i itself would leave both
            // factories with its final value, 2; the copies keep 0 and 1.
            int stage = i;
            engine.Assets.Register(KeyPrefix + stage, () => Build(engine, stage));
        }
    }

    public static SceneObject Build(GameEngine engine, int stage)
    {
        var (animals, layout) = Stages[stage];
        // Two places per animal, exactly: 6 animals fill 4 x 3 = 12 places, 8 fill 4 x 4 = 16. A
        // mismatch throws before any scene object is made.
        if (layout.Count != 2 * animals.Count)
            throw new InvalidOperationException($"Match stage {stage} has {animals.Count} pairs for {layout.Count} places.");

        var root = new SceneObject($"MatchStage{stage}", rectTransform: true);
        MatchCardTemplate.Stretch(root);

        var board = Child(root, "Board");
        ((RectTransform)board.Transform).SizeDelta = layout.BoardSize;
        board.AddComponent<MatchBoardFitter>();

        var places = Child(board, "Places");
        MatchCardTemplate.Stretch(places);
        var placeSprite = OptionalAssets.Find<Sprite>(engine, MatchCardTemplate.PlacePicture);
        for (int p = 0; p < layout.Count; p++)
        {
            var place = Child(places, $"Place{p}");
            var rect = (RectTransform)place.Transform;
            rect.SizeDelta = layout.PlaceSize;
            // On the four by three board cards keep their full 220 x 280, so cells are 244 x 304
            // and place 5 (column 1, row 1) lies at (-122, 0).
            rect.AnchoredPosition = layout.PlaceCentre(p);
            var image = place.AddComponent<Image>();
            image.Sprite = placeSprite;
            // The fallback colour is used only when no picture was found; a found one gets white,
            // so the beige does not tint it.
            image.Color = placeSprite is null ? PlaceColour : Color.White;
            image.RaycastTarget = false;
        }

        var cardLayer = Child(board, "Cards");
        MatchCardTemplate.Stretch(cardLayer);
        var cards = new RectTransform[animals.Count];
        // One card per animal, so the array is half as long as the board has places; no card is
        // given a position here.
        for (int a = 0; a < animals.Count; a++)
        {
            var card = MatchCardTemplate.Build(engine, animals[a], layout.CardSize);
            card.SetParent(cardLayer);
            cards[a] = (RectTransform)card.Transform;
        }

        var sounds = Child(root, "Sounds");
        Sound(engine, sounds, "Click", MatchBase.ClickGroup, ClickSound);
        Sound(engine, sounds, "Wrong", MatchInGameController.WrongGroup, WrongSound);
        Sound(engine, sounds, "Open", MatchInGameController.OpenGroup, OpenSound);
        Sound(engine, sounds, "Close", MatchInGameController.CloseGroup, CloseSound);

        var controller = root.AddComponent<MatchInGameController>();
        controller.cards = cards;
        controller.placeContainer = (RectTransform)places.Transform;
        controller.clearSequenceTemplate = MatchClearSequence.Build(engine);
        return root;
    }

    /// <summary>
    /// Creates the object with a rect transform, which the casts to RectTransform in Build rely on.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>
    /// The group comes from constants of MatchBase and MatchInGameController, which ties each clip
    /// to its moment; the object's name plays no part in that.
    /// </summary>
    private static void Sound(GameEngine engine, SceneObject parent, string name, string group, string clipKey)
    {
        var obj = Child(parent, name);
        obj.AddComponent(new SoundEffect { groupSerialized = group, clip = OptionalAssets.Find<AudioClip>(engine, clipKey) });
    }
}
