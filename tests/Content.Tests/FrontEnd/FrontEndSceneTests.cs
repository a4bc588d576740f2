/*
 * Plays the shipped opening, home screen and collection room in a FrontEndWorld and checks what is
 * on screen and what taps do. Each test that needs a scene builds its own world, finds objects by
 * name, and mostly ends by asserting that no error was logged. Sizes are compared in canvas units,
 * through Units, so that they do not depend on the display's resolution. The room's grid is also
 * checked alone, as plain arithmetic for several item counts.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Collection;
using Com.Fendle.TiskoGame.Home;
using Com.Fendle.TiskoGame.Opening;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.FrontEnd;

/// <summary>The opening, the grown-ups' popups and the collection room as they ship.</summary>
public class FrontEndSceneTests
{
    /// <summary>
    /// Turns screen pixels into canvas units by dividing by the root canvas's scale: at a scale of
    /// 0.5, a button 65 pixels wide measures 130 units. The rect must lie under a Canvas.
    /// </summary>
    private static Rect Units(RectTransform rect)
    {
        var bounds = UiGeometry.GetScreenBounds(rect);
        float scale = rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.ScaleFactor;
        return new Rect(bounds.X / scale, bounds.Y / scale, bounds.Width / scale, bounds.Height / scale);
    }

    [Fact]
    public void The_first_frame_shows_the_meadow_and_decodes_nothing_of_the_intro_which_starts_on_the_next()
    {
        using var w = new FrontEndWorld();
        Assert.Equal(OpeningScene.Name, w.SceneName);
        var background = w.Get("Background").GetComponent<Image>()!;
        Assert.Same(w.Asset<Sprite>(OpeningScene.BackgroundPicture), background.Sprite);
        Assert.True(w.Host.DrawList().IsVisible(background));
        Assert.False(w.Host.Find<OpeningController>()!.videoRenderer!.ActiveSelf);
        // The pattern also passes when there is no video system at all yet; only one that already
        // holds decoded bytes fails.
        Assert.True(w.Host.Engine.FindSystem<VideoSystem>() is not { DecodedBytes: > 0 });

        w.Host.Step();
        Assert.True(w.Host.Engine.FindSystem<VideoSystem>()!.DecodedBytes > 0);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_settings_button_is_small_but_a_full_tap_target_in_the_top_right_corner()
    {
        using var w = new FrontEndWorld("Main");
        var button = Units(w.Get("Settings").Rect);
        Assert.InRange(button.Width, 120f, 140f);
        Assert.InRange(button.Height, 120f, 140f);
        // The right edge must lie within 60 units of the 1920 wide canvas's edge without passing
        // it. The next check does the same for the top, as y grows upwards.
        Assert.True(button.XMax > 1920f - 60f && button.XMax <= 1920f, $"{button}");
        Assert.True(button.YMax > 1080f - 60f && button.YMax <= 1080f, $"{button}");
    }

    [Fact]
    public void The_developer_panel_lies_inside_the_settings_and_the_settings_open_only_through_the_gate()
    {
        using var w = new FrontEndWorld("Main");
        var home = w.Home;
        var tools = w.Get("DeveloperTools");
        // ActiveInHierarchy is also false when only a parent is off, so being inside the closed
        // settings is enough to keep these hidden.
        foreach (var hidden in new[] { tools, home.devFunctions!, home.resetConfirm! })
        {
            Assert.False(hidden.ActiveInHierarchy);
            Assert.True(IsUnder(hidden, home.settingPopup!), $"'{hidden.Name}' is not inside the settings");
        }
        Assert.False(home.settingPopup!.ActiveSelf);

        // Taps where the developer tools and the reset would be, with the settings shut, reach the home screen
        // only (the game row, which covers those points once there are several games, is set aside for them).
        var row = w.Host.Find<GameMenuController>()!.gameMenuScrollRect!.SceneObject;
        row.SetActive(false);
        w.Host.Tap(new Vector2(960f, 440f));
        w.Host.Tap(new Vector2(620f, 240f));
        // The row goes back before the real path through the gate is tried, so that path is tested
        // on the home screen as it ships.
        row.SetActive(true);
        Assert.False(home.settingPopup.ActiveSelf);
        Assert.Equal("Main", w.SceneName);

        w.Tap("Settings");
        Assert.True(w.Gate.SceneObject.ActiveSelf);
        Assert.False(home.settingPopup.ActiveSelf);
        // The answer is worked out from the gate's current operands, so it is read only once the
        // gate is open.
        w.TapKeys(w.GateAnswer);
        Assert.True(home.settingPopup.ActiveSelf);
        Assert.False(home.devFunctions!.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The 0.01 margin lets neighbours touch: if one rect ends at 100 and the next begins at 100,
    /// then 100 &lt; 99.99 is false and they do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.01f && b.XMin < a.XMax - 0.01f && a.YMin < b.YMax - 0.01f && b.YMin < a.YMax - 0.01f;

    /// <summary>
    /// Walks up the parents and starts with the object itself, so an object counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    [Fact]
    public void The_gate_has_ten_big_keys_from_0_to_9_and_a_close_button()
    {
        using var w = new FrontEndWorld("Main");
        w.Home.OpenSetting();
        w.Host.Step();
        for (int d = 0; d < 10; d++)
        {
            var key = w.Get("Key" + d);
            var size = Units(key.Rect);
            Assert.True(size.Width >= 160f && size.Height >= 160f, $"key {d} is {size}");
            Assert.Equal(d.ToString(), key.Find("Digit")!.GetComponent<Text>()!.Content);
        }
        w.TapKeys("0");
        // The match is exact: after one digit the text holds that digit followed by two spaces.
        Assert.Equal("0  ", w.Gate.answerText!.Content);
        w.Tap("Close");
        Assert.False(w.Gate.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(13)]
    [InlineData(20)]
    [InlineData(31)]
    public void The_room_grid_gives_any_number_of_items_square_places_of_their_own_within_the_room(int count)
    {
        var area = CollectionRoomScene.ItemArea;
        var (centres, side) = RoomGrid.Cells(count, area);
        Assert.Equal(count, centres.Length);
        // An item fills only a share of its place, so it is the side times that share which must
        // reach 120 units.
        Assert.True(side * RoomItems.ItemShare >= 120f, $"{count} items get places of {side}");
        Assert.All(centres, c =>
        {
            // The area is centred on the origin, so a width of 1600 would run from -800 to 800.
            // Half a side is taken off and added to test the place's edges, with 0.01 allowed for
            // rounding at the outer limits.
            Assert.InRange(c.X - side / 2f, -area.X / 2f - 0.01f, area.X / 2f);
            Assert.InRange(c.X + side / 2f, -area.X / 2f, area.X / 2f + 0.01f);
            Assert.InRange(c.Y - side / 2f, -area.Y / 2f - 0.01f, area.Y / 2f);
            Assert.InRange(c.Y + side / 2f, -area.Y / 2f, area.Y / 2f + 0.01f);
        });
        // Compares each pair once. Places sharing an edge have centres exactly one side apart,
        // which the tolerance lets through.
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                Assert.True(Vector2.Distance(centres[i], centres[j]) >= side - 0.01f, $"places {i} and {j} overlap");
    }

    [Fact]
    public void Every_item_of_the_table_has_its_place_in_the_room_with_its_picture_shadow_tune_and_touch()
    {
        using var w = new FrontEndWorld("Main");
        var chest = w.Host.Find<GameMenuController>()!.collectionMenuItem!;
        // A tap lands at a point on the screen, so the entry has to be scrolled into view first.
        MenuScrolling.DragIntoView(w.Host, chest.SceneObject);
        w.Host.Tap(chest);
        w.Host.StepUntil(() => w.SceneName == CollectionRoomScene.Name, 10, "the room");
        w.Host.Step();

        var ids = CollectionDataManager.DatasDict.Keys.ToArray();
        // Compares the order as well as the ids: the room lists its items as the table does.
        Assert.Equal(ids, w.Room.Items.Select(i => i.id));
        var rects = w.Room.Items.Select(i => Units(i.SceneObject.Rect)).ToArray();
        var home = Units(w.Room.homeButton!.SceneObject.Rect);
        for (int i = 0; i < rects.Length; i++)
        {
            var item = w.Room.Items[i];
            Assert.True(rects[i].Width >= 120f && rects[i].Height >= 120f, $"{item.id} is {rects[i]}");
            Assert.True(rects[i].XMin >= 0 && rects[i].XMax <= 1920 && rects[i].YMin >= 0 && rects[i].YMax <= 1080, $"{item.id} is off the screen");
            Assert.False(Overlap(rects[i], home), $"{item.id} lies under the home button");
            for (int j = i + 1; j < rects.Length; j++) Assert.False(Overlap(rects[i], rects[j]), $"{item.id} overlaps {w.Room.Items[j].id}");

            var picture = w.Asset<Sprite>(RewardTemplates.PicturePrefix + item.id);
            Assert.Same(picture, item.idle!.Find("Picture")!.GetComponent<Image>()!.Sprite);
            // The shadow uses the same sprite as the picture, so changing one without the other
            // fails here.
            Assert.Same(picture, item.holder!.Find("Shadow")!.GetComponent<Image>()!.Sprite);
            Assert.Same(w.Asset<AudioClip>(RoomItems.SoundPrefix + item.id), item.audioClip);
            Assert.InRange(item.TouchLength, 0.8f, 2f);
            // Nothing has been won in this new world, so each item still has to be locked.
            Assert.True(item.IsLocked);
        }
        Assert.Empty(w.Errors);
    }
}
