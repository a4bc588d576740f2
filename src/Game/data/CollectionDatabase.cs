namespace Com.Fendle.TiskoGame;

/// <summary>The collectible table: item id to item, in authored order.</summary>
public sealed class CollectionDatabase : IDatabase<CollectionData>
{
    public new const string FileName = "CollectionData";
}
