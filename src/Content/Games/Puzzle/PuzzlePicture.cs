using System.Numerics;

namespace Tisko.Content;

/// <summary>
/// One picture of the puzzle and how it is cut: a grid of pieces over a picture of 1050 x 780 units. The
/// content tool draws and cuts the pictures from this same file, and the stages put each piece's place at
/// the middle of its cell, so pieces and places always agree. A piece's picture is its cell with a margin
/// all round for the knobs, centred on the cell.
/// </summary>
public sealed record PuzzlePicture(string Name, int Columns, int Rows)
{
    public const string PictureFolder = "Pictures/Puzzle/";

    public static readonly Vector2 Size = new(1050f, 780f);

    /// <summary>The pictures of the stages in playing order: four big pieces, then six.</summary>
    public static IReadOnlyList<PuzzlePicture> Stages { get; } = new PuzzlePicture[]
    {
        new("meadow", 2, 2),
        new("farm", 3, 2),
    };

    public int PieceCount => Columns * Rows;

    public Vector2 CellSize => new(Size.X / Columns, Size.Y / Rows);

    /// <summary>The middle of a cell from the middle of the picture, in canvas units (y up).</summary>
    public Vector2 CellCentre(int column, int row) =>
        new((column + 0.5f) * CellSize.X - Size.X / 2f, Size.Y / 2f - (row + 0.5f) * CellSize.Y);

    /// <summary>The faint picture with the outline of every place, over which the pieces are laid.</summary>
    public string BoardPicture => $"{PictureFolder}{Name}/board";

    public string PiecePicture(int column, int row) => $"{PictureFolder}{Name}/piece_{row}_{column}";
}
