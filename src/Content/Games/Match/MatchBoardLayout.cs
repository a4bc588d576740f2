using System.Numerics;

namespace Tisko.Content;

/// <summary>
/// The grid of places of a card match board: as many columns and rows as asked, cards as large as fit the
/// board area (never larger than <see cref="MaxCard"/>, always in the card's proportions), centred.
/// Units are canvas units at the 1920 x 1080 reference.
/// </summary>
public sealed record MatchBoardLayout(int Columns, int Rows)
{
    /// <summary>The room the board may take in the stage: the screen less a margin for the corner buttons.</summary>
    public static readonly Vector2 Area = new(1600f, 940f);

    /// <summary>The largest card: comfortably more than a small finger on a ten-inch tablet.</summary>
    public static readonly Vector2 MaxCard = new(220f, 280f);

    public const float Gap = 24f;

    /// <summary>How far a place shows round the card dealt onto it.</summary>
    public const float PlaceMargin = 10f;

    public int Count => Columns * Rows;

    public Vector2 CardSize
    {
        get
        {
            float byWidth = (Area.X - (Columns - 1) * Gap) / Columns / MaxCard.X;
            float byHeight = (Area.Y - (Rows - 1) * Gap) / Rows / MaxCard.Y;
            return MaxCard * Math.Min(1f, Math.Min(byWidth, byHeight));
        }
    }

    public Vector2 PlaceSize => CardSize + new Vector2(2f * PlaceMargin);

    /// <summary>The size of the whole board, places included.</summary>
    public Vector2 BoardSize
    {
        get
        {
            var cell = CardSize + new Vector2(Gap);
            return new Vector2(Columns * cell.X - Gap, Rows * cell.Y - Gap) + new Vector2(2f * PlaceMargin);
        }
    }

    /// <summary>The centre of place <paramref name="index"/> relative to the board's centre; row by row from the top left.</summary>
    public Vector2 PlaceCentre(int index)
    {
        var cell = CardSize + new Vector2(Gap);
        int column = index % Columns, row = index / Columns;
        float x = (column - (Columns - 1) / 2f) * cell.X;
        float y = ((Rows - 1) / 2f - row) * cell.Y;
        return new Vector2(x, y);
    }
}
