namespace Vorn.Localization;

/// <summary>One language's values of one kind (texts, pictures or clips) by id.</summary>
public sealed class ResourceTable<T>
{
    public Dictionary<string, T>? table = new();

    public bool HasId(string? id) => table is not null && !string.IsNullOrEmpty(id) && table.ContainsKey(id);

    public string[] GetIds() => table is null ? Array.Empty<string>() : table.Keys.ToArray();

    /// <summary>The value for the id, or none; a missing id is not reported.</summary>
    public T? GetValue(string? id) => HasId(id) ? table![id!] : default;
}
