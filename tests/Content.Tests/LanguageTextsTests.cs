/*
 * Checks LanguageTexts.Read, which walks a content folder's language tables and the language list
 * and returns the strings to be drawn. The shipped folder is read first, then small temporary
 * folders for nesting, broken files and missing ones.
 */
using Tisko.Engine;

namespace Tisko.Content.Tests;

/// <summary>The texts the language tables can put on screen, gathered for the font at start.</summary>
public class LanguageTextsTests
{
    [Fact]
    public void Every_string_of_every_shipped_language_and_the_languages_names_are_gathered()
    {
        var texts = LanguageTexts.Read(ContentCatalog.ResourcesFolder);

        Assert.Contains("잘했어요!", texts);
        Assert.Contains("Well done!", texts);
        Assert.Contains("한국어", texts);
        Assert.Contains("English", texts);
        Assert.DoesNotContain("clear", texts); // ids are not drawn
    }

    [Fact]
    public void Nested_tables_are_searched_and_a_file_that_does_not_parse_is_left_out()
    {
        using var content = new TempContentFolder()
            .With("Localization/CountryData_aaa", """{ "stringTable": { "table": { "a": "첫째", "more": { "b": "둘째" }, "list": ["셋째"] } }, "spriteTable": { "table": { "p": "Pictures/x" } } }""")
            .With("Localization/CountryData_bbb", """{ "stringTable": { "table": { "a": "broken" """)
            .With("LocalizedResources", """{ "languages": [ { "id": "aaa", "displayText": "가나다" }, { "id": "bbb" } ] }""");

        var texts = LanguageTexts.Read(content.Root);

        // Order counts: the strings of aaa as written, nested tables and lists included, then the
        // display name. The sprite path, the broken bbb table and the language without a display
        // name add nothing.
        Assert.Equal(new[] { "첫째", "둘째", "셋째", "가나다" }, texts);
    }

    [Fact]
    public void A_content_folder_without_languages_gives_no_texts()
    {
        using var content = new TempContentFolder();

        Assert.Empty(LanguageTexts.Read(content.Root));
    }
}
