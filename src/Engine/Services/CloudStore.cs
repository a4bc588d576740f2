using System.Text.RegularExpressions;

namespace Tisko.Engine;

/// <summary>
/// A key-value store of strings that follows the player between devices through a sync folder: a
/// folder that a file-sync tool the user already runs keeps in step between their devices.
/// <para>
/// Two copies: the local copy (in memory, and in <see cref="CloudStoreOptions.LocalFile"/>, rewritten
/// atomically on every write) and the folder copy. Each device writes only its own file in the folder,
/// <c>tisko-cloud-{device}.json</c>, and reads every device's file when it synchronises, so no two
/// devices ever write the same file: file-sync tools turn concurrent writes to one shared file into
/// conflict copies or lost updates, while one writer per file always syncs cleanly. Conflict copies a
/// tool makes anyway still match the file pattern and are merged like any other file.
/// </para>
/// <para>
/// A synchronisation merges key by key: every write carries its UTC time and device, and the newest
/// write of a key wins everywhere (equal times are decided by device id, so all devices agree). Clock
/// skew: a write is stamped no earlier than just after the entry it replaces, so a device whose clock
/// is behind still overrides a value it has seen; between writes that never saw each other a clock that
/// runs ahead wins, which for a child's collection costs at most one change made at the same time on
/// another device. Deleted keys stay as markers so that a deletion travels like a write.
/// </para>
/// Corrupt or half-synced files in the folder are logged and skipped. Main thread only.
/// </summary>
public sealed partial class CloudStore : IFrameSystem
{
    public const string FilePrefix = "tisko-cloud-";
    public const string FileExtension = ".json";

    private const int MaximumFileBytes = 8 << 20;

    private readonly Dictionary<string, CloudEntry> entries = new(StringComparer.Ordinal);
    private readonly List<CloudSyncOperation> pending = new();
    private readonly CloudStoreOptions options;
    private readonly EngineLog log;
    private GameEngine? engine;
    private bool unsyncedWrites;

    public CloudStore(CloudStoreOptions options, EngineLog log)
    {
        this.options = options;
        this.log = log;
        DeviceId = LoadLocalCopy() ?? NewDeviceId();
    }

    /// <summary>This device's id: the name of its file in the sync folder. Kept in the local copy.</summary>
    public string DeviceId { get; }

