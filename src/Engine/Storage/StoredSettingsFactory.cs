using Microsoft.Data.Sqlite;

namespace Tisko.Engine;

/// <summary>
/// Opens the program's stored settings. When the file cannot be written the program still runs: the
/// settings are kept in memory for this run, starting from whatever the file still lets us read, and
/// one error line says so.
/// </summary>
public static class StoredSettingsFactory
{
    /// <param name="path">The store file; null for <see cref="SqliteStoredSettings.DefaultPath"/>.</param>
    public static IStoredSettings Open(string? path, EngineLog log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        path ??= SqliteStoredSettings.DefaultPath(new UserFolders(), log);
        try
        {
            return new SqliteStoredSettings(path, log, clock);
        }
        catch (StoredSettingsException ex)
        {
            var memory = new InMemoryStoredSettings();
            int copied = CopyReadable(path, memory);
            var start = copied > 0 ? $"starting from the {copied} values the file holds" : "starting empty";
            log.Error($"Stored settings cannot be written at '{ex.Path}' ({ex.Reason}); they are kept in memory for this run, {start}.");
            return memory;
        }
    }

    private static int CopyReadable(string path, InMemoryStoredSettings into)
    {
        if (!File.Exists(path)) return 0;
        var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri;
        // A plain read-only open needs to create the journal index beside the file; when the folder
        // refuses that, reading the file as it stands on disk is the best that is left.
        foreach (var source in new[] { uri, uri + "?immutable=1" })
        {
            try
            {
                var builder = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
                using var connection = new SqliteConnection(builder.ToString());
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT key, value FROM settings";
                var rows = new List<(string Key, long Value)>();
                using (var reader = command.ExecuteReader())
                {
                    while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1)));
                }
                foreach (var (key, value) in rows) into.SetInt(key, unchecked((int)value));
                return rows.Count;
            }
            catch (SqliteException)
            {
                // Try the next way of reading; nothing is copied from a failed attempt.
            }
        }
        return 0;
    }
}
