/*
 * Builds the tile from the real puzzle: it takes the first stage, cuts it with PuzzleArt and draws
 * each piece from the same scene and outlines, shrunk to 0.27. MenuTileFrame.Begin comes first and
 * Finish last, so the tile's outline lies over the pieces.
 */
using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Puzzle;

namespace Tisko.Tools.ContentTool.Pictures.Menu;

/// <summary>
/// The puzzle's entry in the home menu: a sky-blue tile with the meadow puzzle on it, three pieces in place
/// and the cat's piece lifted out, which says "put the pieces together" without a word.
/// </summary>
public static class PuzzleMenuTile
{
    public const int Size = 400;

    public static void Draw(SKCanvas canvas)
    {
        using var tile = MenuTileFrame.Begin(canvas, Colors.Hex(0x7FD3FF), Colors.Hex(0x3FA2E8), Colors.Hex(0xBDE8FF));

        var picture = PuzzlePicture.Stages[0];
        var cut = PuzzleArt.Cut(picture);
        const float Scale = 0.27f;
        float left = Size / 2f - PuzzlePicture.Size.X * Scale / 2f, top = 96;
        // A pale board 6 pixels larger than the picture on each side, which shows where the piece
        // was lifted out.
        using (var hole = Shapes.RoundRect(left - 6, top - 6, PuzzlePicture.Size.X * Scale + 12, PuzzlePicture.Size.Y * Scale + 12, 10))
            Ink.Shape(canvas, hole, Colors.Hex(0xFFF8EA), 6, 0);
        for (int row = 0; row < picture.Rows; row++)
            for (int column = 0; column < picture.Columns; column++)
            {
                // Needs a first stage with at least two rows, or no piece is lifted.
                bool lifted = row == 1 && column == 0;
                canvas.Save();
                canvas.Translate(left, top);
                if (lifted)
                {
                    canvas.Translate(-34, 56);
                    // This comes before the scaling, so shift and pivot are in tile pixels and the
                    // pivot needs the factor Scale. With two rows it is the middle of the piece's
                    // cell.
                    canvas.RotateDegrees(-12, cut.CellWidth * Scale / 2, PuzzlePicture.Size.Y * Scale * 0.75f);
                }
                canvas.Scale(Scale);
                using var outline = cut.PiecePath(column, row);
                if (lifted) Ink.Shadow(canvas, outline, 18, 14, 90);
                canvas.Save();
                // The whole scene is drawn for each piece, and the clip leaves only that piece's
                // part. It ends before the stroke, so the outline keeps its full width.
                canvas.ClipPath(outline, antialias: true);
                canvas.DrawImage(PuzzleArt.Scene(picture), 0, 0);
                canvas.Restore();
                // Widths are in puzzle pixels: 16 becomes about 4.3 on the tile and 10 becomes
                // 2.7.
                Ink.Stroke(canvas, outline, Colors.Outline, lifted ? 16 : 10);
                canvas.Restore();
            }
        Sparkle(canvas, 70, 70, 16);
        Sparkle(canvas, 334, 62, 13);
        Sparkle(canvas, 334, 330, 12);
        MenuTileFrame.Finish(canvas, tile);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, 4, 0.32f, 0, 0.1f);
        Ink.Shape(canvas, star, Colors.White, 4, 0);
    }
}
