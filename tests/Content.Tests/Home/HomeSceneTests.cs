using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;

namespace Tisko.Content.Tests.Home;

/// <summary>The home and in-game scenes as they ship: they build cleanly, and a small finger can hit everything that takes touches.</summary>
public class HomeSceneTests
{
    [Theory]
    [InlineData("Main", true)]
    [InlineData("Main", false)]
    [InlineData("InGame", true)]
    [InlineData("InGame", false)]
    public void The_scene_builds_and_runs_without_errors_or_warnings_whether_or_not_its_media_are_delivered(string scene, bool media)
    {
        // With media off, a picture that is not delivered is absent from the catalog,
        // CatalogPicture gives null for it, and the expected list below leaves it out. The same
        // assertions therefore hold for both settings.
        using var w = new HomeContentWorld(media);
        if (scene != "Main") w.Load(scene);
        w.Host.StepSeconds(1f);

        Assert.Equal(scene, w.SceneName);
        Assert.Empty(w.Problems);
        Assert.Single(w.Host.Engine.FindAll<InputEventDispatcher>(), d => d.SceneObject.Scene == w.Host.ActiveScene);
        // The overlay has moved to the objects that outlive scenes, so every loaded scene counts.
        var shown = w.Host.Engine.FindAll<Image>(includeInactive: true).Where(i => i.Sprite is not null).Select(i => i.Sprite!).ToHashSet();
        var expected = HomeContentWorld.Pictures.Where(k => w.CatalogPicture(k) is not null && SceneOf(k) == scene);
        Assert.All(expected, key => Assert.Contains(w.CatalogPicture(key)!, shown));
    }

    /// <summary>
    /// Reads the scene from the constants: a key equal to a public constant of InGameScene belongs
    /// to InGame, and any other, the menu entry's picture included, counts as Main. A picture key
    /// of the in-game scene must stay a public const, or it would be looked for in the wrong scene.
    /// </summary>
    private static string SceneOf(string pictureKey) =>
        typeof(InGameScene).GetFields().Any(f => f.IsLiteral && Equals(f.GetRawConstantValue(), pictureKey)) ? "InGame" : "Main";

    [Fact]
    public void The_in_game_screen_has_a_full_screen_stage_a_home_button_in_the_top_left_corner_and_a_hidden_reward()
    {
        using var w = new HomeContentWorld();
        w.Load("InGame");

        var ui = w.Host.Find<InGameUI>()!;
        var stage = ScreenRect((RectTransform)ui.inGameResourceContainer!);
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f), stage);
        var home = ScreenRect((RectTransform)ui.homeButton!.Transform);
        Assert.True(home.Width >= 140f && home.Height >= 140f, $"home button {home}");
        // Top left means inside a 400 x 400 corner of the 1920 x 1080 screen: the right edge is
        // below 400 and the lower edge above 1080 - 400 = 680.
        Assert.True(home.XMin >= 0f && home.XMax < 400f && home.YMax <= 1080f && home.YMin > 680f, $"home button at {home}");
        Assert.NotNull(ui.homeButton.GetComponent<UISoundEffect>()?.clip);
        Assert.False(ui.rewardAnimator!.SceneObject.ActiveSelf);
        Assert.False(ui.rewardNewIcon!.ActiveSelf);
        // The reward canvas hangs under the animator's object, so switching that one object on or
        // off shows or hides the whole reward.
        Assert.Same(ui.rewardAnimator.SceneObject, ui.rewardCanvas!.Parent);
        var length = ui.rewardAnimator.Controller!.Clips.Single().Length;
        Assert.InRange(length, 4f, 5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reward_animation_pops_the_new_mark_in_as_the_item_wakes_unless_the_mark_was_removed(bool itemIsNew)
    {
        using var w = new HomeContentWorld();
        w.Load("InGame");
        var ui = w.Host.Find<InGameUI>()!;
        var mark = ui.rewardNewIcon!;

        ui.rewardAnimator!.SceneObject.SetActive(true);
        if (!itemIsNew) w.Host.Engine.Destroy(mark);
        // Three steps bracket the pop: 0.1 s before the item wakes the mark is still off, 0.2 s
        // later it is on but not yet full size, and after PopLength more the pop has been over for
        // about 0.1 s.
        w.Host.StepSeconds(RewardPresentation.ItemAliveAt - 0.1f);
        if (itemIsNew) Assert.False(mark.ActiveSelf);
        w.Host.StepSeconds(0.2f);
        if (itemIsNew)
        {
            Assert.True(mark.ActiveInHierarchy);
            Assert.True(mark.Transform.LocalScale.X < 1f);
        }
        w.Host.StepSeconds(RewardMarkReveal.PopLength);

        // IsAlive comes first because the mark was destroyed in the false case, where its active
        // state must not decide the result.
        Assert.Equal(itemIsNew, mark.IsAlive() && mark.ActiveInHierarchy);
        if (itemIsNew) Assert.Equal(1f, mark.Transform.LocalScale.X, 3);
        Assert.Empty(w.Problems);
    }

    public static TheoryData<string, int, int, string[]> Screens => new()
    {
        // scene, screen width and height, objects that must be among the tap targets
        { "Main", 1920, 1080, new[] { "matchMenuItem", "Collection", "Menu" } },
        { "InGame", 1920, 1080, new[] { "Home" } },
        { "Main", 2560, 1080, new[] { "matchMenuItem", "Collection", "Menu" } },
        { "InGame", 1440, 1080, new[] { "Home" } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_tap_target_is_at_least_120_canvas_units_each_way(string scene, int width, int height, string[] mustHave)
    {
        using var w = new HomeContentWorld();
        w.Host.WithScreenSize(width, height);
        if (scene != "Main") w.Load(scene);
        w.Host.Step();

        // Inactive objects count too, so a button that is hidden at first cannot slip through too
        // small. Distinct is needed because one object may carry several components that take
        // touches.
        var targets = w.Host.Engine.FindAll<Component>(includeInactive: true)
            .Where(c => c.SceneObject.Scene == w.Host.ActiveScene && TakesTouches(c))
            .Select(c => c.SceneObject).Distinct().ToList();
        Assert.All(mustHave, name => Assert.Contains(targets, t => t.Name == name));
        Assert.All(targets, t =>
        {
            var canvas = t.GetComponentInParent<Canvas>()!;
            var rect = ScreenRect((RectTransform)t.Transform);
            // Screen pixels divided by the canvas scale give canvas units. At 1440 x 1080 the
            // in-game scale is about 0.866, so 120 units are about 104 pixels there.
            var units = new Vector2(rect.Width, rect.Height) / canvas.ScaleFactor;
            Assert.True(units.X >= 120f - 1e-3f && units.Y >= 120f - 1e-3f, $"'{t.Name}' is only {units.X} x {units.Y}");
        });
    }

    private static bool TakesTouches(Component c) =>
        c is Selectable or IPointerClickHandler or IPointerDownHandler or IPointerUpHandler or IDragHandler or IBeginDragHandler;

    [Fact]
    public void Once_the_pictures_are_delivered_every_picture_the_scenes_show_is_among_them()
    {
        using var w = new HomeContentWorld(media: false);
        var assets = w.Host.Engine.Assets;
        if (!assets.Keys.Any(k => k.StartsWith("Pictures/UI/", StringComparison.Ordinal))) return;
        Assert.All(HomeContentWorld.Pictures, key => Assert.True(assets.Contains(key), $"no picture {key}"));
    }

    internal static Rect ScreenRect(RectTransform rect) => UiGeometry.GetScreenBounds(rect);
}
