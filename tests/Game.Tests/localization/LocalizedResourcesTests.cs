/*
 * Covers the registry that holds the current language and its tables: the first load, switches,
 * failures, scene changes and table lookups. Reading CurrentLanguageData is not passive: with
 * nothing loaded it returns null and starts a load unless one is running. SetLanguage releases the
 * old tables, loads the new ones, raises OnCountryDataLoadComplete and then runs the caller's
 * callback. Most tests wait for Korean first, so that what follows concerns the switch alone.
 */
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Localization;

public class LocalizedResourcesTests
{
    [Theory]
    [InlineData("eng", "eng")]
    [InlineData("", "kor")]
    [InlineData(null, "kor")]
    [InlineData("ENG", "kor")]      // ids compare exactly
    [InlineData("fra", "kor")]
    public void The_first_load_loads_the_authored_language_or_falls_back_to_korean(string? authored, string loaded)
    {
        using var f = new LocalizationFixture(authored);
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        // A single entry shows that the fallback is settled before loading, with no attempt at the
        // unknown id.
        Assert.Equal(new[] { loaded }, f.Loads);
        Assert.Equal(loaded, f.Registry.CurrentLanguageId);
    }

    [Fact]
    public void Reading_the_data_twice_before_the_load_finishes_starts_one_load()
    {
        using var f = new LocalizationFixture();
        // The first read starts the load and the second finds it running; neither waits for it.
        Assert.Null(f.Registry.CurrentLanguageData);
        Assert.Null(f.Registry.CurrentLanguageData);
        f.Host.Boot("S"); // the start hook asks again while the load runs
        f.Host.Step(3);
        Assert.Equal(new[] { "kor" }, f.Loads);
    }

    [Fact]
    public void A_switch_releases_the_old_tables_raises_the_event_then_runs_the_callback_once()
    {
        using var f = new LocalizationFixture();
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        var order = new List<string>();
        // Reads the id when the event is raised, so it also proves that the new language is
        // already current by then.
        f.Registry.OnCountryDataLoadComplete += () => order.Add($"event {f.Registry.CurrentLanguageId}");

        f.Registry.SetLanguage("eng", () => order.Add("callback"));

        // The release happens inside SetLanguage, before any step, so for a while neither
        // language's tables are available.
        Assert.Equal(0, f.Host.Engine.Loader.ReferenceCount(new AssetReference("Localization/kor")));
        Assert.Null(f.Registry.CurrentLanguageData);
        f.Host.StepUntil(() => order.Count == 2, 10);
        Assert.Equal(new[] { "event eng", "callback" }, order);
        Assert.Equal("Hello", f.Registry.CurrentLanguageData!.stringTable.GetValue("hello"));
        // Further steps would expose an event or callback that fires twice.
        f.Host.Step(5);
        Assert.Equal(2, order.Count);
    }

    [Theory]
    [InlineData("kor")]
    [InlineData("fra")]
    public void Switching_to_the_current_or_an_unknown_language_does_nothing(string id)
    {
        using var f = new LocalizationFixture();
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        bool called = false;
        f.Registry.SetLanguage(id, () => called = true);
        f.Host.Step(5);
        // The callback is dropped, not run at once, so a caller must not count on it when the
        // language does not change.
        Assert.False(called);
        Assert.Equal(new[] { "kor" }, f.Loads);
    }

    [Fact]
    public void A_failed_load_still_raises_the_event_and_runs_the_callback_and_a_later_load_can_try_again()
    {
        using var f = new LocalizationFixture(brokenEnglish: true);
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        int events = 0;
        bool called = false;
        // Added after Korean has loaded, so only the English attempt is counted.
        f.Registry.OnCountryDataLoadComplete += () => events++;

        f.Registry.SetLanguage("eng", () => called = true);
        // Waits on the callback and not on the data, which stays null after a failed load.
        f.Host.StepUntil(() => called, 10);

        Assert.Equal(1, events);
        Assert.Null(f.Registry.CurrentLanguageData); // this read starts the next attempt
        f.Host.Step(3);
        // The second "eng" is the retry set off by the read above: a failure keeps the chosen
        // language and does not fall back to Korean.
        Assert.Equal(new[] { "kor", "eng", "eng" }, f.Loads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_under_way_when_the_scene_changes_still_delivers_and_the_next_switch_works_too(bool switchLanguage)
    {
        using var f = new LocalizationFixture();
        f.Host.WithScene("Other", _ => { });
        f.Host.Boot("S");
        // With true, the load caught by the scene change is a switch to English; with false, it is
        // the very first load, started by the get below.
        if (switchLanguage) f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        bool called = false;
        if (switchLanguage) f.Registry.SetLanguage("eng", () => called = true);
        string? got = null;
        new LocalizedString("hello").Get(v => got = v);
        // Proves that the load is still under way when the scene changes.
        Assert.Null(got);

        f.Host.Scenes.LoadScene("Other");
        f.Host.StepUntil(() => got is not null, 10, "the text");

        Assert.Equal(switchLanguage ? "Hello" : "안녕", got);
        // Without a switch no callback was handed over, so called must still be false.
        Assert.Equal(switchLanguage, called);
        f.Host.Scenes.LoadScene("S");
        // Reset, since the first switch may have set it and the wait below would then end at once.
        called = false;
        f.Registry.SetLanguage("jpn", () => called = true);
        f.Host.StepUntil(() => called, 10, "the switch to Japanese");
        Assert.Equal(switchLanguage ? new[] { "kor", "eng", "jpn" } : new[] { "kor", "jpn" }, f.Loads);
    }

    [Fact]
    public void The_current_index_follows_the_registry_order()
    {
        using var f = new LocalizationFixture("jpn");
        // The fixture lists eng, kor and jpn, so Japanese has index 2; this needs no boot and no
        // loaded tables.
        Assert.Equal(2, f.Registry.GetCurrentLanguageIndex());
    }

    [Fact]
    public void Tables_answer_missing_and_empty_ids_with_none()
    {
        var table = new ResourceTable<string> { table = new() { ["a"] = "x" } };
        Assert.Null(table.GetValue("b"));
        Assert.False(table.HasId(""));
        Assert.False(table.HasId(null));
        // A table that is null, as when the data leaves it out, answers like an empty one.
        Assert.False(new ResourceTable<string> { table = null }.HasId("a"));
        Assert.Equal(new[] { "a" }, table.GetIds());
    }
}
