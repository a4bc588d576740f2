using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// Registers every asset the built-in content provides under its catalog key. Media files are found
/// by folder and keyed by their path without extension:
/// Pictures/**.png -> Sprite "Pictures/...", Audio/** and Voice/** (.wav, .ogg) -> AudioClip
/// "Audio/..." and "Voice/{language}/...", Clips/**.webp -> VideoClip "Clips/...". Each file is
/// read when first asked for.
/// </summary>
public static class ContentCatalog
{
    /// <summary>The folder of the built-in resources next to the program.</summary>
    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Register(GameEngine engine)
    {
        RegisterLanguages(engine);
        RegisterFiles(engine, "Pictures", new[] { ".png" }, path => PictureLoader.LoadSprite(path, engine.Log));
        RegisterFiles(engine, "Audio", new[] { ".wav", ".ogg" }, path => AudioClipLoader.Load(path, engine.Log));
        RegisterFiles(engine, "Voice", new[] { ".wav", ".ogg" }, path => AudioClipLoader.Load(path, engine.Log));
        RegisterFiles(engine, "Clips", new[] { ".webp" }, path => VideoClipLoader.Load(path, engine.Log));
        EffectTemplates.Register(engine);
        foreach (var game in MiniGames.All) game.Register(engine);
        RewardTemplates.Register(engine);
    }

    private static void RegisterFiles(GameEngine engine, string folderName, string[] extensions, Func<string, object> load)
    {
        if (engine.Resources.Root is not { } root) return;
        var folder = Path.Combine(root, folderName);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase)) continue;
            var relative = Path.GetRelativePath(root, file);
            var key = Path.ChangeExtension(relative, null).Replace(Path.DirectorySeparatorChar, '/');
            var path = file;
            engine.Assets.Register(key, () => load(path));
        }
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
