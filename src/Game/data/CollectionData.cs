using System.Text.Json.Serialization;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// One collectible item. Its collected state lives in the running engine's stored settings under the
/// name of <see cref="rewardTemplate"/> (1 locked, 0 collected, absent locked), so items that share a
/// template share one state.
/// </summary>
public sealed class CollectionData
{
    /// <summary>The item's presentation, copied onto the reward screen; its name is the stored-settings key.</summary>
    public SceneObject? rewardTemplate;

    public float rewardScale = 1f;

    /// <summary>Empty or none: any game may give the item; otherwise the key of the one game it is reserved for.</summary>
    public string? exclusiveStageId = "";

    /// <summary>
    /// True until collected. An item whose template is missing (a content error, logged when the table
    /// was read) has no place to keep a state: it reads as locked and a write is dropped with an error line.
    /// A write the store refuses (a full disk) is kept in memory by the engine's settings, so the item counts
    /// as collected for the run; the cloud copy keeps it for the next start (<see cref="CollectionRestore"/>).
    /// </summary>
    [JsonIgnore]
    public bool Locked
    {
        get => StateKey is not { } key || GameEngine.RequireCurrent.Settings.GetInt(key, 1) != 0;
        set
        {
            var engine = GameEngine.RequireCurrent;
            if (StateKey is { } key) engine.Settings.SetInt(key, value ? 1 : 0);
            else engine.Log.Error("A collectible without a reward template cannot keep its collected state.");
        }
    }

    internal bool HasTemplate => rewardTemplate is not null;

    internal bool IsReserved => !string.IsNullOrEmpty(exclusiveStageId);

    private string? StateKey => rewardTemplate?.Name;
}
