/*
 * Checks the registry behind EffectPlayer, which finds effects by group name or by scene object
 * and plays those that are enabled. CountingEffect stands in for a real effect: it counts its
 * plays and stays playing until Finish or Stop, so a test decides when a replay is allowed. Adding
 * the component to an object enables it and so enters it in the registry; disabling, deactivating
 * or destroying takes it out.
 */
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

/// <summary>An effect that records its plays and stays playing until told to finish.</summary>
public sealed class CountingEffect : IEffect
{
    /// <summary>
    /// Several effects can share one list, which then shows the order of their plays across
    /// objects; it stays null where counts are enough.
    /// </summary>
    [Authored] public List<string>? journal;
    public int Plays;
    public Action? OnPlay;

    public override bool isPlaying { get; protected set; }

    public override void Play()
    {
        Plays++;
        isPlaying = true;
        journal?.Add(Name);
        // The callback runs last, when the effect already counts as playing, and still inside the
        // player's walk of the group.
        OnPlay?.Invoke();
    }

    public override void Stop() => isPlaying = false;

    /// <summary>
    /// Plays the part of an effect ending by itself, without a call to Stop.
    /// </summary>
    public void Finish() => isPlaying = false;
}

public class EffectPlayerTests
{
    private static HeadlessHost Host() => new HeadlessHost().WithScene("S", _ => { }).Boot("S");

    private static CountingEffect Add(HeadlessHost host, string name, string group, List<string>? journal = null)
    {
        // The group is set before the component is added, because adding enables the effect and
        // registers it under the group it has at that moment.
        var effect = new CountingEffect { groupSerialized = group, journal = journal };
        host.Engine.CreateObject(name).AddComponent(effect);
        return effect;
    }

    [Fact]
    public void A_group_plays_its_enabled_effects_in_the_order_they_were_enabled()
    {
        using var host = Host();
        var journal = new List<string>();
        Add(host, "second", "wrong", journal).Enabled = false;
        Add(host, "first", "wrong", journal);
        // The search includes disabled effects, and index 0 is "second", the one created first.
        // Enabling it now puts it behind "first", so the expected order differs from the order of
        // creation.
        host.Engine.FindAll<CountingEffect>(true)[0].Enabled = true;
        Add(host, "other", "click", journal);

        EffectPlayer.Play("wrong");
        Assert.Equal(new[] { "first", "second" }, journal);
    }

    [Fact]
    public void Effects_on_inactive_or_destroyed_objects_are_not_played()
    {
        using var host = Host();
        var hidden = Add(host, "hidden", "wrong");
        var gone = Add(host, "gone", "wrong");
        hidden.SceneObject.SetActive(false);
        // Destruction takes place at once, so the registry can be checked without stepping a
        // frame.
        host.Engine.DestroyImmediate(gone.SceneObject);

        EffectPlayer.Play("wrong");
        Assert.Equal(0, hidden.Plays);
        Assert.Equal(0, gone.Plays);
        Assert.Empty(EffectPlayer.GetGroupEffects("wrong"));
    }

    [Fact]
    public void A_playing_effect_is_not_restarted_until_it_has_finished()
    {
        using var host = Host();
        var effect = Add(host, "e", "pong");
        EffectPlayer.Play("pong");
        EffectPlayer.Play("pong");
        Assert.Equal(1, effect.Plays);
        effect.Finish();
        EffectPlayer.Play("pong");
        Assert.Equal(2, effect.Plays);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nobody")]
    public void Playing_an_empty_or_unknown_group_does_nothing(string? group)
    {
        using var host = Host();
        // A registered effect in another group shows that an empty or unknown name does not fall
        // back to playing everything.
        var effect = Add(host, "e", "click");
        EffectPlayer.Play(group);
        Assert.Equal(0, effect.Plays);
    }

    [Fact]
    public void An_effect_enabled_during_a_walk_of_its_group_waits_for_the_next_walk()
    {
        using var host = Host();
        var late = Add(host, "late", "wrong");
        late.Enabled = false;
        var first = Add(host, "first", "wrong");
        // This changes the group while the player is walking it: the walk must neither fail nor
        // pick up the newcomer.
        first.OnPlay = () => late.Enabled = true;

        EffectPlayer.Play("wrong");
        Assert.Equal(0, late.Plays);
        // In the second walk "first" is still playing and is passed over, while "late" gets its
        // first play.
        EffectPlayer.Play("wrong");
        Assert.Equal(1, late.Plays);
    }

    [Fact]
    public void Effects_play_by_scene_object_and_are_listed_once_however_often_enabled()
    {
        using var host = Host();
        var effect = Add(host, "card", "");
        var twin = new CountingEffect();
        effect.SceneObject.AddComponent(twin);
        // Adding the component has already registered the effect, so this second registration must
        // not make a third entry beside the twin.
        EffectPlayer.AddEffect(effect);

        Assert.Equal(2, EffectPlayer.GetSceneObjectEffects(effect.SceneObject).Count);
        effect.SceneObject.PlayEffect();
        Assert.Equal((1, 1), (effect.Plays, twin.Plays));
        EffectPlayer.Stop(effect);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void A_scene_whose_effects_have_gone_is_not_kept_alive_by_the_registry()
    {
        using var host = new HeadlessHost()
            .WithScene("S", s => s.CreateObject("card").AddComponent(new CountingEffect { groupSerialized = "wrong" }))
            .WithScene("Other", _ => { })
            .Boot("S");
        var card = WeakCard(host);
        EffectPlayer.Play("wrong");

        host.Engine.Scenes.LoadScene("Other");
        host.Step();
        // The first collection may leave objects waiting for their finalizers; once those have
        // run, the second can reclaim them, so a card still alive afterwards is held by a
        // reference.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(card.IsAlive);
        Assert.Empty(EffectPlayer.GetGroupEffects("wrong"));
    }

    /// <summary>
    /// Kept out of line so that no strong reference to the card lingers in the calling test's
    /// frame, where it could keep the card alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeakCard(HeadlessHost host) => new(host.Find<CountingEffect>()!.SceneObject);
}
