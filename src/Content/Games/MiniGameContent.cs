using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// What the content gives one game: its key in the game table, its menu entry, the templates of its stages
/// in playing order, its music and the reward item kept for it. The catalog registers every game of
/// <see cref="MiniGames.All"/> from here, under the keys the tables name; a content test holds the tables to it.
/// </summary>
public abstract class MiniGameContent
{
    public const string StagePrefix = "Stages/";

    protected MiniGameContent(string key, Color menuColour)
    {
        Key = key;
        MenuColour = menuColour;
    }

    /// <summary>The game's key in the game table, also its folder name under games/.</summary>
    public string Key { get; }

    /// <summary>The colour the menu entry shows while its picture is missing.</summary>
    public Color MenuColour { get; }

    /// <summary>The catalog key of the menu entry, named by the game table's "menuItem".</summary>
    public string MenuKey => MenuTemplates.KeyPrefix + Key;

    /// <summary>The music while the game is played, named by the game table's "bgmClip".</summary>
    public virtual string MusicKey => "Audio/BGM/" + Key;

    /// <summary>The id of the reward item that only this game gives (its "exclusiveStageId" is the game's key).</summary>
    public abstract string RewardItem { get; }

    public abstract int StageCount { get; }

    /// <summary>The catalog key of a stage's template, in the order the game table lists them.</summary>
    public string StageKey(int stage) => $"{StagePrefix}{Key}/{stage}";

    /// <summary>Builds a stage's template: a root that fills the stage container and carries the stage controller.</summary>
    public abstract SceneObject BuildStage(GameEngine engine, int stage);

    /// <summary>The entry the home menu shows; a large picture to tap by default.</summary>
    public virtual SceneObject BuildMenuEntry(GameEngine engine) => MenuTemplates.Entry(engine, Key, MenuColour);

    public void Register(GameEngine engine)
    {
        engine.Assets.Register(MenuKey, () => BuildMenuEntry(engine));
        for (int i = 0; i < StageCount; i++)
        {
            int stage = i;
            engine.Assets.Register(StageKey(stage), () => BuildStage(engine, stage));
        }
    }
}
