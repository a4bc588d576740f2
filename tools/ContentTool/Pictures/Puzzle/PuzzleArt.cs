using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Puzzle;

/// <summary>
/// The puzzle's pictures: for each picture of <see cref="PuzzlePicture.Stages"/> its board (the picture,
/// faint, in a wooden frame, with the outline of every place) and its pieces (the picture cut by
/// <see cref="JigsawCut"/>, clear outside each piece's outline); and the tray the pieces wait in.
/// </summary>
public static class PuzzleArt
{
    /// <summary>The wooden frame round the board's picture.</summary>
    public const int Frame = 24;

    public const int TrayWidth = 310;
    public const int TrayHeight = 830;
    public const float TraySlotTop = 50;

    private static readonly SKColor Wood = Colors.Hex(0xE9B27A);
    private static readonly SKColor Paper = Colors.Hex(0xFFF8EA);
    private static readonly Dictionary<string, SKImage> Scenes = new(StringComparer.Ordinal);

    public static IEnumerable<PictureRecipe> All()
    {
        foreach (var picture in PuzzlePicture.Stages)
        {
            var cut = Cut(picture);
            int bw = (int)PuzzlePicture.Size.X + 2 * Frame, bh = (int)PuzzlePicture.Size.Y + 2 * Frame;
            yield return new(picture.BoardPicture + ".png", bw, bh, c => Board(c, picture, cut));
            var (pw, ph) = cut.PieceSize;
            for (int row = 0; row < picture.Rows; row++)
                for (int column = 0; column < picture.Columns; column++)
                {
                    int col = column, r = row;
                    yield return new(picture.PiecePicture(col, r) + ".png", pw, ph, c => Piece(c, picture, cut, col, r));
                }
        }
        yield return new(PuzzlePicture.PictureFolder + "tray.png", TrayWidth, TrayHeight, Tray);
    }

    /// <summary>Every picture is cut from a seed of its own, so remaking one never changes another.</summary>
    public static JigsawCut Cut(PuzzlePicture picture) => new(picture, Seed(picture.Name));

    // FNV-1a of the name: the same on every machine and run, unlike string hash codes.
    private static ulong Seed(string name)
    {
        ulong h = 1469598103934665603ul;
        foreach (char ch in name) h = (h ^ ch) * 1099511628211ul;
        return h;
    }

    public static SKImage Scene(PuzzlePicture picture)
    {
        lock (Scenes)
        {
            if (!Scenes.TryGetValue(picture.Name, out var image))
            {
                image = Raster.Draw((int)PuzzlePicture.Size.X, (int)PuzzlePicture.Size.Y, PuzzleScenes.For(picture.Name));
                Scenes[picture.Name] = image;
            }
            return image;
        }
    }

    /// <summary>The board: a wooden frame, the picture faint on paper, and a dashed outline of every place.</summary>
    public static void Board(SKCanvas canvas, PuzzlePicture picture, JigsawCut cut)
    {
        float w = PuzzlePicture.Size.X, h = PuzzlePicture.Size.Y;
        using var frame = Shapes.RoundRect(2, 2, w + 2 * Frame - 4, h + 2 * Frame - 4, 30);
        Ink.Shape(canvas, frame, Wood, 5, 0.15f);
        var inside = new SKRect(Frame, Frame, Frame + w, Frame + h);
        using (var paper = new SKPaint { Color = Paper }) canvas.DrawRect(inside, paper);

        canvas.Save();
        canvas.Translate(Frame, Frame);
        // The picture shows through faintly and greyed, so the board hints at what goes where without looking finished.
        using (var ghost = new SKPaint { Color = SKColors.White.WithAlpha(80), ColorFilter = Greyish() })
            canvas.DrawImage(Scene(picture), 0, 0, ghost);
        using var dashes = Ink.StrokePaint(Colors.Outline.WithAlpha(120), 4);
        dashes.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0);
        for (int row = 0; row < picture.Rows; row++)
            for (int column = 0; column < picture.Columns; column++)
            {
                using var outline = cut.PiecePath(column, row);
                canvas.DrawPath(outline, dashes);
            }
        canvas.Restore();
        using var rim = Ink.StrokePaint(Wood.Darker(0.3f), 4);
        canvas.DrawRect(inside, rim);
    }

    /// <summary>One piece: its part of the picture inside its outline, with a light rim and a soft shadow, clear elsewhere.</summary>
    public static void Piece(SKCanvas canvas, PuzzlePicture picture, JigsawCut cut, int column, int row)
    {
        canvas.Save();
        canvas.Translate(cut.Margin - column * cut.CellWidth, cut.Margin - row * cut.CellHeight);
        using var outline = cut.PiecePath(column, row);
        Ink.Shadow(canvas, outline, 3, 3, 70);
        canvas.Save();
        canvas.ClipPath(outline, antialias: true);
        canvas.DrawImage(Scene(picture), 0, 0);
        canvas.Restore();
        Ink.Stroke(canvas, outline, SKColors.White.WithAlpha(170), 4);
        Ink.Stroke(canvas, outline, Colors.Outline.WithAlpha(110), 1.6f);
        canvas.Restore();
    }

    /// <summary>The tray: a wooden panel with four soft hollows where the waiting pieces rest.</summary>
    public static void Tray(SKCanvas canvas)
    {
        using var panel = Shapes.RoundRect(6, 4, TrayWidth - 12, TrayHeight - 12, 40);
        Ink.Shadow(canvas, panel, 6, 6, 60);
        Ink.Shape(canvas, panel, Wood, 5, 0.15f);
        for (int i = 0; i < 4; i++)
        {
            float cy = TraySlotTop + 87.5f + i * 185f;
            using var hollow = Shapes.RoundRect(TrayWidth / 2f - 114, cy - 92, 228, 184, 26);
            Ink.Flat(canvas, hollow, Wood.Darker(0.12f));
            using var light = Ink.StrokePaint(Wood.Lighter(0.35f), 4);
            canvas.DrawPath(hollow, light);
        }
    }

    // Most of the colour taken out: the board's picture stays a hint.
    private static SKColorFilter Greyish()
    {
        const float s = 0.35f;
        float r = 0.3f * (1 - s), g = 0.59f * (1 - s), b = 0.11f * (1 - s);
        return SKColorFilter.CreateColorMatrix(new[]
        {
            r + s, g, b, 0, 0,
            r, g + s, b, 0, 0,
            r, g, b + s, 0, 0,
            0, 0, 0, 1, 0,
        });
    }
}
