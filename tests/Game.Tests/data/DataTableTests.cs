using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

public sealed class DataTableTests : IDisposable
{
    private readonly TempContentFolder content = new();
    private readonly HeadlessHost host;

    public DataTableTests()
    {
        host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root }).WithScene("S", _ => { }).Boot("S");
        host.Engine.Assets.Register("Audio/match", AudioClip.Empty("match"));
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    private void WriteGameTable() => content.With("Tisko/GameData", """
        {
          "datasDict": {
            "match": { "menuOrder": 1, "bgmClip": "Audio/match" },
            "bubble": { "menuOrder": 0 },
            "nostages": { "menuOrder": 2 }
          },
          "gameDataStages": [
            { "key": "match", "stages": ["Stages/match0", "Stages/match1"] },
            { "key": "bubble", "stages": ["Stages/bubble0"] },
            { "key": "match", "stages": ["Stages/other"] }
          ]
        }
        """);

    [Fact]
    public void The_game_table_answers_records_stage_lists_and_counts()
    {
        WriteGameTable();

        Assert.Equal(3, GameDataManager.DataCount);
        Assert.True(GameDataManager.ContainsKey("match"));
        Assert.Equal("match", GameDataManager.GetData("match").bgmClip!.Name);
        Assert.Null(GameDataManager.GetData("bubble").bgmClip);
        Assert.Equal(new[] { "Stages/match0", "Stages/match1" }, GameDataManager.GetStageReferences("match").Select(r => r.RuntimeKey));
        Assert.Equal("Stages/match1", GameDataManager.GetStageReference("match", 1).RuntimeKey);
        Assert.Equal(0, GameDataManager.GetStageCount("nostages"));
        Assert.Equal(0, GameDataManager.GetStageCount("unknown"));
        Assert.Equal(new[] { "match", "bubble", "nostages" }, GameDataManager.keys);
        Assert.Equal(new[] { 1, 0, 2 }, GameDataManager.datas.Select(d => d.menuOrder));
    }

    [Fact]
    public void The_table_is_loaded_once_and_kept()
    {
        WriteGameTable();
        var first = GameDataManager.Database;
        File.Delete(Path.Combine(content.Root, "Tisko", "GameData.json"));
        Assert.Same(first, GameDataManager.Database);
    }

    [Fact]
    public void A_missing_table_is_looked_for_again_on_the_next_access()
    {
        Assert.Null(GameDataManager.Database);
        Assert.Empty(GameDataManager.keys);
        WriteGameTable();
        Assert.Equal(3, GameDataManager.DataCount);
        Assert.Equal(3, GameDataManager.keys.Length);
    }

    [Fact]
    public void A_key_the_table_lacks_fails_with_the_record_type_and_the_key()
    {
        WriteGameTable();
        var ex = Assert.Throws<KeyNotFoundException>(() => GameDataManager.GetData("x"));
        Assert.Equal("존재하지 않는 키 : (Com.Fendle.TiskoGame.GameData) x", ex.Message);
    }

    [Fact]
    public void Each_engine_has_its_own_tables()
    {
        WriteGameTable();
        Assert.Equal(3, GameDataManager.DataCount);
        using var other = new TempContentFolder();
        using var second = new HeadlessHost(new EngineOptions { ContentRoot = other.Root }).WithScene("S", _ => { }).Boot("S");
        Assert.Equal(0, GameDataManager.DataCount);
        host.Engine.MakeCurrent();
        Assert.Equal(3, GameDataManager.DataCount);
    }
}
