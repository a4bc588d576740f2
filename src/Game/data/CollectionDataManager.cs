using System.Globalization;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The collectible table, the reward rule and the collected states: the stored settings are the working
/// state that every query reads; the cloud store holds a copy under <see cref="CollectionLockStateKey"/>
/// so that a collection follows the child to another device. Everything lives per engine.
/// <para>
/// A collected item is never taken away by another device: every device writes its own copy of the key,
/// and loading and uploading take an item as collected when any device's copy says so, even when the
/// newest copy (written by a device that had not seen the other's yet, say two devices played offline)
/// says locked. The one thing that locks items again is this device's own developer reset,
/// <see cref="LockItemAll"/>: it locks every item here, and from then on this device counts only copies
/// written after the reset, its own earlier ones included, so the reset holds until something is
/// collected anew, here or on a device that uploads later. Other devices keep what they have. The
/// reset's time is kept in the cloud store under <see cref="CollectionResetKey"/>, where only this
/// device's own value is read.
/// </para>
/// </summary>
public sealed class CollectionDataManager : DataManagerBase<CollectionDatabase, CollectionData>
{
    public const string CollectionLockStateKey = "CollectionLockStateKey";

    /// <summary>The cloud key of when this device's last developer reset happened (a UTC time); each device reads only its own value.</summary>
    public const string CollectionResetKey = "CollectionResetKey";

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

    /// <summary>The developer's reset: every item locked on this device, also after its next <see cref="LoadFromServer"/> (see the class summary).</summary>
    public static void LockItemAll()
    {
        foreach (var item in Items()) item.Locked = true;
        Upload(reset: true);
    }

    /// <summary>
    /// Applies the cloud copies to the stored settings: each item that some device's copy (written since
    /// this device's last reset) marks collected becomes collected; nothing is locked, items no copy names
    /// keep their state, names the table lacks are ignored. A broken part is logged and skipped.
    /// </summary>
    public static void LoadFromServer()
    {
        var engine = GameEngine.RequireCurrent;
        var store = CloudStore.Of(engine);
        BringInOtherDevices(store);
        var collected = CollectedInCloud(store, engine.Log);
        foreach (var (id, item) in DatasDict)
        {
            if (item is null || !collected.Contains(id)) continue;
            try
            {
                if (item.Locked) item.Locked = false;
            }
            catch (Exception ex)
            {
                engine.Log.Error(ex.Message);
            }
        }
    }

    /// <summary>
    /// Writes this device's cloud copy from the stored settings, keeping collected every item that some
    /// device's copy marks collected, and asks for a synchronisation.
    /// </summary>
    public static void UploadToServer() => Upload(reset: false);

    /// <summary>Program start: asks the cloud store to synchronise.</summary>
    [ProgramStart(ProgramStartPoint.AfterFirstSceneLoad)]
    public static void LoadCloudData()
    {
        var engine = GameEngine.RequireCurrent;
        var store = CloudStore.Of(engine);
        store.Synchronize();
        if (!store.IsAvailable) engine.Log.Error("Server is not available");
    }

    private static void Upload(bool reset)
    {
        var engine = GameEngine.RequireCurrent;
        var store = CloudStore.Of(engine);
        // Also before a reset: the write is then stamped after every copy this device has seen, so the
        // reset leaves behind all of them.
        BringInOtherDevices(store);
        // The copies are about to be joined into a new one, so their broken parts are not worth a log line here.
        var collectedInCloud = reset ? new HashSet<string>(StringComparer.Ordinal) : CollectedInCloud(store, log: null);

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
        if (reset && OwnValue(store, CollectionLockStateKey) is { } resetCopy)
            store.SetString(CollectionResetKey, resetCopy.Time.ToString("O", CultureInfo.InvariantCulture));
        store.Synchronize();
    }

    /// <summary>
    /// The ids that some device's copy marks collected (within one copy a later part for the same id
    /// wins), counting only the copies written after this device's last reset.
    /// </summary>
    private static HashSet<string> CollectedInCloud(CloudStore store, EngineLog? log)
    {
        var since = LastReset(store);
        var collected = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var states = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var copy in store.GetValuesOfEveryDevice(CollectionLockStateKey))
        {
            if (since is { } reset && copy.Time <= reset) continue;
            var read = CollectionCloudCopy.Read(copy.Value);
            problems.AddRange(read.Problems);
            states.Clear();
            foreach (var (id, locked) in read.Entries) states[id] = locked;
            foreach (var (id, locked) in states)
                if (!locked) collected.Add(id);
        }
        if (log is not null) LogProblems(log, problems);
        return collected;
    }

    private static DateTimeOffset? LastReset(CloudStore store)
    {
        if (OwnValue(store, CollectionResetKey) is not { } reset) return null;
        // A value that does not read as a time still says a reset happened, no later than it was written.
        return DateTimeOffset.TryParseExact(reset.Value, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ? time : reset.Time;
    }

    private static CloudValue? OwnValue(CloudStore store, string key)
    {
        foreach (var value in store.GetValuesOfEveryDevice(key))
            if (value.Device == store.DeviceId) return value;
        return null;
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
