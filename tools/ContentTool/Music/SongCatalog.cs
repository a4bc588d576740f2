/*
 * Builds one instance of each listed song once, and every read returns that same list.
 */
namespace Tisko.Tools.ContentTool.Music;

public static class SongCatalog
{
    public static IReadOnlyList<Song> All { get; } = new Song[] { new HomeSong(), new MatchSong(), new BubbleSong(), new HideAndSeekSong(), new PuzzleSong(), new StickerSong(), new RoomSong() };
}
