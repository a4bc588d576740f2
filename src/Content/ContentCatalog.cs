using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>Registers every asset the built-in content provides under its catalog key.</summary>
public static class ContentCatalog
{
    /// <summary>The folder of the built-in resources next to the program.</summary>
    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Register(GameEngine engine)
    {
        RegisterLanguages(engine);
        EffectTemplates.Register(engine);
    }

    // Each language's tables are a data asset "Localization/CountryData_{id}" loaded on demand.
    private static void RegisterLanguages(GameEngine engine)
    {
        var folder = engine.Resources.Root is { } root ? Path.Combine(root, "Localization") : null;
        if (folder is null || !Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, LanguageData.FilenameBase + "_*.json").Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(file)[(LanguageData.FilenameBase.Length + 1)..];
            var path = $"Localization/{LanguageData.FilenameBase}_{id}";
            engine.Assets.Register($"Localization/{id}", () => engine.Resources.Load<LanguageData>(path));
        }
    }
}
