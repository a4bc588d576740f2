/*
 * Checks that state reached through static members such as LoadingManager.instance and
 * MasterController.NewItemAdded belongs to the current engine rather than to the process. Two
 * engines get the same scene; one is changed and told to quit, and the other must look untouched.
 * The first is then made current again and must still show its changes. MakeCurrent has to precede
 * each group of static reads and writes, because it decides which engine answers.
 */
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Game.Tests.Effect;
using Tisko.Game.Tests.Flow;
using Vorn.Localization;

namespace Tisko.Game.Tests;

public class GameServicesTests
{
    /// <summary>An engine whose one scene carries the loading overlay, an input event dispatcher and an effect of group "tap".</summary>
    private static HeadlessHost Engine(string effectName)
    {
        var host = new HeadlessHost().WithScene("S", s =>
        {
            s.CreateObject("Input").AddComponent<InputEventDispatcher>();
            var overlay = s.CreateObject("Overlay", null, rectTransform: true);
            overlay.AddComponent<CanvasGroup>();
            overlay.AddComponent<LoadingManager>();
            // Both engines use the group "tap" but different object names, so a lookup by group
            // shows whose effects it returned.
            s.CreateObject(effectName).AddComponent(new CountingEffect { groupSerialized = "tap" });
        }).Boot("S");
        host.Step();
        return host;
    }

    /// <summary>
    /// Inactive objects are searched too: Show switches the dispatcher's object off, and a search
    /// of active ones alone would miss it just when the answer should be false.
    /// </summary>
    private static bool DispatcherOn(HeadlessHost host) =>
        host.Engine.FindFirst<InputEventDispatcher>(includeInactive: true)!.SceneObject.ActiveSelf;

    [Fact]
    public void Two_engines_side_by_side_keep_their_own_overlay_flow_flag_singletons_effects_and_languages()
    {
        using var a = Engine("effect of a");
        using var b = Engine("effect of b");

        a.Engine.MakeCurrent();
        LoadingManager.Show();
        MasterController.NewItemAdded = true;
        // Taken while a is current, to be compared by reference once b, and later a again, answers
        // the same properties.
        var overlayA = LoadingManager.instance;
        var lonelyA = Lonely.Instance;
        var languagesA = LocalizedResources.Instance;
        a.Engine.Quit();

        b.Engine.MakeCurrent();
        Assert.True(LoadingManager.isHidden);
        Assert.True(DispatcherOn(b));
        Assert.False(MasterController.NewItemAdded);
        Assert.NotNull(LoadingManager.instance);
        Assert.NotSame(overlayA, LoadingManager.instance);
        Assert.NotNull(Lonely.Instance); // the other engine's quitting reaches no singleton here
        Assert.NotSame(languagesA, LocalizedResources.Instance);
        Assert.Equal(new[] { "effect of b" }, EffectPlayer.GetGroupEffects("tap").Select(e => e.Name));
        Assert.NotSame(GameServices.Of(a.Engine), GameServices.Of(b.Engine));

        a.Engine.MakeCurrent();
        Assert.False(LoadingManager.isHidden);
        Assert.False(DispatcherOn(a));
        Assert.True(MasterController.NewItemAdded);
        Assert.Same(overlayA, LoadingManager.instance);
        Assert.NotNull(lonelyA);
        // Lonely.Instance was there before a quit and is null after it, while the overlay and
        // languages of a outlive the quit.
        Assert.Null(Lonely.Instance);
        Assert.Same(languagesA, LocalizedResources.Instance);
        Assert.Equal(new[] { "effect of a" }, EffectPlayer.GetGroupEffects("tap").Select(e => e.Name));
    }
}
