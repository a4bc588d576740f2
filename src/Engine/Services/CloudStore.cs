using System.Text.RegularExpressions;

namespace Tisko.Engine;

/// <summary>
/// A key-value store of strings that follows the player between devices through a sync folder: a
/// folder that a file-sync tool the user already runs keeps in step between their devices.
/// <para>
/// Two copies: the local copy (in memory, and in <see cref="CloudStoreOptions.LocalFile"/>, rewritten
/// atomically on every write) and the folder copy. Each device writes only its own file in the folder,
/// <c>tisko-cloud-{device}.json</c>, holding only the entries this device wrote itself, and reads every
/// device's file when it synchronises, so no two devices ever write the same file: file-sync tools turn
/// concurrent writes to one shared file into conflict copies or lost updates, while one writer per file
/// always syncs cleanly. Conflict copies a tool makes anyway still match the file pattern and are merged
/// like any other file. Since a file carries only its own device's writes (compact, without indentation)
/// it stays small however many devices share the folder; the entries other devices wrote live in theirs.
/// </para>
/// <para>
/// A synchronisation merges key by key: every write carries its UTC time and device, and the newest
/// write of a key wins everywhere (equal times are decided by device id, so all devices agree). Clock
/// skew: a write is stamped no earlier than just after the entry it replaces, so a device whose clock
/// is behind still overrides a value it has seen; between writes that never saw each other a clock that
/// runs ahead wins, which for a child's collection costs at most one change made at the same time on
/// another device. Deleted keys stay as markers so that a deletion travels like a write. Besides the
/// winner, each device's own newest value of a key stays readable (<see cref="GetValuesOfEveryDevice"/>),
/// for values that are better combined than replaced.
/// </para>
/// <para>
/// The folder belongs to a sync tool and to whatever else the user keeps there: only regular files are
/// opened in it, never in a way that can block (a FIFO there would otherwise hang the program), and no
/// temporary file is ever made in it: a file is written next to the local copy and moved in. Corrupt or
/// half-synced files in the folder are logged and skipped. A damaged local copy is kept aside and the
/// device keeps its id. Main thread only.
/// </para>
/// </summary>
public sealed partial class CloudStore : IFrameSystem
{
    public const string FilePrefix = "tisko-cloud-";
    public const string FileExtension = ".json";

    // Every reader skips a larger file; a device's own entries stay far below it.
    private const int MaximumFileBytes = 8 << 20;

    // The local copy holds the winners of every device's keys.
    private const int MaximumLocalCopyBytes = 64 << 20;

    private readonly Dictionary<string, CloudEntry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, CloudEntry>> versions = new(StringComparer.Ordinal);
    private readonly List<CloudSyncOperation> pending = new();
    private readonly CloudStoreOptions options;
    private readonly EngineLog log;
    private GameEngine? engine;
    private bool unsyncedWrites;

    public CloudStore(CloudStoreOptions options, EngineLog log)
    {
        this.options = options;
        this.log = log;
        RemoveStaleTemporaries();
        DeviceId = OpenLocalCopy();
    }

    /// <summary>This device's id: the name of its file in the sync folder. Kept in the local copy.</summary>
    public string DeviceId { get; }

    public string? SyncFolder => options.SyncFolder;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>True when the sync folder exists and takes new files; asked of the system, nothing is written.</summary>
    public bool IsAvailable => options.SyncFolder is { } folder && RegularFile.IsWritableFolder(folder);

    private string OwnFileName => FilePrefix + DeviceId + FileExtension;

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

    /// <summary>
    /// Each device's newest value under <paramref name="key"/> that this device has seen, this device's
    /// own included, in the order of the device ids; devices whose newest write deleted the key are left out.
    /// </summary>
    public IReadOnlyList<CloudValue> GetValuesOfEveryDevice(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!versions.TryGetValue(key, out var byDevice)) return Array.Empty<CloudValue>();
        return byDevice.Values
            .Where(e => e.Value is not null)
            .OrderBy(e => e.Device, StringComparer.Ordinal)
            .Select(e => new CloudValue(e.Device, e.Value!, new DateTimeOffset(e.Ticks, TimeSpan.Zero)))
            .ToArray();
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

