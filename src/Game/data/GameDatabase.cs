/*
 * Game table plus stage lists, which GameDataManager searches by key.
 */
namespace Com.Fendle.TiskoGame;

public sealed class GameDatabase : IDatabase<GameData>
{
    public new const string FileName = "GameData";

    /// <summary>
    /// With duplicate keys, the first entry wins.
    /// </summary>
    public GameDataStages[] gameDataStages = Array.Empty<GameDataStages>();
}
