using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>
/// The idle pictures of the collectible items, 512 x 512 on transparency. An id the tool has no
/// drawing for still gets a picture (a gift box in a colour of its own), and a warning.
/// </summary>
public static class RewardPictures
{
    public const int Size = 512;

    private static readonly Dictionary<string, Action<SKCanvas>> Drawings = new(StringComparer.Ordinal)
    {
        ["card_friends"] = CardFriendsReward.Draw,
        ["puzzle_friend"] = PuzzleFriendReward.Draw,
        ["sticker_heart"] = StickerHeartReward.Draw,
        ["star"] = StarReward.Draw,
        ["moon"] = MoonReward.Draw,
        ["sun"] = SunReward.Draw,
        ["rainbow"] = RainbowReward.Draw,
        ["cloud"] = CloudReward.Draw,
        ["flower"] = FlowerReward.Draw,
        ["balloon"] = BalloonReward.Draw,
        ["whale"] = WhaleReward.Draw,
        ["bubble_chick"] = BubbleChickReward.Draw,
        ["peekaboo"] = PeekabooReward.Draw,
    };

    public static bool HasDrawing(string id) => Drawings.ContainsKey(id);

    public static Action<SKCanvas> For(string id) =>
        Drawings.TryGetValue(id, out var draw) ? draw : canvas => GiftReward.Draw(canvas, GiftReward.ColorFor(id));
}
