/*
 * Tests the hide-and-seek stages both as templates and in play. The template test resolves a stage
 * without starting it and checks how its places, clips and effects are wired. The others start a
 * stage through Play, then tap, step the host's time and read the controller's state. Screen
 * positions come from ScreenRect and are compared with Inside and Overlap. The theories run for
 * each stage the content lists.
 */
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.HideAndSeek;

/// <summary>The shipped hide-and-seek stages as a child meets them: every hiding place works, and every tap lands where it looks.</summary>
public sealed class HideAndSeekContentTests : IDisposable
{
    private readonly GameWorld world = new(new WorldSetup { Options = GameContent.Options(seed: 3), Install = GameContent.Install, Scenes = false });

    private HeadlessHost Host => world.Host;

    public void Dispose() => world.Dispose();

    public static TheoryData<int> Stages => new(Enumerable.Range(0, HideAndSeekContent.Stages.Count));

    /// <summary>
    /// Asks the game master for the stage and then runs the world until that stage's controller is
    /// there, so callers get a stage in play and not its template.
    /// </summary>
    private HideAndSeekInGameController Play(int stage)
    {
        world.Master.StartGame(HideAndSeekContent.GameKey, stage);
        return world.PlayUntil<HideAndSeekInGameController>($"HideAndSeekStage{stage}");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_hiding_place_hides_behind_a_clip_that_plays_by_itself_and_keeps_its_shown_clip_until_the_tap(int stage)
    {
        var template = Host.Engine.Assets.Resolve<SceneObject>($"Stages/hideandseek/{stage}")!;
        var datas = template.GetComponent<HideAndSeekInGameController>()!.datas;
        Assert.Equal(HideAndSeekContent.Stages[stage].Spots.Count, datas.Length);
        // A participant or toggle used by two places would make the distinct count smaller: five
        // places with one shared toggle give four.
        Assert.Equal(datas.Length, datas.Select(d => d.participant).Distinct().Count());
        Assert.Equal(datas.Length, datas.Select(d => d.toggle).Distinct().Count());
        foreach (var data in datas)
        {
            var place = data.participant!;
            Assert.NotNull(data.toggle);
            Assert.NotNull(place.touchArea);
            // Runs the same checks on both surfaces; the flag says which of them has to start its
            // clip by itself.
            foreach (var (surface, hidden) in new[] { (place.graphicHidden, true), (place.graphicShown, false) })
            {
                // IsType accepts exactly RawImage, so null or a derived type fails too.
                var image = Assert.IsType<RawImage>(surface);
                var player = image.SceneObject.GetComponent<VideoPlayer>();
                Assert.NotNull(image.SceneObject.GetComponent<VideoTextureInitializer>());
                Assert.NotNull(player?.Clip);
                Assert.False(player!.Clip!.IsEmpty, player.Clip.Name);
                // A shown player that started by itself would swallow the start that reports the find.
                Assert.True(player.PlayOnCreated == hidden, $"{place.Name}: {(hidden ? "the hidden clip must play by itself" : "the shown clip must wait for the tap")}");
                // The still covers the clip's first frames, so it must be the clip's own size.
                Assert.Equal((player.Clip.Width, player.Clip.Height), (image.Texture!.Width, image.Texture.Height));
            }
            Assert.NotNull(place.GetComponent<SoundEffect>()?.clip);
            Assert.NotNull(place.GetComponent<LocalizedSoundEffect>());
            Assert.Equal("sparkle", place.GetComponent<VisualEffect>()?.id);
        }
        Assert.Empty(world.Errors);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void On_screen_every_hiding_place_and_decoy_takes_its_own_taps_clear_of_the_others_the_marks_and_the_home_button(int stage)
    {
        var controller = Play(stage);
        var screen = new Rect(0f, 0f, Host.Display.Width, Host.Display.Height);
        // Puts hiding places and decoys into one list, so that the pair check below also compares
        // a place with a decoy. The names serve only the failure messages.
        var areas = controller.datas.Select(d => (Name: d.participant!.Name, Rect: ScreenRect(d.participant.touchArea!)))
            .Concat(controller.SceneObject.GetComponentsInChildren<HideAndSeekWrongEffect>().Select(w => (Name: w.Name, Rect: ScreenRect(w.GetComponent<Image>()!))))
            .ToArray();
        var home = ScreenRect(Host.Find<InGameUI>()!.homeButton!.GetComponent<Image>()!);
        var marks = controller.datas.Select(d => ScreenRect(d.toggle!.Graphic!)).ToArray();

        for (int i = 0; i < areas.Length; i++)
        {
            var (name, rect) = areas[i];
            Assert.True(Inside(rect, screen), $"{name} {rect} is not wholly on the screen {screen}");
            Assert.False(Overlap(rect, home), $"{name} covers the home button");
            Assert.All(marks, m => Assert.False(Overlap(rect, m), $"{name} covers a mark"));
            // Starts after i, so each pair is compared once and no area with itself.
            for (int j = i + 1; j < areas.Length; j++)
                Assert.False(Overlap(rect, areas[j].Rect), $"{name} and {areas[j].Name} share taps");
        }
        // Rects alone do not show what lies on top, so a hit test at each centre confirms that the
        // place's own touch area receives the tap.
        Assert.All(controller.datas, d => Assert.Same(d.participant!.touchArea, Host.HitTest(ScreenRect(d.participant.touchArea!).Center)));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_tap_on_the_middle_of_each_decoy_plays_wrong_and_wiggles_it_and_nobody_is_found(int stage)
    {
        var controller = Play(stage);
        foreach (var decoy in controller.SceneObject.GetComponentsInChildren<HideAndSeekWrongEffect>())
        {
            Host.Tap(decoy);
            Assert.Contains(SoundManager.Instance!.Sources, s => s.isPlaying && s.clip?.Name == "wrong");
            // Looks 0.1 s after the tap, while the wiggle is under way; 0.6 s later, at 0.7 s in
            // all, the decoy must be upright again to three decimals.
            Host.StepSeconds(0.1f);
            Assert.NotEqual(0f, MathF.Abs(decoy.Transform.LocalRotation.Z));
            Host.StepSeconds(0.6f);
            Assert.Equal(0f, decoy.Transform.LocalRotation.Z, 3);
        }
        // Wrong taps must leave the stage as it was: everyone hidden, no mark set and the game
        // still running.
        Assert.All(controller.datas, d => Assert.True(d.participant!.IsHidden && !d.toggle!.IsOn));
        Assert.True(controller.IsPlaying);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_found_animal_pops_its_mark_and_stays_out_waving_on_the_last_picture_of_its_clip()
    {
        var controller = Play(0);
        // Takes the third place, so stage 0 needs at least three.
        var data = controller.datas[2];
        var place = data.participant!;
        var found = data.toggle!.Graphic!;

        Host.Tap(place.touchArea!);
        // The mark does not have to be set in the same step as the tap, so up to 60 steps are
        // allowed for it.
        Host.StepUntil(() => data.toggle.IsOn, 60, "the mark");
        // Two steps on, the pop is still growing, so the scale is below 1; the two seconds that
        // follow let both the pop and the clip finish.
        Host.Step(2);
        Assert.True(found.Transform.LocalScale.X < 1f, "the mark pops up from small");
        Host.StepSeconds(2f);
        Assert.Equal(1f, found.Transform.LocalScale.X, 3);
        var shown = place.VideoShown!;
        Assert.False(shown.Video!.IsPlaying);
        Assert.Equal(shown.Video.FrameCount - 1, shown.Video.Frame);
        // The surface must still show the player's frame texture: switching back to the still
        // would change the picture after the clip ends.
        Assert.Same(shown.FrameTexture, shown.Surface!.Texture);
        Assert.True(shown.Surface.IsActiveAndEnabled);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The cast needs a component that sits on a RectTransform; anything else throws.
    /// </summary>
    private static Rect ScreenRect(Component graphic) => UiGeometry.GetScreenBounds((RectTransform)graphic.Transform);

    /// <summary>
    /// Allows half a pixel for rounding: on a screen 1920 wide, a right edge at 1920.4 passes and
    /// one at 1920.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Strict comparisons let rects touch along an edge, but there is no other tolerance, so the
    /// thinnest shared strip counts as an overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
