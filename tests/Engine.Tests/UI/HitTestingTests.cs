/*
 * Checks which graphic a tap reaches when several could take it, and when none does. The main test
 * boots two overlapping boxes, applies one named change from Arrangements to the running scene,
 * taps the shared centre and compares the journal of pointer events. The scene builder fills a
 * TwoBoxes object, which the arrangements then alter, so they may run only after Boot. The
 * remaining tests cover the edges of a box, a rotated outline and events that pass from a child to
 * its parent.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// The centre of both boxes, which span 100 to 300 on each axis.
    /// </summary>
    private static readonly Vector2 Point = new(200f, 200f);

    /// <summary>Two boxes on the same spot: "under" drawn first, "over" on top, each journaling its events.</summary>
    private sealed class TwoBoxes
    {
        public List<string> Journal { get; } = new();
        public Image Under = null!;
        public Image Over = null!;
        public SceneObject Canvas = null!;
        public SceneObject Dispatcher = null!;
    }

    /// <summary>
    /// Maps the names used in the InlineData rows to changes of the scene; a row whose name is
    /// missing here fails at the lookup. "plain" changes nothing and sets the baseline, in which
    /// the later sibling wins.
    /// </summary>
    private static readonly Dictionary<string, Action<TwoBoxes, Scene>> Arrangements = new()
    {
        ["plain"] = (_, _) => { },
        ["raycast target off"] = (f, _) => f.Over.RaycastTarget = false,
        ["graphic disabled"] = (f, _) => f.Over.Enabled = false,
        ["object inactive"] = (f, _) => f.Over.SceneObject.SetActive(false),
        ["transparent image"] = (f, _) => f.Over.Color = Color.Clear,
        ["group not blocking"] = (f, _) => f.Over.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false,
        ["parent group not blocking"] = (f, s) =>
        {
            // The holder starts at the canvas origin and covers 1920 x 1080, so "over" keeps its
            // place when moved into it. Only the group's setting then decides the result.
            var holder = UiScene.Rect(f.Canvas, "holder", 0f, 0f, 1920f, 1080f);
            holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            f.Over.SceneObject.SetParent(holder);
        },
        ["group not blocking, child group ignores parents"] = (f, s) =>
        {
            var holder = UiScene.Rect(f.Canvas, "holder", 0f, 0f, 1920f, 1080f);
            holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            f.Over.SceneObject.SetParent(holder);
            // The child's own group, which is left at its defaults, stops the search for groups
            // here. The holder's BlocksRaycasts = false no longer counts and "over" takes the hit
            // again.
            f.Over.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        },
        ["group not interactable"] = (f, _) => f.Over.SceneObject.AddComponent<CanvasGroup>().Interactable = false,
        ["lower render queue on top"] = (f, _) => f.Over.Material.RenderQueue = 2999,
        ["higher render queue below"] = (f, _) => f.Under.Material.RenderQueue = 3001,
        ["top canvas sorts lower"] = (f, s) => MoveOverToCanvas(f, s, -1),
        ["top canvas sorts higher"] = (f, s) => MoveOverToCanvas(f, s, 1),
        ["other canvas earlier in hierarchy, same order"] = (f, s) =>
        {
            // With order 0 the two canvases tie and their place in the hierarchy decides. Moving
            // the new canvas to the front of its siblings has it drawn first, so "under" wins.
            MoveOverToCanvas(f, s, 0);
            f.Over.SceneObject.Parent!.SetAsFirstSibling();
        },
        ["masked out"] = (f, s) =>
        {
            var mask = UiScene.Rect(f.Canvas, "mask", 500f, 500f, 100f, 100f);
            mask.AddComponent<RectMask>();
            // Keeping the world position leaves "over" at 100 to 300 while the mask covers 500 to
            // 600, so the box is clipped away entirely. In the next entry the mask covers 150 to
            // 250 and includes the tapped point.
            f.Over.SceneObject.SetParent(mask, keepWorldPosition: true);
        },
        ["inside mask"] = (f, s) =>
        {
            var mask = UiScene.Rect(f.Canvas, "mask", 150f, 150f, 100f, 100f);
            mask.AddComponent<RectMask>();
            f.Over.SceneObject.SetParent(mask, keepWorldPosition: true);
        },
        ["dispatcher inactive"] = (f, _) => f.Dispatcher.SetActive(false),
        ["dispatcher disabled"] = (f, _) => f.Dispatcher.GetComponent<InputEventDispatcher>()!.Enabled = false,
    };

    private static void MoveOverToCanvas(TwoBoxes f, Scene s, int sortingOrder)
    {
        // Created without a dispatcher, so the scene keeps the single one that the first canvas
        // brought along.
        var other = UiScene.Canvas(s, "other canvas", sortingOrder, withDispatcher: false);
        f.Over.SceneObject.SetParent(other, keepWorldPosition: true);
    }

    [Theory]
    [InlineData("plain", "over")]
    [InlineData("raycast target off", "under")]
    [InlineData("graphic disabled", "under")]
    [InlineData("object inactive", "under")]
    [InlineData("transparent image", "over")]
    [InlineData("group not blocking", "under")]
    [InlineData("parent group not blocking", "under")]
    [InlineData("group not blocking, child group ignores parents", "over")]
    [InlineData("group not interactable", "over")]
    [InlineData("lower render queue on top", "under")]
    [InlineData("higher render queue below", "under")]
    [InlineData("top canvas sorts lower", "under")]
    [InlineData("top canvas sorts higher", "over")]
    [InlineData("other canvas earlier in hierarchy, same order", "under")]
    [InlineData("masked out", "under")]
    [InlineData("inside mask", "over")]
    [InlineData("dispatcher inactive", "nobody")]
    [InlineData("dispatcher disabled", "nobody")]
    public void A_tap_reaches_the_topmost_graphic_that_takes_hits(string arrangement, string expected)
    {
        var f = new TwoBoxes();
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            f.Canvas = UiScene.Canvas(s);
            // Single throws unless exactly one root carries a dispatcher, so a wrong setup shows
            // up here and not as a puzzling journal.
            f.Dispatcher = s.Roots.Single(r => r.GetComponent<InputEventDispatcher>() is not null);
            f.Under = UiScene.Box(f.Canvas, "under", 100f, 100f, 200f, 200f);
            f.Over = UiScene.Box(f.Canvas, "over", 100f, 100f, 200f, 200f);
            f.Under.SceneObject.AddComponent(new PointerJournal { Journal = f.Journal });
            f.Over.SceneObject.AddComponent(new PointerJournal { Journal = f.Journal });
        }).Boot("S");
        Arrangements[arrangement](f, host.ActiveScene);

        host.Tap(Point);

        // A tap that arrives gives down, up and click, in that order and on one box only.
        // Comparing the whole journal also catches events that leak to the other box.
        var expectedJournal = expected == "nobody" ? Array.Empty<string>() : new[] { $"{expected}.down", $"{expected}.up", $"{expected}.click" };
        Assert.Equal(expectedJournal, f.Journal);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_tap_beside_every_graphic_reaches_nobody()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Box(canvas, "box", 100f, 100f, 200f, 200f).SceneObject.AddComponent(new PointerJournal { Journal = journal });
        }).Boot("S");

        // The box ends at 300 on the right and starts at 100 at the bottom, so these two taps miss
        // it by one pixel to the right and one below.
        host.Tap(new Vector2(301f, 200f));
        host.Tap(new Vector2(200f, 99f));

        Assert.Empty(journal);
        Assert.Null(host.HitTest(new Vector2(301f, 200f)));
    }

    [Fact]
    public void A_rotated_graphic_is_hit_inside_its_turned_outline_only()
    {
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var box = UiScene.Box(canvas, "diamond", 0f, 0f, 200f, 200f);
            box.Rt().Pivot = new Vector2(0.5f);
            box.Rt().AnchoredPosition = new Vector2(500f, 500f);
            // Turned by 45 degrees around its centre, the square reaches 100 x √2, about 141,
            // along each axis. A point is inside while its x and y distances from (500, 500) add
            // up to less than that: (0, 130) gives 130 and hits, (80, 80) gives 160 and misses,
            // (60, 60) gives 120 and hits.
            box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }).Boot("S");

        // The square's corner region near the axis-aligned bounds lies outside the turned outline.
        Assert.NotNull(host.HitTest(new Vector2(500f, 630f)));
        Assert.Null(host.HitTest(new Vector2(580f, 580f)));
        Assert.NotNull(host.HitTest(new Vector2(560f, 560f)));
    }

    [Fact]
    public void A_handler_on_a_parent_takes_the_events_of_its_plain_children()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var card = UiScene.Box(canvas, "card", 100f, 100f, 200f, 300f);
            card.SceneObject.AddComponent(new PointerJournal { Journal = journal });
            // The picture spans 120 to 280 on screen, so the tap at (200, 200) lands on it and not
            // on the bare card. It has no handler, and the events go up to the card and are
            // recorded under the card's name.
            UiScene.Box(card.SceneObject, "picture", 20f, 20f, 160f, 160f);
        }).Boot("S");

        host.Tap(new Vector2(200f, 200f));

        Assert.Equal(new[] { "card.down", "card.up", "card.click" }, journal);
    }
}
