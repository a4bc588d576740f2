/*
 * Sets up the localization registry for the tests: it writes the registry and the language tables
 * into a temporary content folder, then starts a host that reads from it. Each language is
 * registered as an asset whose factory notes the load in Loads before reading the table, so tests
 * can check which loads ran and in what order. The host is not booted here; each test does that
 * when it suits its case.
 */
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Localization;

/// <summary>
/// A registry of three languages whose tables are data assets loaded through the asset loader. English
/// is listed first, so that falling back to Korean cannot pass for taking the first language listed.
/// </summary>
public sealed class LocalizationFixture : IDisposable
{
    private readonly TempContentFolder content = new();

    public LocalizationFixture(string? current = "kor", bool brokenEnglish = false)
    {
        // A null current is written as a JSON null and an empty one as an empty string, so both
        // cases can be tested.
        content.With(LocalizedResources.Filename, $$"""
            {
              "languages": [
                { "id": "eng", "displayText": "English", "dataReference": "Localization/eng" },
                { "id": "kor", "displayText": "한국어", "dataReference": "Localization/kor" },
                { "id": "jpn", "displayText": "日本語", "dataReference": "Localization/jpn" }
              ],
              "currentLanguageIdCache": {{(current is null ? "null" : $"\"{current}\"")}}
            }
            """);
        content.With("Localization/CountryData_kor", """{ "stringTable": { "table": { "hello": "안녕", "clear": "잘했어요!" } }, "spriteTable": { "table": { "logo": "Pictures/kor/logo" } } }""");
        // The tables differ on purpose: English has no "clear" text but a "clear" voice clip, and
        // only Korean has a logo.
        content.With("Localization/CountryData_eng", """{ "stringTable": { "table": { "hello": "Hello" } }, "audioClipTable": { "table": { "clear": "Voice/eng/clear" } } }""");
        content.With("Localization/CountryData_jpn", """{ "stringTable": { "table": { "hello": "こんにちは" } } }""");
        Host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root, StartupAssemblies = new[] { typeof(LocalizedResources).Assembly } })
            .WithScene("S", _ => { });
        var engine = Host.Engine;
        engine.Assets.Register("Voice/eng/clear", Clips.Of("Well done", 0.5f));
        engine.Assets.Register("Pictures/kor/logo", new Sprite("logo", new Texture("logo", 120, 80)));
        foreach (var id in new[] { "kor", "eng", "jpn" })
        {
            var lang = id;
            engine.Assets.Register($"Localization/{lang}", () =>
            {
                // Noted before the result is known, so a broken English load counts as an attempt
                // as well.
                Loads.Add(lang);
                return brokenEnglish && lang == "eng" ? null : engine.Resources.Load<LanguageData>($"Localization/CountryData_{lang}");
            });
        }
    }

    public HeadlessHost Host { get; }

    public List<string> Loads { get; } = new();

    public LocalizedResources Registry => LocalizedResources.Instance;

    public void Dispose()
    {
        // The host goes first, as it reads from the folder that is deleted next.
        Host.Dispose();
        content.Dispose();
    }
}