        var ownPath = Path.Combine(folder, OwnFileName);
        byte[]? ownBytes = null;
        bool ownUnreadable = false;
        bool changed = false;
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            bool isOwn = string.Equals(Path.GetFileName(file), OwnFileName, StringComparison.Ordinal);
            var bytes = ReadFolderFile(file, out bool transient);
            if (bytes is null)
            {
                ownUnreadable |= isOwn && transient;
                continue;
            }
            if (isOwn) ownBytes = bytes;
            if (!CloudStoreFile.TryRead(bytes, out var contents, out var error))
            {
                log.Warning($"Skipped the cloud file '{file}': {error}.");
                continue;
            }
            if (contents.SkippedEntries > 0)
                log.Warning($"Skipped {contents.SkippedEntries} malformed entries of the cloud file '{file}'.");
            changed |= Merge(contents.Entries);
        }
        if (changed) SaveLocalCopy();

        // Our own file holds our earlier writes that newer ones of other devices replaced; rewritten
        // without having read it, they would be gone from the folder.
        if (ownUnreadable) return false;
        var own = CloudStoreFile.Write(DeviceId, OwnEntries());
        if (own.Length > MaximumFileBytes)
        {
            log.Error($"This device's cloud file would be {own.Length} bytes, more than the {MaximumFileBytes} any device reads; it was not written.");
            return false;
        }
        if (ownBytes is null || !ownBytes.AsSpan().SequenceEqual(own))
        {
            if (!TryWriteFolderFile(folder, ownPath, own)) return false;
        }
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
        var entry = new CloudEntry(value, ticks, DeviceId);
        entries[key] = entry;
        VersionsOf(key)[DeviceId] = entry;
        unsyncedWrites = true;
        SaveLocalCopy();
    }

    private bool Merge(IReadOnlyList<KeyValuePair<string, CloudEntry>> incoming)
    {
        bool changed = false;
        foreach (var (key, entry) in incoming)
        {
            // Kept by the device that wrote it, whichever file carried it (older versions relayed every device's entries).
            var byDevice = VersionsOf(key);
            if (!byDevice.TryGetValue(entry.Device, out var known) || entry.Supersedes(known)) byDevice[entry.Device] = entry;
            if (entries.TryGetValue(key, out var mine) && !entry.Supersedes(mine)) continue;
            entries[key] = entry;
            changed = true;
        }
        return changed;
    }

    private Dictionary<string, CloudEntry> VersionsOf(string key)
    {
        if (!versions.TryGetValue(key, out var byDevice)) versions[key] = byDevice = new(StringComparer.Ordinal);
        return byDevice;
    }

    private IEnumerable<KeyValuePair<string, CloudEntry>> OwnEntries()
    {
        foreach (var (key, byDevice) in versions)
            if (byDevice.TryGetValue(DeviceId, out var entry)) yield return new(key, entry);
    }

    /// <summary>The file's bytes, or null (with a warning) when it cannot be read now; <paramref name="transient"/> when a later try may work.</summary>
    private byte[]? ReadFolderFile(string file, out bool transient)
    {
        transient = false;
        try
        {
            var bytes = RegularFile.ReadAllBytes(file, MaximumFileBytes, out var refusal);
            if (bytes is null) log.Warning($"Skipped the cloud file '{file}': {refusal}.");
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A sync tool may be replacing the file right now; the next synchronisation reads it.
            transient = true;
            log.Warning($"Skipped the cloud file '{file}': {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes a file of the sync folder without a temporary file in it: the bytes go to a temporary file
    /// beside the local copy, reach the disk, and are moved in. On one file system that is a rename, so
    /// a reader sees the old file or the new one; across file systems the move copies into place.
    /// </summary>
    private bool TryWriteFolderFile(string folder, string path, byte[] bytes)
    {
        var staging = StagingFolder();
        var temp = Path.Combine(staging, StaleTempFiles.NameFor(Path.GetFileName(path)));
        try
        {
            Directory.CreateDirectory(staging);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A FIFO, link or folder under our name is not ours to write through; the new file replaces it.
            if (RegularFile.IsOtherThanRegular(path)) File.Delete(path);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
        RegularFile.FlushFolder(folder);
        return true;
    }

    private string StagingFolder() =>
        options.LocalFile is { } local && Path.GetDirectoryName(Path.GetFullPath(local)) is { } dir ? dir : Path.GetTempPath();

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the clean-up at the next start.
        }
    }

    /// <summary>Temporary files of ours that killed writes left: beside the local copy, and in the sync folder from earlier versions.</summary>
    private void RemoveStaleTemporaries()
    {
        if (options.LocalFile is { } local && Path.GetDirectoryName(Path.GetFullPath(local)) is { } dir)
        {
            var localName = Path.GetFileName(local);
            StaleTempFiles.Remove(dir, target => target == localName || IsFolderFileName(target), sharedFolder: false, log);
        }
        if (options.SyncFolder is { } folder)
            StaleTempFiles.Remove(folder, target => IsFolderFileName(target) || ProbeName().IsMatch(target), sharedFolder: true, log, ProbeName().IsMatch);
    }

    private static bool IsFolderFileName(string name) =>
        name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.EndsWith(FileExtension, StringComparison.Ordinal);

    /// <summary>Reads the local copy into memory and returns this device's id: the kept one, else a new one (kept at once).</summary>
    private string OpenLocalCopy()
    {
        var file = options.LocalFile;
        if (file is null) return NewDeviceId();
        byte[]? bytes;
        string? refusal;
        try
        {
            bytes = RegularFile.ReadAllBytes(file, MaximumLocalCopyBytes, out refusal);
        }
        catch (FileNotFoundException)
        {
            return NewDeviceId();
        }
        catch (DirectoryNotFoundException)
        {
            return NewDeviceId();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The cloud store's local copy '{file}' could not be read: {ex.Message}");
            return NewDeviceId();
        }

        if (bytes is null) return KeepDamagedLocalCopy(file, null, refusal ?? "it could not be read");
        if (!CloudStoreFile.TryRead(bytes, out var contents, out var error)) return KeepDamagedLocalCopy(file, bytes, error);
        Merge(contents.Entries);
        return DeviceIdPattern().IsMatch(contents.Device) ? contents.Device : NewDeviceId();
    }

    // Like the stored settings: the damaged file is kept for inspection, the values come back from the
    // folder at the next synchronisation, and the id stays, so no second file of this device appears there.
    private string KeepDamagedLocalCopy(string file, byte[]? bytes, string error)
    {
        var kept = bytes is null ? null : SalvageDeviceId(bytes);
        string where;
        try
        {
            where = DamagedStoreFile.MoveAside(file, options.Clock) is { } aside ? $"it was kept as '{aside}'" : "another program moved it away";
        }
        catch (StoredSettingsException ex)
        {
            where = $"it could not be kept aside ({ex.Reason}) and is replaced";
        }
        var id = kept ?? NewDeviceId();
        log.Error($"The cloud store's local copy '{file}' is damaged ({error}); {where}. The values come back from the sync folder"
            + (kept is null ? " under a new device id." : " and the device keeps its id."));
        if (kept is not null) SaveLocalCopy(kept);
        return id;
    }

    // The device's id comes before the entries, so it survives most damage further on.
    private static string? SalvageDeviceId(byte[] bytes)
    {
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        int entriesAt = text.IndexOf("\"entries\"", StringComparison.Ordinal);
        var match = DeviceMember().Match(entriesAt >= 0 ? text[..entriesAt] : text);
        return match.Success ? match.Groups[1].Value : null;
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

    [GeneratedRegex("^\\.tisko-probe-[0-9a-f]{32}\\.tmp$")]
    private static partial Regex ProbeName();

    [GeneratedRegex("\"device\"\\s*:\\s*\"([0-9a-f]{32})\"")]
    private static partial Regex DeviceMember();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex DeviceIdPattern();
}
