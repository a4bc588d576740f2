namespace Tisko.Engine.Desktop;

/// <summary>Opens the stored settings of a run; the one place that chooses which store the program uses.</summary>
public static class StoredSettingsFactory
{
    public const string FileName = "settings.db";

    /// <summary>
    /// The SQLite store <see cref="FileName"/> in <paramref name="dataFolder"/>, or one in memory when
    /// there is no folder to keep it in. A file that cannot be written is reported by the store's
    /// factory, which then keeps the settings in memory for the run.
    /// </summary>
    public static IStoredSettings Open(string? dataFolder, EngineLog log)
    {
        if (dataFolder is null) return new InMemoryStoredSettings();
        return Tisko.Engine.StoredSettingsFactory.Open(Path.Combine(dataFolder, FileName), log);
    }
}
