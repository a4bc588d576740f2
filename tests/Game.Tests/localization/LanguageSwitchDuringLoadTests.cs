/*
 * Changes the language while a load is still running and checks which one wins, who is called back
 * and what stays referenced. The registry lets a running load finish, then drops its result if
 * another language has been chosen meanwhile. The fixture's Loads shows what was loaded, and the
 * loader's reference counts show what is still held.
 */
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Localization;

/// <summary>A language chosen while another is still loading: the program ends in the one chosen last.</summary>
public class LanguageSwitchDuringLoadTests
{
    /// <summary>
    /// Builds the same reference as the registry's dataReference entries, so it counts the holds on
    /// that language's tables.
    /// </summary>
    private static int Held(LocalizationFixture f, string id) => f.Host.Engine.Loader.ReferenceCount(new AssetReference($"Localization/{id}"));

    [Fact]
    public void A_switch_during_the_first_load_ends_in_the_new_language_and_holds_nothing_of_the_old_one()
    {
        using var f = new LocalizationFixture();
        var text = new List<string?>();
        // This get starts the Korean load before the host boots, so the switch below arrives while
        // it is under way.
        new LocalizedString("hello").Get(text.Add);
        var callbacks = new List<string>();

        f.Registry.SetLanguage("eng", () => callbacks.Add($"switched to {f.Registry.CurrentLanguageId}"));
        f.Host.Boot("S");
        f.Host.StepUntil(() => callbacks.Count > 0, 20, "the switch");

        Assert.Equal(new[] { "switched to eng" }, callbacks);
        Assert.Equal("Hello", f.Registry.CurrentLanguageData!.stringTable.GetValue("hello"));
        // One entry only: the waiting get skips the Korean text and is answered once, in English.
        Assert.Equal(new[] { "Hello" }, text);
        Assert.Equal(new[] { "kor", "eng" }, f.Loads);
        Assert.Equal(0, Held(f, "kor"));
        Assert.Equal(1, Held(f, "eng"));
    }

    [Fact]
    public void Two_switches_during_one_load_end_in_the_last_one_and_release_both_callers()
    {
        using var f = new LocalizationFixture();
        f.Host.Boot("S");
        // Korean has to be in place first, so that the load being overtaken is the English one.
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        var callbacks = new List<string>();
        f.Registry.SetLanguage("eng", () => callbacks.Add("first"));
        f.Registry.SetLanguage("jpn", () => callbacks.Add("second"));
        f.Host.StepUntil(() => callbacks.Count == 2, 20, "both callers");
        f.Host.Step(5);

        Assert.Equal(new[] { "first", "second" }, callbacks);
        Assert.Equal("jpn", f.Registry.CurrentLanguageId);
        Assert.Equal("こんにちは", f.Registry.CurrentLanguageData!.stringTable.GetValue("hello"));
        // Both the language left behind and the one skipped over must be released, with a single
        // hold on the last.
        Assert.Equal((0, 0, 1), (Held(f, "kor"), Held(f, "eng"), Held(f, "jpn")));
    }
}
