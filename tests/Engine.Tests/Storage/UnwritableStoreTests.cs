/*
 * Checks what happens when the settings file cannot be written: the SqliteStoredSettings
 * constructor throws, while StoredSettingsFactory logs one error and hands out an in-memory store.
 * Both theories run for each Refusal: Prepare builds and locks the place, and Snapshot is compared
 * before and after to prove the disk was left alone. The Place must be disposed before the
 * TempFolder, because a locked folder cannot be emptied; declaring it second ensures that. A last
 * test covers the writable case.
 */
namespace Tisko.Engine.Tests.Storage;

public class UnwritableStoreTests
{
    /// <summary>How the store's place refuses writes, and whether a store with values is already there.</summary>
    public enum Refusal
    {
        ReadOnlyFolderWithoutStore,
        /// <summary>
        /// The lock goes on the folder alone: the store file keeps its own mode, but nothing can be
        /// created beside it.
        /// </summary>
        ReadOnlyFolderWithStore,
        ReadOnlyStoreFile,
        /// <summary>
        /// The path runs through a regular file, so no lock is needed and the store's folder can
        /// never exist.
        /// </summary>
        FolderUnderAFile,
    }

    /// <summary>
    /// Built from the enum, so a new value joins both theories by itself and needs a case in
    /// Prepare, which otherwise throws.
    /// </summary>
    public static TheoryData<Refusal> Refusals => new(Enum.GetValues<Refusal>());

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_store_refuses_to_open_with_a_reason_and_leaves_the_file_alone(Refusal refusal)
    {
        using var temp = new TempFolder();
        using var place = Prepare(refusal, temp);
        // Taken after Prepare, so the values written there belong to the state that must not
        // change.
        var before = Snapshot(place.Path);

        // The refusal has to come from the constructor, not from the first write.
        var ex = Assert.Throws<StoredSettingsException>(() => new SqliteStoredSettings(place.Path, new EngineLog()));

        Assert.Equal(place.Path, ex.Path);
        Assert.False(string.IsNullOrWhiteSpace(ex.Reason));
        Assert.Equal(before, Snapshot(place.Path));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_factory_falls_back_to_memory_with_one_error_keeping_what_it_can_read(Refusal refusal)
    {
        using var temp = new TempFolder();
        using var place = Prepare(refusal, temp);
        var before = Snapshot(place.Path);
        var log = new EngineLog();

        using var settings = StoredSettingsFactory.Open(place.Path, log);

        Assert.IsType<InMemoryStoredSettings>(settings);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(place.Path, error.Message);
        if (place.HoldsValues)
        {
            // The default differs from the stored 0, so this passes only if the value was carried
            // over into memory.
            Assert.Equal(0, settings.GetInt("bear", defaultValue: 1));
            Assert.Equal(1, settings.GetInt("fox"));
        }
        else
        {
            Assert.False(settings.HasKey("bear"));
        }
        // The fallback must accept writes, and the last snapshot shows that they stay off the
        // disk.
        settings.SetInt("bear", 5);
        Assert.Equal(5, settings.GetInt("bear"));
        Assert.Equal(before, Snapshot(place.Path));
    }

    [Fact]
    public void The_factory_opens_the_file_when_it_can_be_written()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var log = new EngineLog();

        using (var settings = StoredSettingsFactory.Open(path, log))
        {
            Assert.IsType<SqliteStoredSettings>(settings);
            settings.SetInt("bear", 0);
        }

        using var reopened = StoredSettingsFactory.Open(path, log);
        // A memory fallback on the second open would know nothing of the first one's write and
        // return 1.
        Assert.Equal(0, reopened.GetInt("bear", defaultValue: 1));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Ties a store path to the lock that guards it; release is null where nothing was locked.
    /// HoldsValues tells the test whether to expect the entries from WriteValues.
    /// </summary>
    private sealed class Place(string path, bool holdsValues, IDisposable? release) : IDisposable
    {
        public string Path { get; } = path;

        public bool HoldsValues { get; } = holdsValues;

        public void Dispose() => release?.Dispose();
    }

    /// <summary>
    /// Values are written before the lock is taken, since afterwards the store could not be opened
    /// for writing.
    /// </summary>
    private static Place Prepare(Refusal refusal, TempFolder temp)
    {
        var folder = temp.File("data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "settings.db");
        switch (refusal)
        {
            case Refusal.ReadOnlyFolderWithoutStore:
                return new Place(path, false, new ReadOnlyLock(folder));
            case Refusal.ReadOnlyFolderWithStore:
                WriteValues(path);
                return new Place(path, true, new ReadOnlyLock(folder));
            case Refusal.ReadOnlyStoreFile:
                WriteValues(path);
                return new Place(path, true, new ReadOnlyLock(path));
            case Refusal.FolderUnderAFile:
                var file = temp.File("a file");
                File.WriteAllText(file, "not a folder");
                return new Place(Path.Combine(file, "data", "settings.db"), false, null);
            default:
                throw new ArgumentOutOfRangeException(nameof(refusal));
        }
    }

    private static void WriteValues(string path)
    {
        // Closed on return, so the lock is put on a finished file with no connection open.
        using var settings = new SqliteStoredSettings(path, new EngineLog());
        settings.SetInt("bear", 0);
        settings.SetInt("fox", 1);
    }

    /// <summary>
    /// Every file in the store's folder with its bytes, or null when the folder is not there. The shared-memory
    /// index and the empty journal that reading a store may leave behind hold no data and are left out.
    /// </summary>
    private static string? Snapshot(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) return null;
        // One line per file, with name and SHA-256, so a failed comparison shows which file
        // changed. Sorting is needed because GetFiles promises no order. A "-wal" file with any
        // bytes in it stays in the snapshot.
        return string.Join("\n", Directory.GetFiles(folder).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal) && !(f.EndsWith("-wal", StringComparison.Ordinal) && new FileInfo(f).Length == 0)).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
    }
}
