namespace Com.Fendle.TiskoGame;

/// <summary>The collectible table: item id to item, in authored order.</summary>
public sealed class CollectionDatabase : IDatabase<CollectionData>
{
    public new const string FileName = "CollectionData";

    public override string? ProblemOf(CollectionData row) =>
        row.HasTemplate ? null : "field 'rewardTemplate' names no template, so the item can be neither given nor kept as collected";
}
