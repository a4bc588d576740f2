namespace Tisko.Content;

/// <summary>Every game the content ships, listed once; the catalog registers them from here.</summary>
public static class MiniGames
{
    public static IReadOnlyList<MiniGameContent> All { get; } = new MiniGameContent[]
    {
        new MatchContent(),
        new BubbleContent(),
        new HideAndSeekContent(),
        new PuzzleContent(),
        new StickerContent(),
    };

    public static MiniGameContent? Find(string key) => All.FirstOrDefault(g => g.Key == key);
}
