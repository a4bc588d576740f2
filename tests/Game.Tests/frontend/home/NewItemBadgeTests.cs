using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;

namespace Tisko.Game.Tests.Frontend.Home;

public class NewItemBadgeTests
{
    // Six entries of 300 with 20 between them and the lead and button make a row far wider than the view.
    private static readonly (string, int)[] SixGames = { ("a", 0), ("b", 1), ("c", 2), ("d", 3), ("e", 4), ("f", 5) };

    /// <summary>What the child sees in one frame of the arrival: the badge, the menu's place, whether touches count.</summary>
    private readonly record struct Moment(float Seconds, bool BadgeShown, float BadgeScale, float MenuPosition, bool Input);

    /// <summary>Steps from the arrival's first frame to <paramref name="seconds"/> after it, noting every frame.</summary>
    private static List<Moment> Watch(HomeWorld w, float seconds)
    {
        var moments = new List<Moment>();
        double start = w.Host.Time.Time;
        while (w.Host.Time.Time - start < seconds - 1e-4)
        {
            w.Host.Step();
            moments.Add(new Moment((float)(w.Host.Time.Time - start), w.Badge.ActiveInHierarchy, w.Badge.Transform.LocalScale.X,
                w.Scroll.HorizontalNormalizedPosition, w.InputEnabled));
        }
        return moments;
    }

    private static float InOutQuart(float x) => x < 0.5f ? 8f * x * x * x * x : 1f - MathF.Pow(-2f * x + 2f, 4f) / 2f;

    private static float OutBounce(float x)
    {
        const float n = 7.5625f, d = 2.75f;
        if (x < 1f / d) return n * x * x;
        if (x < 2f / d) return n * (x -= 1.5f / d) * x + 0.75f;
        if (x < 2.5f / d) return n * (x -= 2.25f / d) * x + 0.9375f;
        return n * (x -= 2.625f / d) * x + 0.984375f;
    }

    /// <summary>Plays a game and goes home from it with a new item, up to the home scene's first frame.</summary>
    private static void ArriveWithNewItem(HomeWorld w)
    {
        w.Master.StartGame("c", 0);
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true }, 120, "the game to start");
        w.ArriveHome(newItem: true);
    }

    [Fact]
    public void After_a_new_item_the_menu_scrolls_to_its_end_and_the_badge_bounces_in_while_touches_wait()
    {
        using var w = new HomeWorld(SixGames);
        ArriveWithNewItem(w);

        Assert.True(w.Menu.IsBadgePlaying);
        Assert.True(w.Badge.ActiveSelf);
        Assert.Equal(Vector3.Zero, w.Badge.Transform.LocalScale);
        Assert.False(MasterController.NewItemAdded);
        var moments = Watch(w, 2f);

        // The overlay that brought the child home hides meanwhile: touches still wait for the badge.
        Assert.True(LoadingManager.isHidden);
        Assert.All(moments.Where(m => m.Seconds < 1.7f - 1e-3f), m => Assert.False(m.Input, $"input at {m.Seconds:0.000} s"));
        Assert.All(moments.Where(m => m.Seconds > 1.7f + 1e-3f), m => Assert.True(m.Input, $"no input at {m.Seconds:0.000} s"));
        Assert.All(moments.Where(m => m.Seconds <= 0.5f), m => Assert.Equal(0f, m.MenuPosition, 4));
        Assert.Contains(moments, m => m.Seconds > 0.5f && m.Seconds < 1.2f && m.MenuPosition is > 0.05f and < 0.95f);
        Assert.All(moments.Where(m => m.Seconds >= 1.2f), m => Assert.Equal(1f, m.MenuPosition, 3));
        Assert.All(moments.Where(m => m.Seconds <= 1.1f), m => Assert.Equal(0f, m.BadgeScale, 4));
        Assert.Contains(moments, m => m.Seconds > 1.1f && m.Seconds < 1.7f && m.BadgeScale is > 0f and < 1f);
        Assert.All(moments.Where(m => m.Seconds >= 1.7f), m => Assert.Equal(1f, m.BadgeScale, 4));
        // The scroll eases in and out (InOutQuart), the badge bounces (OutBounce): frame by frame on their curves.
        Assert.All(moments.Where(m => m.Seconds is > 0.5f and < 1.2f), m => Assert.Equal(InOutQuart((m.Seconds - 0.5f) / 0.7f), m.MenuPosition, 3));
        Assert.All(moments.Where(m => m.Seconds is > 1.1f and < 1.7f), m => Assert.Equal(OutBounce((m.Seconds - 1.1f) / 0.6f), m.BadgeScale, 3));
        Assert.All(moments, m => Assert.True(m.BadgeShown));
        Assert.False(w.Menu.IsBadgePlaying);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_tap_during_the_badge_animation_starts_nothing_and_one_after_it_starts_the_game()
    {
        using var w = new HomeWorld(SixGames);
        ArriveWithNewItem(w);
        w.Host.StepSeconds(1.3f);

        // The menu has scrolled to its end, where the last entry is in view.
        w.Host.Tap(w.Entry("f"));
        w.Host.Step(10);
        Assert.Empty(w.Effects);
        Assert.Null(w.Master.GameDataKey);

        w.Host.StepUntil(() => !w.Menu.IsBadgePlaying, 60, "the end of the badge");
        w.Host.Tap(w.Entry("f"));
        Assert.Equal("f", w.Master.GameDataKey);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_new_item_home_shows_no_badge_and_takes_touches_at_once_also_right_after_an_award(bool awardedBefore)
    {
        using var w = new HomeWorld(SixGames);
        if (awardedBefore)
        {
            ArriveWithNewItem(w);
            w.Host.StepUntil(() => !w.Menu.IsBadgePlaying, 200, "the end of the badge");
        }

        // The way back from the collection room sets nothing: only the award's own arrival shows the badge.
        w.ReturnHome(newItem: awardedBefore ? null : false);

        Assert.False(w.Menu.IsBadgePlaying);
        Assert.False(w.Badge.ActiveSelf);
        Assert.True(w.InputEnabled);
        w.Host.StepSeconds(2f);
        Assert.Equal(0f, w.Scroll.HorizontalNormalizedPosition, 4);
        Assert.False(w.Badge.ActiveSelf);
        Assert.False(MasterController.NewItemAdded);
    }

    [Fact]
    public void Leaving_home_while_the_badge_plays_ends_it_without_a_trace()
    {
        using var w = new HomeWorld(SixGames);
        ArriveWithNewItem(w);
        w.Host.StepSeconds(0.8f);

        w.Master.StartGame("a", 0);
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true }, 120, "the game to start");
        w.Host.StepSeconds(2f);

        Assert.True(w.InputEnabled);
        Assert.Empty(w.Errors);
    }
}
