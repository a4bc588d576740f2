/*
 * Runs the engine's resource loading against JSON files written into a temporary content folder.
 * Each test writes a file with content.With, loads it as a Table through engine.Resources, then
 * checks both the object and engine.Log.Errors, because bad data is reported there instead of
 * thrown. Damage is contained at the smallest level: a broken file gives null, a bad row or list
 * entry is dropped while its neighbours stay, and an unknown asset key leaves just that field
 * null.
 */
namespace Tisko.Engine.Tests.Assets;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists by the time the
    /// engine takes its Root.
    /// </summary>
    private readonly TempContentFolder content = new();
    private readonly GameEngine engine;

    public ResourceStoreTests() => engine = new GameEngine(new EngineOptions { ContentRoot = content.Root });

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_data_asset_reads_dictionaries_and_resolves_asset_keys_through_the_catalog()
    {
        var clip = new Clip { Name = "bgm" };
        var template = new SceneObject("menuItem");
        // Assets must be registered before the load, since the keys in the JSON are looked up in
        // this catalog. One is registered as an instance and the other as a factory; both must
        // come back as the same object.
        engine.Assets.Register("Audio/bgm", clip);
        engine.Assets.Register("Templates/menu", () => template);
        content.With("Tisko/GameData", """
            {
              // comments are allowed in authored tables
              "datasDict": {
                "match": { "order": 2, "music": "Audio/bgm", "template": "Templates/menu", "stage": "Stages/match0" },
                "bubble": { "order": 1, "music": null }
              },
              "stages": ["Stages/match0", "Stages/match1"]
            }
            """);

        var table = engine.Resources.Load<Table>("Tisko/GameData")!;

        // The keys must keep the order of the file, not the order given by the rows' own "order"
        // fields (2, then 1).
        Assert.Equal(new[] { "match", "bubble" }, table.datasDict.Keys);
        Assert.Same(clip, table.datasDict["match"].music);
        Assert.Same(template, table.datasDict["match"].template);
        Assert.Equal("Stages/match0", table.datasDict["match"].stage!.RuntimeKey);
        Assert.Null(table.datasDict["bubble"].music);
        Assert.Equal(new[] { "Stages/match0", "Stages/match1" }, table.stages.Select(s => s.RuntimeKey));
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void A_missing_file_yields_none_without_an_error_and_is_found_once_it_exists()
    {
        Assert.Null(engine.Resources.Load<Table>("Tisko/GameData"));
        Assert.Empty(engine.Log.Errors);
        // The same engine loads the path again, so an earlier miss must not be remembered.
        content.With("Tisko/GameData", """{ "datasDict": {} }""");
        Assert.NotNull(engine.Resources.Load<Table>("Tisko/GameData"));
    }

    [Theory]
    [InlineData("{\n  \"datasDict\": {\n    \"a\": { \"order\": 1, }\n    \"b\": 2\n", 4)]
    [InlineData("", 1)]
    public void A_malformed_file_logs_its_name_and_position_and_yields_none(string json, int line)
    {
        content.With("Tisko/Broken", json);
        Assert.Null(engine.Resources.Load<Table>("Tisko/Broken"));
        var error = Assert.Single(engine.Log.Errors);
        Assert.Contains("Tisko/Broken", error);
        Assert.Contains(Path.Combine(content.Root, "Tisko", "Broken.json"), error);
        Assert.Contains($"line {line},", error);
    }

    [Theory]
    [InlineData("{ \"order\": \"two\" }", "row \"b\" is skipped: its field 'order' cannot be read from \"two\"")]
    [InlineData("{ \"music\": 5 }", "row \"b\" is skipped: its field 'music' cannot be read from 5")]
    [InlineData("{ \"stage\": [\"Stages/x\"] }", "row \"b\" is skipped: its field 'stage' cannot be read from [\"Stages/x\"]")]
    [InlineData("7", "row \"b\" is skipped: it cannot be read from 7")]
    [InlineData("null", "row \"b\" is skipped: it is null")]
    public void A_bad_row_is_skipped_with_one_line_naming_the_resource_the_row_and_the_field(string row, string line)
    {
        // With two dollar signs only double braces interpolate, so the JSON's single braces stay
        // literal. The bad row sits between two good ones to show that reading goes on after it.
        content.With("Tisko/GameData", $$"""{ "datasDict": { "a": { "order": 1 }, "b": {{row}}, "c": { "order": 3 } } }""");

        var table = engine.Resources.Load<Table>("Tisko/GameData")!;

        Assert.Equal(new[] { "a", "c" }, table.datasDict.Keys);
        Assert.Equal(new[] { 1, 3 }, table.datasDict.Values.Select(e => e.order));
        var error = Assert.Single(engine.Log.Errors);
        Assert.StartsWith($"Resource 'Tisko/GameData' ({Path.Combine(content.Root, "Tisko", "GameData.json")}): {line}", error);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_row_with_one_line()
    {
        content.With("Tisko/GameData", """{ "datasDict": { "a": { "order": 1 }, "b": { "order": 2 }, "a": { "order": 9 } } }""");

        var table = engine.Resources.Load<Table>("Tisko/GameData")!;

        Assert.Equal(new[] { 1, 2 }, table.datasDict.Values.Select(e => e.order));
        Assert.Contains("row \"a\" appears more than once; the first one is kept", Assert.Single(engine.Log.Errors));
    }

    [Fact]
    public void A_bad_entry_of_a_list_of_records_is_skipped_and_the_others_kept()
    {
        content.With("Tisko/GameData", """{ "list": [ { "order": 1 }, { "order": "x" }, null, { "order": 4 } ] }""");

        var table = engine.Resources.Load<Table>("Tisko/GameData")!;

        Assert.Equal(new[] { 1, 4 }, table.list.Select(e => e.order));
        // The index in the message counts from zero over the authored array, skipped entries
        // included, so the null is entry 2 although one entry before it was dropped.
        Assert.Collection(engine.Log.Errors,
            e => Assert.Contains("entry 1 of a list of Entry is skipped: its field 'order' cannot be read from \"x\"", e),
            e => Assert.Contains("entry 2 of a list of Entry is skipped: it is null", e));
    }

    [Fact]
    public void A_row_key_with_a_line_break_cannot_forge_a_line_of_the_log()
    {
        content.With("Tisko/GameData", """{ "datasDict": { "a\nFAKE LINE": null } }""");

        Assert.NotNull(engine.Resources.Load<Table>("Tisko/GameData"));

        var error = Assert.Single(engine.Log.Errors);
        Assert.DoesNotContain('\n', error);
        Assert.Contains("row \"a\\u000aFAKE LINE\" is skipped", error);
    }

    [Fact]
    public void An_unknown_asset_key_reads_as_none_with_an_error()
    {
        content.With("Tisko/GameData", """{ "datasDict": { "a": { "music": "Audio/missing" } } }""");
        var table = engine.Resources.Load<Table>("Tisko/GameData")!;
        Assert.Null(table.datasDict["a"].music);
        Assert.Contains(engine.Log.Errors, e => e.Contains("Audio/missing"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Tisko/../../x")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        // A real file is put in the temp folder, so a null result for a path that reaches it comes
        // from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.json"), "{}");
        Assert.Null(engine.Resources.Load<Table>(path));
        Assert.Null(engine.Resources.FileOf(path));
    }
}
