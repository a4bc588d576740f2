using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The cloud copy is the collection's second home on this device. When the stored settings lost items
/// (a damaged settings file moved aside and started afresh, or a store that took no writes for a whole
/// run, so that the reward reached only the cloud copy), they come back at the next start, before the
/// first scene exists. Only collected states are brought back; nothing is locked here, so this never
/// undoes what the player has, and the cloud copy itself is left as it is.
/// </summary>
internal static class CollectionRestore
{
    [ProgramStart(ProgramStartPoint.BeforeFirstSceneLoad)]
    public static void BringBackCollectedItems()
    {
        var engine = GameEngine.RequireCurrent;
        // The local copy, read when the cloud store was made; the sync folder is read at the collection room.
        var copy = CollectionCloudCopy.Read(CloudStore.Of(engine).GetString(CollectionDataManager.CollectionLockStateKey));
        // Its broken parts are reported when the collection room reads it.
        var states = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var (id, locked) in copy.Entries) states[id] = locked;
        if (!states.ContainsValue(false)) return;

        var table = CollectionDataManager.DatasDict;
        var restored = new List<string>();
        foreach (var (id, locked) in states)
        {
            if (locked || !table.TryGetValue(id, out var item) || item is null || !item.HasTemplate || !item.Locked) continue;
            item.Locked = false;
            restored.Add(id);
        }
        if (restored.Count == 0) return;
        const int MaxNamed = 10;
        var named = string.Join(", ", restored.Take(MaxNamed).Select(CollectionCloudCopy.Printable));
        var more = restored.Count > MaxNamed ? $" and {restored.Count - MaxNamed} more" : "";
        engine.Log.Info($"{restored.Count} collected {(restored.Count == 1 ? "item" : "items")} brought back from the cloud copy: {named}{more}.");
    }
}
