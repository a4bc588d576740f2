using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>The stages of one game, in playing order.</summary>
public sealed class GameDataStages
{
    public string key = "";

    public AssetReference[] stages = Array.Empty<AssetReference>();
}
