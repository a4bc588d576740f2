namespace Tisko.Engine.Tests.Assets;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempContentFolder content = new();
    private readonly GameEngine engine;

    public ResourceStoreTests() => engine = new GameEngine(new EngineOptions { ContentRoot = content.Root });

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_data_asset_reads_dictionaries_and_resolves_asset_keys_through_the_catalog()
    {
        var clip = new Clip { Name = "bgm" };
        var template = new SceneObject("menuItem");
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
        content.With("Tisko/GameData", """{ "datasDict": {} }""");
        Assert.NotNull(engine.Resources.Load<Table>("Tisko/GameData"));
    }

    [Theory]
    [InlineData("{ \"datasDict\": { \"a\": { \"order\": \"two\" } } }", 1)]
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
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.json"), "{}");
        Assert.Null(engine.Resources.Load<Table>(path));
        Assert.Null(engine.Resources.FileOf(path));
    }
}
