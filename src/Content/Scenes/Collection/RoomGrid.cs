using System.Numerics;

namespace Tisko.Content;

/// <summary>
/// Places any number of items in rows inside an area: the number of columns is the one that gives the
/// largest square cells, and a shorter last row is centred. A new item in the table gets a place without
/// anyone touching the layout.
/// </summary>
public static class RoomGrid
{
    /// <summary>The centres of <paramref name="count"/> square cells within <paramref name="size"/> (origin at its centre), and the cells' side.</summary>
    public static (Vector2[] Centres, float Side) Cells(int count, Vector2 size)
    {
        if (count <= 0) return (Array.Empty<Vector2>(), 0f);
        int bestColumns = 1;
        float bestSide = 0f;
        for (int columns = 1; columns <= count; columns++)
        {
            int rows = (count + columns - 1) / columns;
            float side = MathF.Min(size.X / columns, size.Y / rows);
            if (side > bestSide + 0.01f)
            {
                bestSide = side;
                bestColumns = columns;
            }
        }
        int rowCount = (count + bestColumns - 1) / bestColumns;
        var centres = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / bestColumns;
            int inRow = row == rowCount - 1 ? count - row * bestColumns : bestColumns;
            int column = i % bestColumns;
            float x = (column - (inRow - 1) / 2f) * bestSide;
            float y = ((rowCount - 1) / 2f - row) * bestSide;
            centres[i] = new Vector2(x, y);
        }
        return (centres, bestSide);
    }
}
