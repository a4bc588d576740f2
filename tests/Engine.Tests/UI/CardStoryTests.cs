/*
 * Plays a small card game scene through real taps, from the pointer to what is drawn. A tap
 * reaches TurningCard.OnPointerClick, which starts a routine that waits 0.2 s and then swaps Back
 * for Picture. Board builds four such cards and an inactive full-screen overlay, and the tests
 * step time past the wait before they look at the draw list.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

/// <summary>A card that turns its picture up 0.2 s after a tap.</summary>
public sealed class TurningCard : Component, IPointerClickHandler
{
    public SceneObject Picture { get; set; } = null!;

    public SceneObject Back { get; set; } = null!;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Picture stays inactive during the wait, so a second tap in that time starts another
        // routine, which ends in the same state.
        if (Picture.ActiveSelf) return;
        StartRoutine(TurnUp());
    }

    private IEnumerator<Wait> TurnUp()
    {
        yield return Wait.Seconds(0.2f);
        Back.SetActive(false);
        Picture.SetActive(true);
    }
}

public class CardStoryTests
{
    private static (HeadlessHost, List<TurningCard>, SceneObject Overlay) Board()
    {
        var cards = new List<TurningCard>();
        SceneObject overlay = null!;
        var host = new HeadlessHost().WithScene("Cards", s =>
        {
            var canvas = UiScene.Canvas(s);
            var board = UiScene.Rect(canvas, "board", 160f, 340f, 1600f, 400f);
            // The cards are all created at 0, 0 and the group spreads them out: 4 x 250 + 3 x 40 =
            // 1120 of the board's 1600 units.
            var row = board.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 40f;
            row.ChildAlignment = TextAnchor.MiddleCenter;
            for (int i = 0; i < 4; i++)
            {
                var card = UiScene.Rect(board, $"card {i}", 0f, 0f, 250f, 350f);
                card.AddComponent<Image>().Color = Color.Clear;
                var back = UiScene.Box(card, "back", 0f, 0f, 250f, 350f).SceneObject;
                var picture = UiScene.Box(card, "picture", 0f, 0f, 250f, 350f).SceneObject;
                picture.SetActive(false);
                var turning = card.AddComponent<TurningCard>();
                turning.Back = back;
                turning.Picture = picture;
                cards.Add(turning);
            }
            // Made without a dispatcher, so the board canvas's one handles the input and switching
            // it off stops the taps.
            overlay = UiScene.Canvas(s, "overlay", sortingOrder: 100, withDispatcher: false);
            var cover = UiScene.Box(overlay, "cover", 0f, 0f, 1920f, 1080f);
            cover.Color = Color.Black;
            overlay.SetActive(false);
        }).Boot("Cards");
        host.Step();
        return (host, cards, overlay);
    }

    private static bool ShowsPicture(HeadlessHost host, TurningCard card) =>
        host.DrawList().IsVisible(card.Picture.GetComponent<Image>()!);

    [Fact]
    public void Tapping_the_third_card_shows_its_picture_a_moment_later()
    {
        var (host, cards, _) = Board();
        using var _h = host;

        host.Tap(cards[2]);
        Assert.False(ShowsPicture(host, cards[2]));
        host.StepSeconds(0.3f);

        Assert.True(ShowsPicture(host, cards[2]));
        Assert.False(ShowsPicture(host, cards[1]));
        Assert.False(ShowsPicture(host, cards[3]));
    }

    [Fact]
    public void While_a_cover_lies_over_the_board_or_input_is_off_no_card_turns()
    {
        var (host, cards, overlay) = Board();
        using var _h = host;

        overlay.SetActive(true);
        host.Tap(cards[0]);
        // The cover is removed before the check, so it cannot hide a picture that did turn.
        overlay.SetActive(false);
        host.Find<InputEventDispatcher>()!.SceneObject.SetActive(false);
        host.Tap(cards[1]);
        // Longer than the 0.2 s wait, so a turn that had started would have finished by now.
        host.StepSeconds(0.5f);

        Assert.False(ShowsPicture(host, cards[0]));
        Assert.False(ShowsPicture(host, cards[1]));
    }

    [Fact]
    public void Holding_a_card_turns_it_when_the_finger_lifts()
    {
        var (host, cards, _) = Board();
        using var _h = host;

        // The press lasts five times the card's wait and must still count as a click.
        host.Hold(cards[3].SceneObject, 1f);
        host.StepSeconds(0.3f);

        Assert.True(ShowsPicture(host, cards[3]));
    }
}
