namespace Tisko.Engine;

/// <summary>Where a <see cref="CloudStore"/> keeps its two copies.</summary>
public sealed class CloudStoreOptions
{
    public const string LocalFileName = "cloud-store.json";

    /// <summary>The folder a file-sync tool keeps in step between devices; none: never available.</summary>
    public string? SyncFolder { get; init; }

    /// <summary>The local copy; none keeps it in memory only.</summary>
    public string? LocalFile { get; init; }

    /// <summary>The clock that stamps every write.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The sync folder and data folder of the program's settings.</summary>
    public static CloudStoreOptions For(ProgramSettings settings) => new()
    {
        SyncFolder = settings.CloudSyncFolder,
        LocalFile = Path.Combine(settings.DataFolder, LocalFileName),
    };
}
