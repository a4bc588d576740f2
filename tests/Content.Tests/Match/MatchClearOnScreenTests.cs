using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content.Tests.Match;

/// <summary>
/// The card match clear presentation carries a screen canvas of its own, which the engine lays over the
/// display wherever the stage moves it: what a child sees of it before and after its clip shows frames.
/// </summary>
public class MatchClearOnScreenTests
{
    private const float Frame = 1f / 60f;
    private const float DefaultDelay = 1.5f;
    private const float PopLength = 0.5f;
    private const int SortingOrder = 50;

    [Fact]
    public void Nothing_of_the_clear_presentation_is_drawn_until_its_clip_shows_frames_then_it_pops_up_mid_screen_over_the_board()
    {
        using var w = new MatchContentWorld();
        w.Master.StartGame("match", 0);
        var stage = w.PlayUntilStage("MatchStage0");
        var card = stage.matchesTable[0, 0].sideForward!.GetComponentInChildren<Image>()!;
        w.FindAllPairs();
        Assert.False(stage.IsPlaying);
        double over = w.Host.Time.Time;
        var video = w.Host.Find<VideoTextureInitializer>(includeInactive: true)!;
        var player = video.Video!;
        var clear = video.SceneObject.Parent!;
        Assert.Equal("MatchClear", clear.Name);

        // Frame by frame through the delay and the clip's first frames: no command of the presentation at all.
        int started = -1, framesShown = -1;
        for (int i = 0; i < 600 && framesShown < 0; i++)
        {
            w.Host.Step();
            var list = w.Host.DrawList();
            bool drawn = false;
            foreach (ref readonly var c in list.Commands)
                if (c.Graphic is { } g && Within(g.SceneObject, clear)) drawn = true;
            if (started < 0 && player.Frame >= 0) started = i;
            if (player.Frame > 1) framesShown = i;
            else Assert.False(drawn, $"drawn {w.Host.Time.Time - over:0.000} s after the last pair at clip frame {player.Frame}");
        }
        Assert.True(started >= 0 && framesShown > started + 2, "the clip took some engine frames to show its frames");
        Assert.InRange(w.Host.Time.Time - over, DefaultDelay + 2f * Frame, DefaultDelay + 0.5);

        // Drawn in its place (mid-screen, over the board) no later than the frame after.
        int index = w.Host.DrawList().IndexOf(video.Surface!);
        if (index < 0)
        {
            w.Host.Step();
            index = w.Host.DrawList().IndexOf(video.Surface!);
        }
        Assert.True(index >= 0, "the clip is drawn once its frames show");
        var list1 = w.Host.DrawList();
        Assert.Equal(SortingOrder, list1[index].SortingOrder);
        Assert.Equal(960f, list1[index].Bounds.Center.X, 1);
        Assert.Equal(540f, list1[index].Bounds.Center.Y, 1);
        Assert.Same(video.FrameTexture, list1[index].Texture);
        Assert.True(index > list1.IndexOf(card), "the clip is drawn over the board");

        // The pop started with the presentation; once it is over the clip has its full size.
        w.Host.StepUntil(() => w.Host.Time.Time - over >= DefaultDelay + PopLength + 2f * Frame, 120, "the end of the pop");
        var bounds = w.Host.DrawList()[w.Host.DrawList().IndexOf(video.Surface!)].Bounds;
        Assert.Equal(new Rect(320f, 180f, 1280f, 720f), Rounded(bounds));
        w.PlayUntilStage("MatchStage1");
        Assert.Empty(w.UnexpectedErrors);
    }

    private static bool Within(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    private static Rect Rounded(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
