using Microsoft.Data.Sqlite;

namespace Tisko.Engine;

/// <summary>
/// Stored settings in an embedded SQLite file. Every call goes to the file, so other instances and other
/// processes on the same file see each other's writes; every write is committed and synced before it returns.
/// A file that is not a readable store is moved aside and a fresh one started. A file or folder that cannot
/// be written raises <see cref="StoredSettingsException"/> on opening, and so does any read or write that fails
/// later: a write that did not reach the disk is never reported as done.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings
{
    public const string FileName = "settings.db";

    // Long enough for another process's write to finish; writes here take milliseconds.
    private const int BusyTimeoutMilliseconds = 10_000;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand hasCommand;
    private readonly SqliteCommand getCommand;
    private readonly SqliteCommand setCommand;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteCommand deleteAllCommand;
    private bool disposed;

    /// <summary>Opens the store at <see cref="DefaultPath"/>.</summary>
    public SqliteStoredSettings(EngineLog log)
        : this(DefaultPath(new UserFolders(), log), log)
    {
    }

    /// <param name="path">The store file; its folder is created when missing.</param>
    /// <param name="log">Receives one error line when a damaged file is moved aside.</param>
    /// <param name="clock">Dates the name of a damaged file moved aside.</param>
    public SqliteStoredSettings(string path, EngineLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        CreateFolder(Path);
        connection = OpenOrStartAfresh(log, clock ?? TimeProvider.System);
        hasCommand = Prepare("SELECT 1 FROM settings WHERE key = $key");
        getCommand = Prepare("SELECT value FROM settings WHERE key = $key");
        setCommand = Prepare("INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        deleteCommand = Prepare("DELETE FROM settings WHERE key = $key");
        deleteAllCommand = Prepare("DELETE FROM settings");
    }

    public string Path { get; }

    /// <summary>
    /// settings.db in the user's data folder, or in the program's folder when the data folder cannot be
    /// created (a warning line says so).
    /// </summary>
    public static string DefaultPath(UserFolders folders, EngineLog log)
    {
        var folder = folders.DataFolder;
        try
        {
            Directory.CreateDirectory(folder);
            return System.IO.Path.Combine(folder, FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = System.IO.Path.Combine(UserFolders.ProgramFolder, FileName);
            log.Warning($"Data folder '{folder}' cannot be created ({ex.Message}); stored settings go to '{fallback}'.");
            return fallback;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return Run(hasCommand, key, null, c => c.ExecuteScalar()) is not null;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var value = Run(getCommand, key, null, c => c.ExecuteScalar());
            return value is long stored ? unchecked((int)stored) : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            Run(setCommand, key, value, c => c.ExecuteNonQuery());
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            Run(deleteCommand, key, null, c => c.ExecuteNonQuery());
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Run(deleteAllCommand, null, null, c => c.ExecuteNonQuery());
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var command in new[] { hasCommand, getCommand, setCommand, deleteCommand, deleteAllCommand }) command.Dispose();
            connection.Dispose();
            // Pooling is off, so this only guards against a pool that a later change might turn on.
            SqliteConnection.ClearPool(connection);
        }
    }

    private static void CreateFolder(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StoredSettingsException(path, $"the folder cannot be created ({ex.Message})", ex);
        }
    }

    private SqliteConnection OpenOrStartAfresh(EngineLog log, TimeProvider clock)
    {
        try
        {
            return OpenChecked();
        }
        catch (DamagedStoreException damage)
        {
            var aside = DamagedStoreFile.MoveAside(Path, clock);
            if (aside is not null)
            {
                log.Error($"Stored settings file '{Path}' is damaged ({damage.Message}); it was moved aside to '{aside}' and the settings start empty.");
            }
            try
            {
                return OpenChecked();
            }
            catch (DamagedStoreException again)
            {
                throw new StoredSettingsException(Path, $"a fresh store cannot be started ({again.Message})", again);
            }
        }
    }

    private SqliteConnection OpenChecked()
    {
        // Checked before SQLite sees the file: with a journal beside it, SQLite would rebuild whatever the
        // journal holds on top of the foreign file and later write that back into it.
        if (!HasDatabaseHeader(Path)) throw new DamagedStoreException("file is not a database");
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        var opened = new SqliteConnection(builder.ToString());
        try
        {
            opened.Open();
            // SQLite quietly opens a file it may not write read-only; writes would fail later, one by one.
            if (SQLitePCL.raw.sqlite3_db_readonly(opened.Handle, "main") == 1)
            {
                throw new StoredSettingsException(Path, "the file is read-only");
            }
            Execute(opened, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            Execute(opened, "PRAGMA journal_mode = WAL");
            Execute(opened, "PRAGMA synchronous = FULL");
            Execute(opened, "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID");
            var check = Scalar(opened, "PRAGMA quick_check") as string;
            if (check != "ok") throw new DamagedStoreException(check ?? "integrity check gave no answer");
            return opened;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            opened.Dispose();
            throw new DamagedStoreException(ex.Message, ex);
        }
        catch (SqliteException ex)
        {
            opened.Dispose();
            throw new StoredSettingsException(Path, ex.Message, ex);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private static readonly byte[] DatabaseHeader = "SQLite format 3\0"u8.ToArray();

    /// <summary>True for a missing or empty file too: both become a fresh store.</summary>
    private static bool HasDatabaseHeader(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0) return true;
            Span<byte> start = stackalloc byte[DatabaseHeader.Length];
            return file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length && start.SequenceEqual(DatabaseHeader);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Missing or unreadable: opening it tells which, and reports it.
            return true;
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        if (sql.Contains("$key", StringComparison.Ordinal)) command.Parameters.Add("$key", SqliteType.Text);
        if (sql.Contains("$value", StringComparison.Ordinal)) command.Parameters.Add("$value", SqliteType.Integer);
        try
        {
            command.Prepare();
        }
        catch (SqliteException ex)
        {
            command.Dispose();
            connection.Dispose();
            // The file is a database, but its settings table is not ours: leave it untouched.
            throw new StoredSettingsException(Path, $"the file holds something else ({ex.Message})", ex);
        }
        return command;
    }

    private T Run<T>(SqliteCommand command, string? key, int? value, Func<SqliteCommand, T> run)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (key is not null) command.Parameters["$key"].Value = key;
        if (value is not null) command.Parameters["$value"].Value = value.Value;
        try
        {
            return run(command);
        }
        catch (SqliteException ex)
        {
            throw new StoredSettingsException(Path, ex.Message, ex);
        }
    }

    private static void Execute(SqliteConnection on, string sql)
    {
        using var command = on.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection on, string sql)
    {
        using var command = on.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private sealed class DamagedStoreException(string message, Exception? inner = null) : Exception(message, inner);
}
