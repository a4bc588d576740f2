using System.Text.Json;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// Every text the language tables can put on screen: each string of each language's string table and the
/// languages' own names, read from the built-in resources. A renderer whose font holds only the characters
/// it was built with takes these at start, so that switching language never meets a missing glyph.
/// A file that cannot be read is left out here; loading it reports the problem where it matters.
/// </summary>
public static class LanguageTexts
{
    public static IReadOnlyList<string> Read(string contentRoot)
    {
        var texts = new List<string>();
        var folder = Path.Combine(contentRoot, "Localization");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, LanguageData.FilenameBase + "_*.json").Order(StringComparer.Ordinal))
            {
                using var document = Parse(file);
                if (document?.RootElement is { ValueKind: JsonValueKind.Object } root
                    && root.TryGetProperty("stringTable", out var table))
                    CollectStrings(table, texts);
            }
        }
        using (var registry = Parse(Path.Combine(contentRoot, LocalizedResources.Filename + ".json")))
        {
            if (registry?.RootElement is { ValueKind: JsonValueKind.Object } root
                && root.TryGetProperty("languages", out var languages) && languages.ValueKind == JsonValueKind.Array)
            {
                foreach (var language in languages.EnumerateArray())
                    if (language.ValueKind == JsonValueKind.Object && language.TryGetProperty("displayText", out var name) && name.ValueKind == JsonValueKind.String)
                        texts.Add(name.GetString()!);
            }
        }
        return texts;
    }

    private static void CollectStrings(JsonElement element, List<string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                into.Add(element.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) CollectStrings(property.Value, into);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectStrings(item, into);
                break;
        }
    }

    private static JsonDocument? Parse(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            return JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
