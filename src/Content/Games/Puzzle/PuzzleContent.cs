using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The picture puzzle's content: a meadow in four pieces, then a farm in six. Each stage is a root that fills
/// the stage container, with the board (the faint picture in its frame, the pieces' places over it) left of
/// the middle and the tray of waiting pieces along the right edge, where a resize keeps it in reach.
/// </summary>
public sealed class PuzzleContent : MiniGameContent
{
    public const string GameKey = "puzzle";

    public const string ClickSound = MatchContent.ClickSound;
    public const string HitSound = "Audio/SFX/hit";
    public const string WrongSound = MatchContent.WrongSound;
    public const string TrayPicture = PuzzlePicture.PictureFolder + "tray";
    public const string SparkleId = "sparkle";

    /// <summary>A drop this close to its place (canvas units) puts the piece there: forgiving for small hands, yet well short of the next place.</summary>
    public const float MatchDistance = 130f;

    /// <summary>The middle of the board from the middle of the screen.</summary>
    public static readonly Vector2 BoardCentre = new(-150f, -15f);

    /// <summary>The board's frame round the picture, as the content tool draws it.</summary>
    public const float BoardFrame = 24f;

    /// <summary>The tray's column: its middle this far in from the right edge, its top slot's top this far above the middle.</summary>
    public const float TrayFromRight = 250f;
    public static readonly Vector2 TrayPanelSize = new(310f, 830f);

    public static readonly Color BoardColour = new(0.98f, 0.94f, 0.86f, 1f);
    public static readonly Color TrayColour = new(0.91f, 0.7f, 0.48f, 1f);

    /// <summary>The pieces' colours while their pictures are missing, so they still tell apart.</summary>
    private static readonly Color[] PieceColours =
    {
        Color.FromHex("#FF8A80"), Color.FromHex("#FFD180"), Color.FromHex("#A7FFEB"),
        Color.FromHex("#82B1FF"), Color.FromHex("#CCFF90"), Color.FromHex("#EA80FC"),
    };

    public PuzzleContent() : base(GameKey, new Color(0.36f, 0.74f, 0.94f, 1f)) { }

    public override string RewardItem => "puzzle_friend";

    public override int StageCount => PuzzlePicture.Stages.Count;

    /// <summary>Where the top of the tray's slot column lies: half the column above the tray panel's middle.</summary>
    public static float TrayTop => (PuzzleInGameController.MaxPieceCount * PuzzleInGameController.InitFrameSize.Y
        + (PuzzleInGameController.MaxPieceCount - 1) * PuzzleInGameController.InitPosMargin) / 2f;

    /// <summary>
    /// A piece the size of its cell, which is what the tray fits into its frame and what takes the finger;
    /// its picture reaches past the cell by the knobs' margin and grows and shrinks with it.
    /// </summary>
    private static SceneObject Piece(GameEngine engine, SceneObject tray, PuzzlePicture picture, int column, int row)
    {
        var cell = picture.CellSize;
        var piece = tray.AddChild($"Piece_{row}_{column}", new Vector2(0.5f), Vector2.Zero, cell);
        Widgets.TouchArea(piece);
        var image = piece.AddChild("Picture");
        var sprite = OptionalAssets.Find<Sprite>(engine, picture.PiecePicture(column, row));
        var overhang = sprite is null ? Vector2.Zero : (sprite.NativeSize - cell) / 2f / cell;
        image.Rect.AnchorMin = -overhang;
        image.Rect.AnchorMax = Vector2.One + overhang;
        image.Rect.SizeDelta = Vector2.Zero;
        Widgets.Picture(image, sprite, PieceColours[(row * picture.Columns + column) % PieceColours.Length]);
        return piece;
    }

    public override SceneObject BuildStage(GameEngine engine, int stage)
    {
        var picture = PuzzlePicture.Stages[stage];
        var root = new SceneObject($"PuzzleStage{stage}", rectTransform: true).StretchToParent();

        var boardSprite = OptionalAssets.Find<Sprite>(engine, picture.BoardPicture);
        var boardSize = boardSprite?.NativeSize ?? PuzzlePicture.Size + new Vector2(2f * BoardFrame);
        var board = root.AddChild("Board", new Vector2(0.5f), BoardCentre, boardSize);
        Widgets.Picture(board, boardSprite, BoardColour);
        var places = board.AddChild("Places", new Vector2(0.5f), Vector2.Zero, PuzzlePicture.Size);

        var right = new Vector2(1f, 0.5f);
        var panel = root.AddChild("TrayPanel", right, new Vector2(-TrayFromRight, 0f), TrayPanelSize);
        Widgets.Picture(panel, engine, TrayPicture, TrayColour);
        var tray = root.AddChild("Tray", right, new Vector2(-TrayFromRight, TrayTop), new Vector2(PuzzleInGameController.InitFrameSize.X, 0f));

        for (int row = 0; row < picture.Rows; row++)
            for (int column = 0; column < picture.Columns; column++)
            {
                string name = $"{row}_{column}";
                var place = places.AddChild("Place_" + name, new Vector2(0.5f), picture.CellCentre(column, row), picture.CellSize);

                var piece = Piece(engine, tray, picture, column, row);

                var drag = place.AddComponent<HoldDraggable>();
                drag.gizmo = piece.Rect;
                drag.matchDistance = MatchDistance;
                place.AddComponent<HoldDraggablePuzzleEffectTrigger>();
                place.AddComponent(new VisualEffect { id = SparkleId });
            }

        var sounds = root.AddChild("Sounds");
        Widgets.Sound(sounds, engine, "Click", HoldDraggablePuzzleEffectTrigger.ClickGroup, ClickSound);
        Widgets.Sound(sounds, engine, "Hit", HoldDraggablePuzzleEffectTrigger.HitGroup, HitSound);
        Widgets.Sound(sounds, engine, "Wrong", HoldDraggablePuzzleEffectTrigger.WrongGroup, WrongSound);

        var controller = root.AddComponent<PuzzleInGameController>();
        controller.draggableContainer = places.Rect;
        controller.draggableInitPosRect = tray.Rect;
        controller.clearSequenceTemplate = MatchClearSequence.Build(engine);
        return root;
    }
}
