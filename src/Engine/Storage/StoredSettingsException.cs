namespace Tisko.Engine;

/// <summary>
/// The stored settings cannot be kept in their file: the folder cannot be created or written, the file is
/// read-only, or a read or write failed. <see cref="StoredSettingsFactory"/> falls back to memory on it.
/// </summary>
public sealed class StoredSettingsException : IOException
{
    public StoredSettingsException(string path, string reason, Exception? inner = null)
        : base($"Stored settings at '{path}': {reason}", inner)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    public string Reason { get; }
}
