/*
 * Runs SqliteStoredSettings against real database files: values that outlast a reopen, two stores
 * sharing one file, folder creation, release on dispose and the choice of the default path. Tests
 * work in a TempFolder of their own, so they share no state. The folder is declared before the
 * stores, and using declarations are disposed in reverse, so a store lets go of its file before
 * the folder is deleted. OpenFilesOfThisProcess reads /proc, so the dispose test needs Linux.
 */
namespace Tisko.Engine.Tests.Storage;

public class SqliteStoredSettingsTests
{
    /// <summary>
    /// Keys that would be damaged by trimming, by being spliced into SQL text or by stopping at a
    /// NUL character, with values that reach both ends of int. Each row runs against a store of its
    /// own.
    /// </summary>
    public static TheoryData<string, int> KeysAndValues => new()
    {
        { "ItemTemplate_Bear", 0 },
        { "ItemTemplate_Bear ", 1 },
        { "", 42 },
        { "key with spaces and \"quotes\"", -1 },
        { "'; DROP TABLE settings; --", int.MaxValue },
        { "$key", int.MinValue },
        { "곰 인형", 1 },
        { "line\nbreak\0nul", 7 },
        { new string('k', 10_000), 123_456 },
    };

    [Theory]
    [MemberData(nameof(KeysAndValues))]
    public void A_value_set_is_read_back_after_the_store_is_reopened(string key, int value)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var log = new EngineLog();
        // The block closes this store before the next one opens, so the values checked below come
        // from the file and not from this instance.
        using (var settings = new SqliteStoredSettings(path, log))
        {
            settings.SetInt(key, value);
            // A second, ordinary key shows that storing the odd one leaves other entries intact.
            settings.SetInt("neighbour", 99);
        }

