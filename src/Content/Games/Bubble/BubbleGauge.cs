using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The score gauge at the top of a bubble stage: a track, the bar that grows in it (a pill made of a
/// half-round start, a stretching middle and a half-round end) and three stars standing on it where the
/// stage's star pops bring the bar. Nothing of it takes touches: bubbles rising behind it stay tappable.
/// </summary>
public static class BubbleGauge
{
    public const string Folder = "Pictures/Bubble/";
    public const string TrackPicture = Folder + "gauge";
    public const string StartPicture = Folder + "gauge_start";
    public const string MiddlePicture = Folder + "gauge_middle";
    public const string EndPicture = Folder + "gauge_end";
    public const string StarOnPicture = Folder + "star_on";
    public const string StarOffPicture = Folder + "star_off";

    public static readonly Vector2 TrackSize = new(960f, 110f);

    /// <summary>The groove the bar runs in: its width is the full gauge, its height the bar's.</summary>
    public static readonly Vector2 GrooveSize = new(900f, 60f);

    /// <summary>The groove sits a little above the track's middle, as the track picture draws it.</summary>
    public static readonly Vector2 GrooveOffset = new(0f, 5f);

    public const float TopMargin = 24f;
    public const float StarSize = 116f;

    /// <summary>The bar's shortest: a round dot as high as the groove.</summary>
    public static float MinWidth => GrooveSize.Y;

    public static readonly Color TrackColour = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color BarColour = new(0.37f, 0.83f, 1f, 1f);
    public static readonly Color StarOnColour = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color StarOffColour = new(0.86f, 0.82f, 0.92f, 1f);

    /// <summary>Where a star stands so that it lights with the pop that brings the bar to it.</summary>
    public static float StarPosition(int pops)
    {
        float share = Math.Clamp(pops * BubbleInGameController.ScorePerBubble / (float)BubbleInGameController.ClearScore, 0f, 1f);
        // A unit short of the exact width, so rounding never makes the star wait for one more pop.
        return MinWidth + (GrooveSize.X - MinWidth) * share - 1f;
    }

    public static BubbleInGameController.Guage Build(GameEngine engine, SceneObject parent, IReadOnlyList<int> starPops)
    {
        var track = parent.AddChild("Gauge", new Vector2(0.5f, 1f), new Vector2(0f, -(TopMargin + TrackSize.Y / 2f)), TrackSize);
        Widgets.Picture(track, engine, TrackPicture, TrackColour);

        var groove = track.AddChild("Groove", new Vector2(0.5f), GrooveOffset, GrooveSize);
        var fill = groove.AddChild("Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(MinWidth, GrooveSize.Y));
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        float cap = GrooveSize.Y / 2f;
        var start = fill.AddChild("Start", new Vector2(0f, 0.5f), new Vector2(cap / 2f, 0f), new Vector2(cap, GrooveSize.Y));
        Widgets.Picture(start, engine, StartPicture, BarColour);
        var end = fill.AddChild("End", new Vector2(1f, 0.5f), new Vector2(-cap / 2f, 0f), new Vector2(cap, GrooveSize.Y));
        Widgets.Picture(end, engine, EndPicture, BarColour);
        var middle = fill.AddStretchedChild("Middle");
        middle.Rect.OffsetMin = new Vector2(cap, 0f);
        middle.Rect.OffsetMax = new Vector2(-cap, 0f);
        Widgets.Picture(middle, engine, MiddlePicture, BarColour);
        // The ends come last, so the middle never covers their outline.
        start.SetAsLastSibling();
        end.SetAsLastSibling();

        var stars = new ToggleGraphic[starPops.Count];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Star(engine, groove, $"Star{i + 1}", new Vector2(0f, 0.5f), new Vector2(StarPosition(starPops[i]), 4f), new Vector2(StarSize));

        return new BubbleInGameController.Guage
        {
            fill = fill.Rect,
            fillMinSize = MinWidth,
            stars = stars,
        };
    }

    /// <summary>A star that cross-fades from waiting to lit; the result popup's stars are the same.</summary>
    public static ToggleGraphic Star(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var star = parent.AddChild(name, anchor, offset, size);
        var off = Widgets.Picture(star.AddStretchedChild("Off"), engine, StarOffPicture, StarOffColour);
        var on = Widgets.Picture(star.AddStretchedChild("On"), engine, StarOnPicture, StarOnColour);
        var toggle = star.AddComponent<ToggleGraphic>();
        toggle.graphicTrue = on;
        toggle.graphicFalse = off;
        toggle.initState = false;
        // Unlit from the first drawn frame, before the toggle's own first step.
        on.Color = on.Color.WithAlpha(0f);
        return toggle;
    }
}
