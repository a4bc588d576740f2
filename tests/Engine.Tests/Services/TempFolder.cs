namespace Tisko.Engine.Tests.Services;

/// <summary>A fresh folder under the temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tisko-test-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>A path under a regular file: no folder can ever be made there, whoever runs the test.</summary>
    public string Unwritable()
    {
        var blocker = Combine($"blocker-{Guid.NewGuid():N}.txt");
        File.WriteAllText(blocker, "in the way");
        return System.IO.Path.Combine(blocker, "sub");
    }

    /// <summary>Every file below the folder, as paths relative to it.</summary>
    public string[] Files(string? under = null) =>
        Directory.Exists(under ?? Path)
            ? Directory.GetFiles(under ?? Path, "*", SearchOption.AllDirectories).Select(f => System.IO.Path.GetRelativePath(Path, f)).Order(StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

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
