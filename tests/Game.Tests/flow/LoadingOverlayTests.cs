/*
 * Checks the loading overlay: its 0.15 s fades, its hold on input and how it lives through scene
 * loads. The tests drive the static LoadingManager inside a fresh FlowWorld, step the host and
 * read alpha and input back from the world. Input follows Show and Hide at once, while the alpha
 * catches up over the following frames.
 */
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

public class LoadingOverlayTests
{
    [Fact]
    public void Show_fades_in_once_over_0_15_s_and_blocks_input_and_hide_fades_out_and_gives_it_back()
    {
        using var w = new FlowWorld();
        LoadingManager.Show();
        w.Host.StepSeconds(0.05f);
        float partway = w.OverlayAlpha;
        LoadingManager.Show(); // a second show neither restarts nor reverses the fade
        w.Host.Step();
        Assert.True(w.OverlayAlpha > partway);
        Assert.False(w.InputEnabled);
        // The 0.05 s and the single step above are already spent, so this brings the fade to
        // exactly 0.15 s.
        w.Host.StepSeconds(0.15f - 0.05f - 1f / 60f);
        Assert.Equal(1f, w.OverlayAlpha);

        LoadingManager.Hide();
        Assert.True(w.InputEnabled);
        w.Host.StepSeconds(0.15f - 1f / 60f);
        Assert.True(w.OverlayAlpha > 0f, "the fade out takes 0.15 s");
        w.Host.Step();
        Assert.Equal(0f, w.OverlayAlpha);
        // Hiding an overlay that is already hidden must leave it hidden.
        LoadingManager.Hide();
        Assert.True(LoadingManager.isHidden);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_of_mind_during_a_fade_turns_it_round_from_where_it_stood_and_it_alone_runs_on(bool hideDuringFadeIn)
    {
        using var w = new FlowWorld();
        if (!hideDuringFadeIn)
        {
            LoadingManager.Show();
            // Longer than the fade, so the overlay is fully up before it is told to hide.
            w.Host.StepSeconds(0.2f);
            LoadingManager.Hide();
        }
        else
        {
            LoadingManager.Show();
        }
        // Stops a little under halfway through the 0.15 s fade, so the turn starts from a partial
        // alpha.
        w.Host.StepSeconds(0.07f);
        float reached = w.OverlayAlpha;
        var tweens = w.Host.Engine.Tweens();
        int running = tweens.Count;
        if (hideDuringFadeIn) LoadingManager.Hide(); else LoadingManager.Show();
        float target = hideDuringFadeIn ? 0f : 1f;
        Assert.Equal(running, tweens.Count); // the new fade replaces the old one

        // Frame by frame the overlay only heads for the new end, which it reaches 0.15 s after the turn.
        float last = reached;
        // Nine steps of 1/60 s make up the 0.15 s of a whole fade.
        for (int i = 0; i < 9; i++)
        {
            w.Host.Step();
            float now = w.OverlayAlpha;
            Assert.True(hideDuringFadeIn ? now <= last : now >= last, $"frame {i}: {last} then {now}");
            last = now;
        }
        Assert.Equal(target, w.OverlayAlpha);
        // A leftover of the replaced fade would pull the alpha away from its target during this
        // time.
        w.Host.StepSeconds(0.2f);
        Assert.Equal(target, w.OverlayAlpha);
    }

    [Fact]
    public void A_scene_loaded_behind_the_overlay_has_its_dispatcher_switched_off_until_the_next_hide()
    {
        using var w = new FlowWorld();
        LoadingManager.Show();
        w.Host.Scenes.LoadScene("InGame");
        Assert.False(w.InputEnabled);
        LoadingManager.Hide();
        Assert.True(w.InputEnabled);
    }

    [Fact]
    public void Hiding_gives_input_back_only_once_another_screen_holding_it_lets_go()
    {
        using var w = new FlowWorld();
        var panel = new object();
        LoadingManager.Show();
        // Blocks are held per owner: input returns only when both the overlay and this panel have
        // let go, in whichever order.
        w.Host.Engine.InputBlock().Block(panel);
        LoadingManager.Hide();
        Assert.False(w.InputEnabled);

        w.Host.Engine.InputBlock().Unblock(panel);
        Assert.True(w.InputEnabled);

        // And the other way round: the panel letting go while the overlay is up lets nothing in.
        w.Host.Engine.InputBlock().Block(panel);
        LoadingManager.Show();
        w.Host.Engine.InputBlock().Unblock(panel);
        Assert.False(w.InputEnabled);
        LoadingManager.Hide();
        Assert.True(w.InputEnabled);
    }

    [Fact]
    public void An_overlay_carried_by_a_scene_loaded_again_destroys_itself_and_the_first_keeps_working()
    {
        using var w = new FlowWorld();
        var first = LoadingManager.instance!;
        // Loading the home scene again brings a second overlay with it; the step lets that one go
        // before the count is taken.
        w.Host.Scenes.LoadScene("Main");
        w.Host.Step();

        Assert.Same(first, LoadingManager.instance);
        Assert.Single(w.Host.Engine.FindAll<LoadingManager>());
        LoadingManager.Show();
        w.Host.StepSeconds(0.2f);
        Assert.Equal(1f, w.OverlayAlpha);
        Assert.False(w.InputEnabled);
    }
}