    public string? SyncFolder => options.SyncFolder;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>
    /// True when the sync folder exists and a file can be written in it, found out by writing (and
    /// removing) a small probe file now.
    /// </summary>
    public bool IsAvailable
    {
        get
        {
            var folder = options.SyncFolder;
            if (folder is null || !Directory.Exists(folder)) return false;
            var probe = Path.Combine(folder, $".tisko-probe-{DeviceId}.tmp");
            try
            {
                AtomicFile.WriteAllBytes(probe, "probe"u8);
                File.Delete(probe);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>The engine's store; one that lives in memory only and is never available until a host installs another.</summary>
    public static CloudStore Of(GameEngine engine)
    {
        var services = engine.State<EngineServices>();
        if (services.CloudStore is null) engine.AddSystem(new CloudStore(new CloudStoreOptions(), engine.Log));
        return services.CloudStore!;
    }

    /// <summary>Makes <paramref name="store"/> the engine's store.</summary>
    public static void Install(GameEngine engine, CloudStore store) => engine.AddSystem(store);

    void IFrameSystem.Attach(GameEngine attachedTo)
    {
        if (engine is not null) throw new InvalidOperationException("This cloud store already belongs to an engine.");
        var services = attachedTo.State<EngineServices>();
        if (services.CloudStore is not null) throw new InvalidOperationException("The engine already has a cloud store.");
        services.CloudStore = this;
        engine = attachedTo;
        // Writes made after the last synchronisation still reach the folder when the program ends.
        attachedTo.Quitting += () =>
        {
            if (unsyncedWrites && options.SyncFolder is not null) SynchronizeNow();
        };
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && !e.IsDeleted;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Value is { } value ? value : defaultValue;
    }

    /// <summary>Writes the local copy at once; the folder sees the value at the next synchronisation.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public void DeleteKey(string key)
    {
        if (!HasKey(key)) return;
        Write(key, null);
    }

    /// <summary>
    /// Exchanges the local copy with the sync folder in the late phase of the next frame. Requests made
    /// before that share one exchange. <paramref name="onComplete"/> receives whether it succeeded.
    /// </summary>
    public CloudSyncOperation Synchronize(Action<bool>? onComplete = null)
    {
        var owner = engine ?? throw new InvalidOperationException("Install the cloud store on an engine before synchronising it on a frame.");
        var op = new CloudSyncOperation(owner.Time.FrameCount);
        if (onComplete is not null) op.Completed += o => onComplete(o.Succeeded);
        pending.Add(op);
        return op;
    }

    double IFrameSystem.SecondsUntilChange(GameEngine e) => pending.Count > 0 ? 0d : double.PositiveInfinity;

    void IFrameSystem.Step(GameEngine stepping)
    {
        if (pending.Count == 0 || pending[0].RequestedFrame >= stepping.Time.FrameCount) return;
        RunDue(stepping.Time.FrameCount);
    }

    // Apart from the per-frame check, so that the lambda's closure is made only when a request is due.
    private void RunDue(long frame)
    {
        var due = pending.Where(p => p.RequestedFrame < frame).ToList();
        pending.RemoveAll(due.Contains);
        bool ok = SynchronizeNow();
        foreach (var op in due)
        {
            try
            {
                op.Finish(ok);
            }
            catch (Exception ex)
            {
                log.Error($"A cloud synchronisation callback threw {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Exchanges the copies now; false (with a log line) when the folder could not be used.</summary>
    public bool SynchronizeNow()
    {
        var folder = options.SyncFolder;
        if (folder is null) return false;
        if (!Directory.Exists(folder))
        {
            log.Warning($"The cloud sync folder '{folder}' does not exist: nothing was synchronised.");
            return false;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, FilePrefix + "*" + FileExtension);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read the cloud sync folder '{folder}': {ex.Message}");
            return false;
        }

        var ownPath = Path.Combine(folder, FilePrefix + DeviceId + FileExtension);
        byte[]? ownBytes = null;
        bool changed = false;
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var bytes = ReadFolderFile(file);
            if (bytes is null) continue;
            if (string.Equals(Path.GetFullPath(file), Path.GetFullPath(ownPath), StringComparison.Ordinal)) ownBytes = bytes;
            if (!CloudStoreFile.TryRead(bytes, out var contents, out var error))
            {
                log.Warning($"Skipped the cloud file '{file}': {error}.");
                continue;
            }
            if (contents.SkippedEntries > 0)
                log.Warning($"Skipped {contents.SkippedEntries} malformed entries of the cloud file '{file}'.");
            changed |= Merge(contents.Entries);
        }

        var merged = CloudStoreFile.Write(DeviceId, entries);
        if (ownBytes is null || !ownBytes.AsSpan().SequenceEqual(merged))
        {
            if (!AtomicFile.TryWriteAllBytes(ownPath, merged, log))
            {
                if (changed) SaveLocalCopy();
                return false;
            }
        }
        if (changed) SaveLocalCopy();
        unsyncedWrites = false;
        return true;
    }

    private void Write(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TextChecks.IsWellFormed(key)) throw new ArgumentException("The key holds an unpaired surrogate.", nameof(key));
        if (value is not null && !TextChecks.IsWellFormed(value)) throw new ArgumentException("The value holds an unpaired surrogate.", nameof(value));
        long ticks = options.Clock.GetUtcNow().UtcTicks;
        // Never older than what it replaces, whatever this device's clock says.
        if (entries.TryGetValue(key, out var previous) && ticks <= previous.Ticks)
            ticks = previous.Ticks < DateTime.MaxValue.Ticks ? previous.Ticks + 1 : previous.Ticks;
        entries[key] = new CloudEntry(value, ticks, DeviceId);
        unsyncedWrites = true;
        SaveLocalCopy();
    }

    private bool Merge(IReadOnlyList<KeyValuePair<string, CloudEntry>> incoming)
    {
        bool changed = false;
        foreach (var (key, entry) in incoming)
        {
            if (entries.TryGetValue(key, out var mine) && !entry.Supersedes(mine)) continue;
            entries[key] = entry;
            changed = true;
        }
        return changed;
    }

    private byte[]? ReadFolderFile(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaximumFileBytes)
            {
                log.Warning($"Skipped the cloud file '{file}': it is larger than {MaximumFileBytes} bytes.");
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A sync tool may be replacing the file right now; the next synchronisation reads it.
            log.Warning($"Skipped the cloud file '{file}': {ex.Message}");
            return null;
        }
    }

    /// <summary>Reads the local copy into memory and returns its device id, or none for a fresh one.</summary>
    private string? LoadLocalCopy()
    {
        var file = options.LocalFile;
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (!CloudStoreFile.TryRead(bytes, out var contents, out var error))
            {
                log.Error($"The cloud store's local copy '{file}' could not be read ({error}); starting from the sync folder's copy.");
                return null;
            }
            Merge(contents.Entries);
            return DeviceIdPattern().IsMatch(contents.Device) ? contents.Device : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The cloud store's local copy '{file}' could not be read: {ex.Message}");
            return null;
        }
    }

    private string NewDeviceId()
    {
        var id = Guid.NewGuid().ToString("N");
        // Kept at once: a device that forgot its id would leave a new file in the folder on every run.
        if (options.LocalFile is not null) SaveLocalCopy(id);
        return id;
    }

    private void SaveLocalCopy() => SaveLocalCopy(DeviceId);

    private void SaveLocalCopy(string device)
    {
        var file = options.LocalFile;
        if (file is null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir is not null) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not create the folder of '{file}': {ex.Message}");
            return;
        }
        AtomicFile.TryWriteAllBytes(file, CloudStoreFile.Write(device, entries), log);
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex DeviceIdPattern();
}
