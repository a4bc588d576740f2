using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The collectible table, the reward rule and the collected states: the stored settings are the working
/// state that every query reads; the cloud store holds a copy under <see cref="CollectionLockStateKey"/>
/// so that a collection follows the child to another device. Everything lives per engine.
/// <para>
/// Devices do not take items away from each other: an upload first brings in the other devices' copy
/// and writes every item that copy marks collected as collected, even when this device has not seen it
/// yet. What the sync tool has not delivered yet cannot be seen: two uploads made on two devices before
/// either reached the other still end with the newer one. The one exception is <see cref="LockItemAll"/>, the developer's reset: it writes every item
/// locked, so this device shows an empty collection also after its next <see cref="LoadFromServer"/>,
/// and another device that loads the copy before it uploads anything is reset as well. A device that
/// uploads first keeps what it shows and brings those items back into the copy.
/// </para>
/// </summary>
public sealed class CollectionDataManager : DataManagerBase<CollectionDatabase, CollectionData>
{
    public const string CollectionLockStateKey = "CollectionLockStateKey";

    private const float SortKeyMax = 10f;

    // A copy with thousands of broken parts would otherwise flood the log.
    private const int MaxProblemLines = 10;

    /// <summary>
    /// The id of the item to give after the game <paramref name="stageId"/>: the first item reserved for
    /// that game while it is locked, otherwise one of the items reserved for no game, chosen uniformly
    /// (collected ones included). Changes nothing; the caller unlocks the item.
    /// <para>
    /// None when the table has no item to give (no unreserved item, or none with a template): the reward
    /// screen then gives no reward and goes straight home. Items without a template are never given,
    /// since they can be neither shown nor recorded.
    /// </para>
    /// </summary>
    public static string? GetReward(string stageId)
    {
        var table = DatasDict;
        foreach (var (id, item) in table)
        {
            if (item is null || !item.IsReserved || !string.Equals(item.exclusiveStageId, stageId, StringComparison.Ordinal)) continue;
            // Only the first item reserved for the game counts, even when it cannot be given.
            if (item.HasTemplate && item.Locked) return id;
            break;
        }

        // Each candidate draws a sort key in [0, 10]; the smallest wins, the earlier one on a tie.
        var random = GameEngine.RequireCurrent.Random;
        string? chosen = null;
        float best = float.PositiveInfinity;
        foreach (var (id, item) in table)
        {
            if (item is null || item.IsReserved || !item.HasTemplate) continue;
            float key = random.Range(0f, SortKeyMax);
            if (key < best)
            {
                best = key;
                chosen = id;
            }
        }
        if (chosen is null) GameEngine.RequireCurrent.Log.Warning($"No collectible can be given after the game '{stageId}': the table has no item that is free to give.");
        return chosen;
    }

    public static bool IsItemLocked(string id) => GetItem(id).Locked;

    public static CollectionData GetItem(string id) =>
        id is not null && DatasDict.TryGetValue(id, out var item) && item is not null
            ? item
            : throw new KeyNotFoundException("존재하지 않는 ID : " + id);

    /// <summary>Marks the item collected and rewrites the cloud copy, also when it was collected already.</summary>
    public static void UnlockItem(string id)
    {
        var item = GetItem(id);
        if (item.Locked) item.Locked = false;
        UploadToServer();
    }

    public static void UnLockItemAll()
    {
        foreach (var item in Items()) item.Locked = false;
        UploadToServer();
    }

    /// <summary>The developer's reset: every item locked here and in the cloud copy (see the class summary).</summary>
    public static void LockItemAll()
    {
        foreach (var item in Items()) item.Locked = true;
        Upload(keepCollectedInCloud: false);
    }

    /// <summary>
    /// Applies the cloud copy to the stored settings: each item it names takes the copy's state, items it
    /// does not name keep theirs, names the table lacks are ignored. A broken part is logged and skipped.
    /// </summary>
    public static void LoadFromServer()
    {
        var engine = GameEngine.RequireCurrent;
        var store = CloudStore.Of(engine);
        BringInOtherDevices(store);
        var copy = CollectionCloudCopy.Read(store.GetString(CollectionLockStateKey));
        LogProblems(engine.Log, copy.Problems);
        var table = DatasDict;
        foreach (var (id, locked) in copy.Entries)
        {
            if (!table.TryGetValue(id, out var item) || item is null) continue;
            try
            {
                item.Locked = locked;
            }
            catch (Exception ex)
            {
                engine.Log.Error(ex.Message);
            }
        }
    }

    /// <summary>
    /// Writes the cloud copy from the stored settings, keeping collected every item the copy already
    /// marks collected, and asks for a synchronisation.
    /// </summary>
    public static void UploadToServer() => Upload(keepCollectedInCloud: true);

    /// <summary>Program start: asks the cloud store to synchronise.</summary>
    [ProgramStart(ProgramStartPoint.AfterFirstSceneLoad)]
    public static void LoadCloudData()
    {
        var engine = GameEngine.RequireCurrent;
        var store = CloudStore.Of(engine);
        store.Synchronize();
        if (!store.IsAvailable) engine.Log.Error("Server is not available");
    }

    private static void Upload(bool keepCollectedInCloud)
    {
        var engine = GameEngine.RequireCurrent;
        var store = CloudStore.Of(engine);
        // Also before a reset: the write is then stamped after every write this device has seen, so it wins.
        BringInOtherDevices(store);
        var collectedInCloud = new HashSet<string>(StringComparer.Ordinal);
        if (keepCollectedInCloud)
        {
            // The copy is about to be replaced, so its broken parts are not worth a log line here.
            var states = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var (id, locked) in CollectionCloudCopy.Read(store.GetString(CollectionLockStateKey)).Entries) states[id] = locked;
            foreach (var (id, locked) in states)
                if (!locked) collectedInCloud.Add(id);
        }

        var written = new List<CollectionCloudCopy.Entry>();
        foreach (var (id, item) in DatasDict)
        {
            if (item is null) continue;
            if (!CollectionCloudCopy.CanCarry(id))
            {
                engine.Log.Error($"The collectible id {CollectionCloudCopy.Printable(id)} holds a character the cloud copy cannot carry (a double quote, backslash, comma, colon or control character); its state stays on this device.");
                continue;
            }
            written.Add(new CollectionCloudCopy.Entry(id, item.Locked && !collectedInCloud.Contains(id)));
        }
        store.SetString(CollectionLockStateKey, CollectionCloudCopy.Write(written));
        store.Synchronize();
    }

    /// <summary>
    /// Our cloud store exchanges with the other devices only when asked, so a read that must see their
    /// writes synchronises first. Without a sync folder there is nothing to bring in.
    /// </summary>
    private static void BringInOtherDevices(CloudStore store)
    {
        if (store.SyncFolder is not null) store.SynchronizeNow();
    }

    private static IEnumerable<CollectionData> Items()
    {
        foreach (var item in DatasDict.Values)
            if (item is not null) yield return item;
    }

    private static void LogProblems(EngineLog log, IReadOnlyList<string> problems)
    {
        for (int i = 0; i < problems.Count && i < MaxProblemLines; i++) log.Error(problems[i]);
        if (problems.Count > MaxProblemLines)
            log.Error($"{problems.Count - MaxProblemLines} more broken entries of the cloud copy of the collection were skipped.");
    }
}
