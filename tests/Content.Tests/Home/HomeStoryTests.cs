using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Home;

/// <summary>A child's round trip as it ships: from the home menu into the card game, through its reward, and home to the badge.</summary>
public class HomeStoryTests
{
    [Fact]
    public void The_home_menu_offers_the_card_game_as_a_large_entry_that_bursts_clicks_and_starts_it()
    {
        using var w = new HomeContentWorld();
        var entry = Assert.Single(w.Menu.Items, i => i.Name == "matchMenuItem");
        Assert.Same(entry.SceneObject.Parent, w.Menu.gameMenuScrollRect!.Content!.SceneObject);
        var rect = HomeSceneTests.ScreenRect((RectTransform)entry.Transform);
        Assert.True(rect.Width >= 300f && rect.Height >= 300f, $"entry {rect}");
        Assert.Same(w.CatalogPicture(MenuTemplates.PictureFolder + "match"), entry.GetComponent<Image>()!.Sprite);
        var burst = entry.GetComponent<VisualEffect>()!;
        Assert.Equal("burst", burst.id);

        // The menu scrolls, so the entry is dragged into view first; a tap needs it on the screen.
        MenuScrolling.DragIntoView(w.Host, entry.SceneObject);
        w.Host.Tap(entry);

        Assert.True(burst.isPlaying);
        Assert.Same(entry.SceneObject, burst.effectObject!.Parent);
        // Compares the clip by reference, so the sound must be the very object the catalog holds
        // and not just one of the same name.
        Assert.Contains(SoundManager.Instance!.Sources, s => s.isPlaying && ReferenceEquals(s.clip, w.CatalogSound(MenuTemplates.ButtonSound)));
        Assert.Equal("match", w.Master.GameDataKey);
        Assert.Equal(0, w.Master.CurrentStage);
        // Input is locked right after the tap, so a second tap cannot start something else while
        // the stage loads.
        Assert.False(w.InputEnabled);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 300, "the first stage");
        Assert.Equal("MatchStage0", w.Stage!.SceneObject.Name);
        Assert.Same(w.Host.Find<InGameUI>()!.inGameResourceContainer, w.Stage.Transform.Parent);
        Assert.Empty(w.Problems);
    }

    [Fact]
    public void After_both_stages_the_reward_glows_in_with_its_clip_and_new_mark_and_home_pops_the_collection_badge()
    {
        using var w = new HomeContentWorld(seed: 5);
        var match = w.Menu.Items.Single(i => i.Name == "matchMenuItem");
        MenuScrolling.DragIntoView(w.Host, match.SceneObject);
        w.Host.Tap(match);
        foreach (var root in new[] { "MatchStage0", "MatchStage1" })
        {
            // The name is checked along with IsPlaying so that the second round waits for
            // MatchStage1 and does not take the first stage's controller for it.
            w.Host.StepUntil(() => w.Stage is { IsPlaying: true } s && s.SceneObject.Name == root, 1200, root);
            w.FindAllPairs();
        }

        var ui = w.Host.Find<InGameUI>()!;
        var reward = ui.rewardAnimator!;
        w.Host.StepUntil(() => reward.SceneObject.ActiveInHierarchy, 900, "the reward screen");
        Assert.True(MasterController.NewItemAdded);
        var glow = reward.SceneObject.Find(RewardPresentation.Glow)!;
        var surface = reward.SceneObject.Find(RewardPresentation.Video)!.GetComponent<RawImage>()!;
        var mark = ui.rewardNewIcon!;
        Assert.Single(ui.rewardCanvas!.Children);

        w.Host.StepSeconds(1f);
        Assert.InRange(glow.Transform.LocalScale.X, 0.95f, 1.05f);
        Assert.True(w.Host.DrawList().IsVisible(glow.GetComponent<Image>()!));
        Assert.True(w.Host.DrawList().IsVisible(surface));
        Assert.False(mark.ActiveInHierarchy);
        // One second has passed already, so this lands 0.5 s after the moment the item wakes, when
        // the mark must be visible.
        w.Host.StepSeconds(RewardPresentation.ItemAliveAt - 1f + 0.5f);
        Assert.True(mark.ActiveInHierarchy);
        Assert.True(w.Host.DrawList().IsVisible(mark.GetComponent<Image>()!));
        var drawn = w.Host.DrawList();
        // A later place in the draw list means drawn on top, so the mark must come after the
        // clip's surface.
        Assert.True(drawn.IndexOf(mark.GetComponent<Image>()!) > drawn.IndexOf(surface), "the mark is drawn under the clip");

        w.Host.StepUntil(() => w.SceneName == "Main" && w.Host.Find<GameMenuController>() is { IsBadgePlaying: true }, 600, "home with the badge");
        var menu = w.Menu;
        var badge = menu.collectionNewBadge!;
        // The flag is already cleared while the badge still plays, so a later return to the menu
        // does not find it set again.
        Assert.False(MasterController.NewItemAdded);
        Assert.False(w.InputEnabled);
        w.Host.StepSeconds(1.1f); // the badge starts to pop in
        // Input stays locked through the badge's whole run and is checked open only after
        // IsBadgePlaying has gone false.
        Assert.False(w.InputEnabled);
        w.Host.StepUntil(() => !menu.IsBadgePlaying, 60, "the end of the badge");
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        Assert.True(w.InputEnabled);
        Assert.True(LoadingManager.isHidden);
        // The collection button sits fully in view once the menu has come to its end.
        var view = HomeSceneTests.ScreenRect((RectTransform)menu.gameMenuScrollRect!.Transform);
        var button = HomeSceneTests.ScreenRect((RectTransform)menu.collectionMenuItem!.Transform);
        Assert.True(button.XMin >= view.XMin && button.XMax <= view.XMax, $"collection button {button} outside the menu {view}");
        Assert.Empty(w.Problems);
    }
}
