/*
 * Checks how SqliteStoredSettings opens a file that is not a usable database. MakeDamaged puts a
 * broken file at the store's path, the test opens a store over it, and the broken bytes must turn
 * up under a dated ".corrupt-" name while a new store works in their place. Each store is closed
 * before its files are inspected, and a second one is opened to prove that values were saved. An
 * empty file is the counterexample and must not be set aside.
 */
namespace Tisko.Engine.Tests.Storage;

public class DamagedStoreTests
{
    /// <summary>
    /// Stamp is this instant written out: 23 December 2026, 10:15:00 becomes 20261223T101500.
    /// Change the two together, since the expected file names are built from Stamp.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 10, 15, 0, TimeSpan.Zero));
    private const string Stamp = "20261223T101500";

    public static TheoryData<string> Damages => new()
    {
        "random bytes",
        "a text file",
        "a database cut short",
        "a database with a page overwritten",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_one_error_and_a_fresh_store_works(string damage)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var damaged = MakeDamaged(damage, path);
        var log = new EngineLog();

        using (var settings = new SqliteStoredSettings(path, log, Clock))
        {
            // The two database damages start from a store that held item-0, so its absence shows
            // that a fresh store was opened and not a partly readable old one.
            Assert.False(settings.HasKey("item-0"));
            settings.SetInt("after the damage", 1);
        }

        var aside = path + ".corrupt-" + Stamp;
        // Looks at entries of every level, so an extra warning or information line would fail too.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains(aside, error.Message);
        // The file must be moved aside byte for byte, so that whatever it still holds can be
        // recovered.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        var reopenLog = new EngineLog();
        using var reopened = new SqliteStoredSettings(path, reopenLog, Clock);
        Assert.Equal(1, reopened.GetInt("after the damage"));
        Assert.Empty(reopenLog.Entries);
        // The reopened store is still in use here, so SQLite's -wal and -shm companions may exist
        // and are left out.
        Assert.Equal(["settings.db", "settings.db.corrupt-" + Stamp], temp.Listing().Where(n => !n.EndsWith("-wal") && !n.EndsWith("-shm")));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_the_first_and_the_journal_beside_it_is_not_replayed()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        // Occupies the name the fixed clock leads to, which forces the second file to take the
        // "-2" ending.
        File.WriteAllText(path + ".corrupt-" + Stamp, "the first damaged file");
        File.WriteAllText(path, "the second damaged file");
        var staleJournal = JournalOfAnotherStore(temp.File("other.db"), "stale");
        // This is a well-formed journal holding the key "stale". Left beside the new database, it
        // could be replayed into it by SQLite.
        File.WriteAllBytes(path + "-wal", staleJournal);
        var log = new EngineLog();

        using (var settings = new SqliteStoredSettings(path, log, Clock))
        {
            Assert.False(settings.HasKey("stale"));
            settings.SetInt("bear", 1);
        }

        var aside = path + ".corrupt-" + Stamp + "-2";
        Assert.Contains(aside, Assert.Single(log.Errors));
        Assert.Equal("the first damaged file", File.ReadAllText(path + ".corrupt-" + Stamp));
        Assert.Equal("the second damaged file", File.ReadAllText(aside));
        // The journal travels with its database and keeps its -wal ending after the new name, so
        // the pair still belongs together.
        Assert.Equal(staleJournal, File.ReadAllBytes(aside + "-wal"));
        using var reopened = new SqliteStoredSettings(path, new EngineLog(), Clock);
        Assert.False(reopened.HasKey("stale"));
        Assert.Equal(1, reopened.GetInt("bear"));
    }

    [Fact]
    public void An_empty_file_is_an_empty_store_not_a_damaged_one()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        // SQLite treats a file of zero bytes as a valid empty database.
        File.WriteAllBytes(path, []);
        var log = new EngineLog();

        using (var settings = new SqliteStoredSettings(path, log, Clock)) settings.SetInt("bear", 1);

        Assert.Empty(log.Entries);
        Assert.Equal(["settings.db"], temp.Listing());
    }

    /// <summary>
    /// Writes the chosen damage to the path and returns the resulting bytes, which the caller
    /// compares with the file moved aside.
    /// </summary>
    private static byte[] MakeDamaged(string damage, string path)
    {
        switch (damage)
        {
            case "random bytes":
                var noise = new byte[16 * 1024];
                // The fixed seed gives the same bytes on every run.
                new Random(1234).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "a text file":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("bear=1\nfox=0\n", 200)));
                break;
            case "a database cut short":
                WriteRealStore(path);
                using (var file = new FileStream(path, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "a database with a page overwritten":
                WriteRealStore(path);
                using (var file = new FileStream(path, FileMode.Open))
                {
                    // Overwrites bytes 4096 to 8191 and leaves the start of the file alone. The
                    // database header stays intact, so a check of the header alone would not
                    // notice this damage.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        return File.ReadAllBytes(path);
    }

    // The journal of a store whose writes were never folded back into its file.
    private static byte[] JournalOfAnotherStore(string path, string key)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // With automatic checkpoints off, the inserted row stays in the -wal file.
        command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " +
            "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID; " +
            $"INSERT INTO settings VALUES ('{key}', 1);";
        command.ExecuteNonQuery();
        // Read while the connection is open, because closing the last connection normally folds
        // the journal into the database and deletes it.
        return File.ReadAllBytes(path + "-wal");
    }

    private static void WriteRealStore(string path)
    {
        using var settings = new SqliteStoredSettings(path, new EngineLog());
        // Two thousand keys make the file large enough for halving it or overwriting its second
        // 4096 bytes to hit stored data.
        for (int i = 0; i < 2000; i++) settings.SetInt($"item-{i}", i);
    }
}
