using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

public sealed class GameDataManager : DataManagerBase<GameDatabase, GameData>
{
    /// <summary>The stages of the first stage list with this key; empty when none has it.</summary>
    public static AssetReference[] GetStageReferences(string key)
    {
        var lists = Database?.gameDataStages;
        if (lists is not null)
            foreach (var entry in lists)
                if (entry is not null && entry.key == key) return entry.stages ?? Array.Empty<AssetReference>();
        return Array.Empty<AssetReference>();
    }

    public static int GetStageCount(string key) => GetStageReferences(key).Length;

    public static AssetReference GetStageReference(string key, int stageIdx) => GetStageReferences(key)[stageIdx];
}
