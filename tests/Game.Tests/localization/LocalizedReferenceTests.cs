/*
 * Checks when a localized reference hands its value to the callback passed to Get: at once if the
 * tables are loaded, otherwise once after the load that is pending or that the get itself starts.
 * A waiting get is answered from the language that is current at delivery, not the one at the time
 * of the call.
 */
using Vorn.Localization;

namespace Tisko.Game.Tests.Localization;

public class LocalizedReferenceTests
{
    [Fact]
    public void A_get_while_the_language_is_loaded_delivers_before_returning()
    {
        using var f = new LocalizationFixture();
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        string? got = null;
        new LocalizedString("clear").Get(v => got = v);
        Assert.Equal("잘했어요!", got);
    }

    [Fact]
    public void A_get_before_the_first_load_starts_it_and_delivers_once_after_it()
    {
        using var f = new LocalizationFixture();
        var got = new List<string?>();
        new LocalizedString("hello").Get(v => got.Add(v));
        Assert.Empty(got);

        f.Host.Boot("S");
        f.Host.StepUntil(() => got.Count > 0, 10);
        // The get was already answered, so a switch must not call it again with the English text.
        f.Registry.SetLanguage("eng", null);
        f.Host.Step(5);
        Assert.Equal(new[] { "안녕" }, got);
        Assert.Equal(new[] { "kor", "eng" }, f.Loads); // the get started the one load of Korean
    }

    [Fact]
    public void A_switch_between_a_get_and_its_delivery_delivers_the_new_language()
    {
        using var f = new LocalizationFixture();
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        // The switch drops the Korean tables at once, so the three gets below have to wait for
        // English.
        f.Registry.SetLanguage("eng", null);
        var order = new List<string?>();
        new LocalizedString("hello").Get(v => order.Add(v));
        new LocalizedAudioClip("clear").Get(v => order.Add(v?.Name));
        // An id missing from the table still gets its callback, with null, so a caller is not left
        // waiting.
        new LocalizedString("missing").Get(v => order.Add(v ?? "(none)"));
        f.Host.StepUntil(() => order.Count == 3, 10);
        Assert.Equal(new[] { "Hello", "Well done", "(none)" }, order);
    }

    [Fact]
    public void A_get_without_a_callback_unsubscribes_itself()
    {
        using var f = new LocalizationFixture();
        new LocalizedString("hello").Get(null);
        f.Host.Boot("S");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        int later = 0;
        // The tables are loaded by now, so this get is answered before the next line, and exactly
        // once.
        new LocalizedString("hello").Get(_ => later++);
        Assert.Equal(1, later);
    }
}