        using var reopened = new SqliteStoredSettings(path, log);
        Assert.True(reopened.HasKey(key));
        // The default -5 occurs in no row, so a missing value cannot pass for a stored one, as it
        // could with default 0 in the first row.
        Assert.Equal(value, reopened.GetInt(key, defaultValue: -5));
        Assert.Equal(99, reopened.GetInt("neighbour"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Overwrites_and_deletions_last_across_a_reopen()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var log = new EngineLog();
        using (var settings = new SqliteStoredSettings(path, log))
        {
            settings.SetInt("kept", 1);
            // Zero is a stored value, not an absence. The read after reopening passes default 1,
            // so it returns 1 if the key was dropped or the overwrite lost.
            settings.SetInt("kept", 0);
            settings.SetInt("deleted", 1);
            settings.DeleteKey("deleted");
            // Deleting a key that does not exist must pass without an exception.
            settings.DeleteKey("never there");
        }

        using (var settings = new SqliteStoredSettings(path, log))
        {
            Assert.Equal(0, settings.GetInt("kept", defaultValue: 1));
            Assert.False(settings.HasKey("deleted"));
            Assert.Equal(1, settings.GetInt("deleted", defaultValue: 1));
            settings.DeleteAll();
        }

        using var cleared = new SqliteStoredSettings(path, log);
        Assert.False(cleared.HasKey("kept"));
        // DeleteAll must leave a store that still accepts writes, not just an empty one.
        cleared.SetInt("after clearing", 3);
        Assert.Equal(3, cleared.GetInt("after clearing"));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_changes_at_once()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var log = new EngineLog();
        using var first = new SqliteStoredSettings(path, log);
        using var second = new SqliteStoredSettings(path, log);

        // Looking the key up while it is absent matters: a store that remembered the miss would
        // fail the next read.
        Assert.False(second.HasKey("bear"));
        first.SetInt("bear", 1);
        Assert.Equal(1, second.GetInt("bear"));

        second.SetInt("bear", 0);
        Assert.Equal(0, first.GetInt("bear", defaultValue: 1));

        second.DeleteKey("bear");
        Assert.False(first.HasKey("bear"));

        first.SetInt("fox", 1);
        first.SetInt("owl", 1);
        second.DeleteAll();
        Assert.False(first.HasKey("fox") || first.HasKey("owl"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public async Task Two_stores_writing_at_the_same_time_lose_nothing()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var log = new EngineLog();
        using var first = new SqliteStoredSettings(path, log);
        using var second = new SqliteStoredSettings(path, log);
        const int PerWriter = 300;

        using var ready = new Barrier(2);
        // The barrier holds both writers until the other has arrived, so the two loops overlap
        // instead of running one after the other. The prefixes keep the keys apart, giving 600
        // distinct entries.
        void Write(IStoredSettings settings, string prefix)
        {
            ready.SignalAndWait();
            for (int i = 0; i < PerWriter; i++) settings.SetInt($"{prefix}-{i}", i);
        }
        await Task.WhenAll(Task.Run(() => Write(first, "a")), Task.Run(() => Write(second, "b")));

        for (int i = 0; i < PerWriter; i++)
        {
            // Each store reads what the other wrote. The default -1 lies outside 0 to 299, so even
            // a lost entry for 0 is noticed.
            Assert.Equal(i, first.GetInt($"b-{i}", -1));
            Assert.Equal(i, second.GetInt($"a-{i}", -1));
        }
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        using var temp = new TempFolder();
        // TempFolder.File only joins names, so none of these three nested folders exists until the
        // store makes them.
        var path = temp.File("not", "yet", "there", "settings.db");

        using (var settings = new SqliteStoredSettings(path, new EngineLog())) settings.SetInt("bear", 1);

        using var reopened = new SqliteStoredSettings(path, new EngineLog());
        Assert.Equal(1, reopened.GetInt("bear"));
    }

    [Fact]
    public void Dispose_lets_go_of_the_file_and_folds_the_journal_back()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var settings = new SqliteStoredSettings(path, new EngineLog());
        settings.SetInt("bear", 1);
        // Proves that the probe can see the open file; without this, the check after Dispose could
        // pass while detecting nothing.
        Assert.Contains(path, OpenFilesOfThisProcess());

        settings.Dispose();

        // Matching by prefix also covers companion files, whose names are the store's path plus a
        // suffix such as "-wal".
        Assert.DoesNotContain(OpenFilesOfThisProcess(), f => f.StartsWith(path, StringComparison.Ordinal));
        Assert.Equal(["settings.db"], temp.Listing());
        Assert.Throws<ObjectDisposedException>(() => settings.GetInt("bear"));
    }

    public static TheoryData<string, bool> DataHomes => new()
    {
        { "a usable folder", true },
        { "a folder that cannot be created", false },
    };

    [Theory]
    [MemberData(nameof(DataHomes))]
    public void The_default_file_is_in_the_data_folder_else_beside_the_program(string dataHome, bool usable)
    {
        // The text only labels the case in test results; the discard counts as a use of the
        // parameter.
        _ = dataHome;
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a file"), "");
        // No folder can be created below a regular file, whatever the user's permissions, so this
        // case fails for root too.
        var xdgDataHome = usable ? temp.File("data") : temp.File("a file", "data");
        var folders = new UserFolders(environment: name => name == "XDG_DATA_HOME" ? xdgDataHome : null, homeFolder: temp.Path);
        var log = new EngineLog();

        var path = SqliteStoredSettings.DefaultPath(folders, log);

        if (usable)
        {
            Assert.Equal(Path.Combine(xdgDataHome, "Tisko", "settings.db"), path);
            Assert.True(Directory.Exists(Path.Combine(xdgDataHome, "Tisko")));
            Assert.Empty(log.Entries);
        }
        else
        {
            Assert.Equal(Path.Combine(UserFolders.ProgramFolder, "settings.db"), path);
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains(Path.Combine(xdgDataHome, "Tisko"), line.Message);
        }
    }

    /// <summary>
    /// Entries in /proc/self/fd are symbolic links whose targets are the open files. A null target,
    /// from a descriptor that vanished, is dropped by OfType.
    /// </summary>
    private static string[] OpenFilesOfThisProcess() =>
        Directory.GetFiles("/proc/self/fd")
            .Select(fd =>
            {
                try
                {
                    return new FileInfo(fd).LinkTarget;
                }
                catch (IOException)
                {
                    return null; // closed while we looked
                }
            })
            .OfType<string>()
            .ToArray();
}
