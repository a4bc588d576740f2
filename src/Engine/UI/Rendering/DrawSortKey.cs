namespace Tisko.Engine;

/// <summary>Draw order: camera layer, canvas sorting order, render queue, then hierarchy order.</summary>
internal readonly record struct DrawSortKey(int Layer, int SortingOrder, int RenderQueue, int Sequence) : IComparable<DrawSortKey>
{
    public int CompareTo(DrawSortKey other)
    {
        if (Layer != other.Layer) return Layer < other.Layer ? -1 : 1;
        if (SortingOrder != other.SortingOrder) return SortingOrder < other.SortingOrder ? -1 : 1;
        if (RenderQueue != other.RenderQueue) return RenderQueue < other.RenderQueue ? -1 : 1;
        return Sequence.CompareTo(other.Sequence);
    }
}
