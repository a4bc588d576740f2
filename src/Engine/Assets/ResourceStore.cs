using System.Text.Json;

namespace Tisko.Engine;

/// <summary>
/// The built-in resources: data assets stored as JSON files under the content folder, loaded
/// synchronously by path ("Tisko/GameData" reads Tisko/GameData.json). Fields are read by their exact
/// names; dictionaries keyed by string are supported; references to assets are catalog keys, held by
/// the asset whose factory reads the resource, else kept for good (a scene being built does not hold them).
/// A missing file yields none; a malformed one logs its name and position and yields none.
/// The rows of a table (members of a dictionary keyed by string, entries of an array of records) are
/// read one by one: a row that cannot be read, a null row and a repeated key are skipped, with one
/// line each naming the resource and the row, and the other rows load.
/// </summary>
public sealed class ResourceStore
{
    private readonly GameEngine engine;
    private readonly JsonSerializerOptions options;

    // The lines about skipped rows of the file being read; loads can nest when a key resolves to a data asset.
    private List<string>? rowProblems;

    internal ResourceStore(GameEngine engine, string? root)
    {
        this.engine = engine;
        Root = root is null ? null : Path.GetFullPath(root);
        options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        options.Converters.Add(new AssetKeyJsonConverterFactory(engine.Assets));
        options.Converters.Add(new TableRowsJsonConverterFactory(this));
    }

    public string? Root { get; }

    public JsonSerializerOptions JsonOptions => options;

    /// <summary>The file a resource path maps to, or none when the path would leave the content folder.</summary>
    public string? FileOf(string path, string extension = ".json")
    {
        if (Root is null || string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path + extension));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string path) => FileOf(path) is { } f && File.Exists(f);

    public T? Load<T>(string path) where T : class
    {
        var file = FileOf(path);
        if (file is null || !File.Exists(file)) return null;
        var outer = rowProblems;
        var problems = rowProblems = new List<string>();
        try
        {
            T? asset;
            using (var stream = File.OpenRead(file))
            using (engine.Assets.ForTables())
                asset = JsonSerializer.Deserialize<T>(stream, options);
            // Reported only once the whole file has been read: a file that fails as a whole gets its one line alone.
            foreach (var problem in problems) engine.Log.Error($"Resource '{path}' ({file}): {problem}.");
            return asset;
        }
        catch (JsonException ex)
        {
            engine.Log.Error($"Resource '{path}' ({file}) is malformed at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {ex.Message}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            engine.Log.Error($"Resource '{path}' ({file}) could not be read: {ex.Message}");
            return null;
        }
        finally
        {
            rowProblems = outer;
        }
    }

    /// <summary>Notes a skipped row of the file being read; outside a load (options used directly) it is logged at once.</summary>
    internal void ReportRow(string problem)
    {
        if (rowProblems is { } problems) problems.Add(problem);
        else engine.Log.Error($"A data asset row {problem}.");
    }
}
