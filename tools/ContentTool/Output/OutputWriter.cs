using Tisko.Engine;

namespace Tisko.Tools.ContentTool.Output;

/// <summary>
/// Writes outputs under the resources folder. A file whose bytes are already there is left
/// untouched, so a remake that changes nothing changes nothing on disk either.
/// </summary>
public sealed class OutputWriter
{
    private readonly string root;
    private readonly TextWriter report;
    private readonly List<(string Path, long Bytes, bool Changed)> written = new();

    public OutputWriter(string root, TextWriter report)
    {
        this.root = Path.GetFullPath(root);
        this.report = report;
    }

    public IReadOnlyList<(string Path, long Bytes, bool Changed)> Written => written;

    public string FullPath(string relativePath) => Path.Combine(root, relativePath.Replace('/', Path.DirectorySeparatorChar));

    public void Write(string relativePath, byte[] bytes)
    {
        var path = FullPath(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool changed = !File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (changed) AtomicFile.WriteAllBytes(path, bytes);
        written.Add((relativePath, bytes.Length, changed));
        report.WriteLine($"{(changed ? "wrote    " : "unchanged")} {relativePath} ({bytes.Length / 1024.0:0.0} KiB)");
    }

    /// <summary>Removes a file this tool made in another format, so one key never has two files.</summary>
    public void RemoveStale(string relativePath)
    {
        var path = FullPath(relativePath);
        if (!File.Exists(path)) return;
        File.Delete(path);
        report.WriteLine($"removed   {relativePath}");
    }
}
