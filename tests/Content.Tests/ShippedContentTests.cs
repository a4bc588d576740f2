/*
 * Boots the installed content headlessly and reads the loaded tables back through the game's own
 * registries. Boot prepares a host and UnexpectedErrors filters its log; the tests then check
 * stage counts and compare the text ids of the two languages.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content.Tests;

/// <summary>The content that ships with the program loads without errors.</summary>
public class ShippedContentTests
{
    private static HeadlessHost Boot(Action<GameEngine>? beforeBoot = null)
    {
        var host = new HeadlessHost(GameContent.Options(seed: 1));
        // Content has to be installed before the host boots, because the first scene starts from
        // it.
        GameContent.Install(host.Engine);
        beforeBoot?.Invoke(host.Engine);
        return host.Boot(GameContent.FirstScene);
    }

    // A headless boot has no cloud sync folder, so the collection's start hook reports the service missing.
    private static IEnumerable<string> UnexpectedErrors(HeadlessHost host) =>
        host.Log.Errors.Where(e => e != "Server is not available");

    [Fact]
    public void The_game_table_loads()
    {
        using var host = Boot();
        Assert.NotNull(GameDataManager.Database);
        Assert.All(GameDataManager.keys, k => Assert.True(GameDataManager.GetStageCount(k) > 0, $"{k} has no stages"));
        Assert.Empty(UnexpectedErrors(host));
    }

    [Fact]
    public void Both_languages_load_with_the_same_text_ids()
    {
        using var host = Boot();
        var registry = LocalizedResources.Instance;
        Assert.Equal(new[] { "kor", "eng" }, registry.languages.Select(l => l.id));
        Assert.Equal("kor", registry.CurrentLanguageId);

        var ids = new Dictionary<string, string[]>();
        foreach (var language in registry.languages.Select(l => l.id))
        {
            bool loaded = false;
            registry.SetLanguage(language, () => loaded = true);
            // Korean is already current, as asserted above, so its turn does not depend on the
            // callback. The flag is set after SetLanguage, and the wait still requires the
            // language data to be present.
            if (language == "kor") loaded = true;
            host.StepUntil(() => loaded && registry.CurrentLanguageData is not null, 20, $"{language} tables");
            // Sorted, so the languages may list their ids in different orders.
            ids[language] = registry.CurrentLanguageData!.stringTable.GetIds().Order().ToArray();
        }
        Assert.Equal(ids["kor"], ids["eng"]);
        Assert.Empty(UnexpectedErrors(host));
    }
}
