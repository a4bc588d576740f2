using System.Numerics;

namespace Tisko.Content;

/// <summary>One sticker's spot on a board: the sticker, the middle of its place from the board's middle (canvas units, y up) and its full size.</summary>
public sealed record StickerSpot(string Sticker, Vector2 Centre, Vector2 Size);

/// <summary>
/// A sticker board: a picture of 1260 x 700 units with a place for each of its stickers. The content tool
/// draws the board, the stickers and the marks of their places from this same file, and the stages put each
/// place where the board shows it, so picture and places always agree.
/// </summary>
public sealed record StickerBoard(string Name, IReadOnlyList<StickerSpot> Spots)
{
    public const string PictureFolder = "Pictures/Sticker/";

    public static readonly Vector2 Size = new(1260f, 700f);

    /// <summary>The boards of the stages in playing order: three stickers, then five.</summary>
    public static IReadOnlyList<StickerBoard> Stages { get; } = new StickerBoard[]
    {
        new("garden", new StickerSpot[]
        {
            new("sun", new Vector2(-420f, 170f), new Vector2(270f, 260f)),
            new("cat", new Vector2(-60f, -150f), new Vector2(255f, 255f)),
            new("rabbit", new Vector2(370f, -120f), new Vector2(230f, 300f)),
        }),
        new("farm", new StickerSpot[]
        {
            new("cloud", new Vector2(-60f, 215f), new Vector2(330f, 200f)),
            new("chick", new Vector2(-470f, -180f), new Vector2(215f, 215f)),
            new("pig", new Vector2(-150f, -150f), new Vector2(240f, 240f)),
            new("frog", new Vector2(440f, -185f), new Vector2(250f, 225f)),
            new("elephant", new Vector2(400f, 75f), new Vector2(310f, 240f)),
        }),
    };

    public string BoardPicture => $"{PictureFolder}board_{Name}";

    public static string StickerPicture(string sticker) => $"{PictureFolder}{sticker}";

    /// <summary>The sticker's shape, faint, on its place: it fades away when the sticker lands.</summary>
    public static string MarkPicture(string sticker) => $"{PictureFolder}{sticker}_mark";
}
