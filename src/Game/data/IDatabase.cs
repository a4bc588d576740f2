namespace Com.Fendle.TiskoGame;

/// <summary>
/// The base of every table data asset: key to record, in authored order. Each concrete table hides
/// <see cref="FileName"/> with its own constant, the file name inside the tables folder.
/// </summary>
public abstract class IDatabase<TData>
{
    public const string FileName = "";

    public Dictionary<string, TData> datasDict = new();

    /// <summary>What makes a row that was read unusable or incomplete, for the line logged when the table is read; none for a sound row.</summary>
    public virtual string? ProblemOf(TData row) => null;
}
