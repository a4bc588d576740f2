using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// The sticker board's content: a garden with three stickers, then a farm with five. Each stage is a root
/// that fills the stage container, with the board in the room above the shelf (a faint mark on each sticker's place) and
/// the stickers waiting on a shelf along the bottom edge. A sticker that lands pops, sparkles and, for the
/// animals, says its name.
/// </summary>
public sealed class StickerContent : MiniGameContent
{
    public const string GameKey = "sticker";

    public const string ClickSound = MatchContent.ClickSound;
    public const string WrongSound = MatchContent.WrongSound;
    public const string PlacedSound = "Audio/SFX/sticker";
    public const string ShelfPicture = StickerBoard.PictureFolder + "shelf";
    public const string SparkleId = "sparkle";
    public const string VoicePrefix = MatchCardTemplate.VoicePrefix;

    /// <summary>A drop this close to its place (canvas units) sticks: forgiving for small hands, yet well short of the next place.</summary>
    public const float MatchDistance = 130f;

    /// <summary>The room above and beside the board.</summary>
    public const float BoardMargin = 40f;

    /// <summary>How far the home button reaches in from its corner, its margin included.</summary>
    public static float HomeCorner => InGameScene.HomeButtonMargin.X + InGameScene.HomeButtonSize.X;

    public const float ShelfHeight = 240f;

    /// <summary>The middle of the row of waiting stickers above the bottom edge: on the shelf's top.</summary>
    public const float RowHeight = 130f;

    public static readonly Color BoardColour = new(0.84f, 0.94f, 0.86f, 1f);
    public static readonly Color ShelfColour = new(0.93f, 0.73f, 0.5f, 1f);
    public static readonly Color MarkColour = new(1f, 1f, 1f, 0.55f);

    public StickerContent() : base(GameKey, new Color(1f, 0.55f, 0.7f, 1f)) { }

    public override string RewardItem => "sticker_heart";

    public override int StageCount => StickerBoard.Stages.Count;

    public override SceneObject BuildStage(GameEngine engine, int stage)
    {
        var layout = StickerBoard.Stages[stage];
        var root = new SceneObject($"StickerStage{stage}", rectTransform: true).StretchToParent();

        var board = root.AddChild("Board", new Vector2(0.5f), Vector2.Zero, StickerBoard.Size);
        Widgets.Picture(board, engine, layout.BoardPicture, BoardColour);
        board.AddComponent(new StickerBoardFitter { margin = BoardMargin, bottomRoom = ShelfHeight + BoardMargin / 2f, homeCorner = HomeCorner });
        var places = board.AddStretchedChild("Places");

        // Stretched along the bottom edge, so the shelf reaches across any screen.
        var shelf = root.AddChild("Shelf");
        shelf.Rect.AnchorMin = Vector2.Zero;
        shelf.Rect.AnchorMax = new Vector2(1f, 0f);
        shelf.Rect.SizeDelta = new Vector2(0f, ShelfHeight);
        shelf.Rect.AnchoredPosition = new Vector2(0f, ShelfHeight / 2f);
        Widgets.Picture(shelf, engine, ShelfPicture, ShelfColour);
        var tray = root.AddChild("Tray", new Vector2(0.5f, 0f), new Vector2(0f, RowHeight), Vector2.Zero);

        foreach (var spot in layout.Spots)
        {
            string colourKey = spot.Sticker;
            var fallback = MatchCardTemplate.AnimalColours.GetValueOrDefault(colourKey, new Color(1f, 0.85f, 0.35f, 1f));

            var place = places.AddChild(spot.Sticker, new Vector2(0.5f), spot.Centre, spot.Size);
            var mark = place.AddStretchedChild("Mark");
            Widgets.Picture(mark, engine, StickerBoard.MarkPicture(spot.Sticker), MarkColour);
            var markGroup = mark.AddComponent<CanvasGroup>();

            var sticker = tray.AddChild(spot.Sticker, new Vector2(0.5f), Vector2.Zero, spot.Size);
            Widgets.Picture(sticker, engine, StickerBoard.StickerPicture(spot.Sticker), fallback, takesTouches: true);

            var drag = place.AddComponent<HoldDraggable>();
            drag.gizmo = sticker.Rect;
            drag.placeholderCanvasGroup = markGroup;
            drag.matchDistance = MatchDistance;
            place.AddComponent<HoldDraggableStickerEffectTrigger>();
            // What the place does when its sticker lands: a pop, a sparkle and the animal's name.
            place.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, PlacedSound) });
            place.AddComponent(new VisualEffect { id = SparkleId });
            if (MatchCardTemplate.AnimalColours.ContainsKey(spot.Sticker))
                place.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip(VoicePrefix + spot.Sticker) });
        }

        var sounds = root.AddChild("Sounds");
        Widgets.Sound(sounds, engine, "Click", HoldDraggableStickerEffectTrigger.ClickGroup, ClickSound);
        Widgets.Sound(sounds, engine, "Wrong", HoldDraggableStickerEffectTrigger.WrongGroup, WrongSound);

        var controller = root.AddComponent<StickerInGameController>();
        controller.draggableContainer = places.Rect;
        controller.draggableInitPosRect = tray.Rect;
        controller.clearSequenceTemplate = MatchClearSequence.Build(engine);
        return root;
    }
}
