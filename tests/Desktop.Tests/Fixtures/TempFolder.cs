namespace Tisko.Engine.Desktop.Tests;

/// <summary>A fresh folder under the system's temp folder, deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tisko-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());

    /// <summary>User folders that all live in this folder.</summary>
    public UserFolders UserFolders() => new("Tisko", name => name switch
    {
        "XDG_STATE_HOME" => Combine("state"),
        "XDG_DATA_HOME" => Combine("data"),
        "XDG_CONFIG_HOME" => Combine("config"),
        "XDG_PICTURES_DIR" => Combine("pictures"),
        _ => null,
    }, Path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
