using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Puzzle;

/// <summary>
/// Cuts a picture into a grid of jigsaw pieces: every edge between two pieces carries one round knob,
/// sticking into one neighbour or the other (chosen by a fixed seed), a little off the edge's middle; the
/// picture's own border stays straight. Both neighbours build the shared edge from the same numbers, so the
/// pieces fit without a gap or an overlap. Coordinates are the picture's pixels, top-left origin.
/// </summary>
public sealed class JigsawCut
{
    // One half of a knob, in units of the knob size: from the edge to the neck, out round the head to its top.
    // The other half mirrors it, so the edge looks the same traversed either way.
    private static readonly (float U, float V)[] HalfKnob =
    {
        (-0.5f, 0f), (-0.22f, 0.06f), (-0.3f, 0.26f),
        (-0.44f, 0.56f), (-0.42f, 1.06f), (0f, 1.06f),
    };

    private const float ShoulderU = -0.95f;

    private readonly PuzzlePicture picture;
    private readonly int[,] below;    // +1: the knob under piece (row, col) sticks down into the next row
    private readonly int[,] right;    // +1: the knob right of piece (row, col) sticks into the next column
    private readonly float[,] belowShift;
    private readonly float[,] rightShift;

    public JigsawCut(PuzzlePicture picture, ulong seed)
    {
        this.picture = picture;
        var random = new SeededRandom(seed);
        below = new int[Math.Max(0, picture.Rows - 1), picture.Columns];
        belowShift = new float[below.GetLength(0), below.GetLength(1)];
        right = new int[picture.Rows, Math.Max(0, picture.Columns - 1)];
        rightShift = new float[right.GetLength(0), right.GetLength(1)];
        for (int r = 0; r < below.GetLength(0); r++)
            for (int c = 0; c < below.GetLength(1); c++)
            {
                below[r, c] = random.Next() < 0.5f ? 1 : -1;
                belowShift[r, c] = random.Range(-0.05f, 0.05f) * CellWidth;
            }
        for (int r = 0; r < right.GetLength(0); r++)
            for (int c = 0; c < right.GetLength(1); c++)
            {
                right[r, c] = random.Next() < 0.5f ? 1 : -1;
                rightShift[r, c] = random.Range(-0.05f, 0.05f) * CellHeight;
            }
    }

    public float CellWidth => picture.CellSize.X;

    public float CellHeight => picture.CellSize.Y;

    /// <summary>How far a knob reaches out of its piece and about how wide its head is.</summary>
    public float KnobSize => 0.25f * MathF.Min(CellWidth, CellHeight);

    /// <summary>The room round a cell on its piece's picture: a knob and the piece's outline fit in it.</summary>
    public int Margin => (int)MathF.Ceiling(KnobSize * 1.06f + 8f);

    /// <summary>The size of every piece's picture: its cell with the margin all round.</summary>
    public (int Width, int Height) PieceSize => ((int)MathF.Round(CellWidth) + 2 * Margin, (int)MathF.Round(CellHeight) + 2 * Margin);

    /// <summary>The outline of one piece, clockwise from its top-left corner.</summary>
    public SKPath PiecePath(int column, int row)
    {
        float x0 = column * CellWidth, y0 = row * CellHeight, x1 = x0 + CellWidth, y1 = y0 + CellHeight;
        var path = new SKPath();
        path.MoveTo(x0, y0);
        // Top: the knob of the edge above belongs to this piece when it sticks up.
        Edge(path, new SKPoint(x0, y0), new SKPoint(x1, y0), row > 0 ? -below[row - 1, column] : 0, row > 0 ? belowShift[row - 1, column] : 0f, alongX: true);
        Edge(path, new SKPoint(x1, y0), new SKPoint(x1, y1), column < picture.Columns - 1 ? right[row, column] : 0, column < picture.Columns - 1 ? rightShift[row, column] : 0f, alongX: false);
        Edge(path, new SKPoint(x1, y1), new SKPoint(x0, y1), row < picture.Rows - 1 ? below[row, column] : 0, row < picture.Rows - 1 ? belowShift[row, column] : 0f, alongX: true);
        Edge(path, new SKPoint(x0, y1), new SKPoint(x0, y0), column > 0 ? -right[row, column - 1] : 0, column > 0 ? rightShift[row, column - 1] : 0f, alongX: false);
        path.Close();
        return path;
    }

    // bump: +1 out of this piece, -1 into it, 0 a straight border. The shift moves the knob along the edge in
    // picture coordinates (so both neighbours agree whichever way they walk the edge).
    private void Edge(SKPath path, SKPoint from, SKPoint to, int bump, float shift, bool alongX)
    {
        if (bump == 0)
        {
            path.LineTo(to);
            return;
        }
        var d = new SKPoint(to.X - from.X, to.Y - from.Y);
        float length = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        d = new SKPoint(d.X / length, d.Y / length);
        // Clockwise with y down, the outside of the piece is on the left of the direction of travel.
        var outward = new SKPoint(d.Y, -d.X);
        var centre = new SKPoint((from.X + to.X) / 2f + (alongX ? shift : 0f), (from.Y + to.Y) / 2f + (alongX ? 0f : shift));
        float t = KnobSize;
        SKPoint At(float u, float v) => new(centre.X + d.X * u * t + outward.X * v * t * bump, centre.Y + d.Y * u * t + outward.Y * v * t * bump);

        path.LineTo(At(ShoulderU, 0f));
        // The near half as written, then the far half mirrored and walked backwards.
        path.CubicTo(At(HalfKnob[0].U, HalfKnob[0].V), At(HalfKnob[1].U, HalfKnob[1].V), At(HalfKnob[2].U, HalfKnob[2].V));
        path.CubicTo(At(HalfKnob[3].U, HalfKnob[3].V), At(HalfKnob[4].U, HalfKnob[4].V), At(HalfKnob[5].U, HalfKnob[5].V));
        path.CubicTo(At(-HalfKnob[4].U, HalfKnob[4].V), At(-HalfKnob[3].U, HalfKnob[3].V), At(-HalfKnob[2].U, HalfKnob[2].V));
        path.CubicTo(At(-HalfKnob[1].U, HalfKnob[1].V), At(-HalfKnob[0].U, HalfKnob[0].V), At(-ShoulderU, 0f));
        path.LineTo(to);
    }
}
