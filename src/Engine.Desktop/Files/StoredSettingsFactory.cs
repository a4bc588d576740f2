namespace Tisko.Engine.Desktop;

/// <summary>Opens the stored settings of a run; the one place that chooses which store the program uses.</summary>
public static class StoredSettingsFactory
{
    public const string FileName = "settings.db";

    /// <summary>
    /// The store in <paramref name="dataFolder"/>, or one in memory when there is no folder to keep it in.
    /// </summary>
    public static IStoredSettings Open(string? dataFolder, EngineLog log)
    {
        if (dataFolder is null) return new InMemoryStoredSettings();
        // The SQLite-backed store (settings.db in the data folder) replaces this line once it is in.
        return new InMemoryStoredSettings();
    }
}
