/*
 * Follows visual effects from the registration of their id in their first frame, through borrowing
 * an instance and showing it on the owner, to giving it back when the animation ends or the effect
 * is switched off. Each test builds a VfxStage, plays effects directly, through their owner or by
 * group, and steps the host. It then compares what the effect reports, such as isPlaying and
 * effectObject, with the shared pools and OccupiedEffect. The rule behind most checks is that an
 * instance has one borrower at a time and that the pool lists only live objects.
 */
using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

public class VisualEffectTests
{
    [Fact]
    public void An_id_is_pooled_when_its_first_effect_enters_a_scene_and_a_second_effect_adds_nothing()
    {
        VisualEffect? first = null;
        using var stage = new VfxStage(scene => first = VfxStage.AddEffect(scene, "Bubble", "pop"));
        // Booting the scene registers nothing yet; that happens in the first step.
        Assert.False(VFXManager.EffectPools.ContainsKey("pop"));

        stage.Host.Step();
        // The pool is a live list, so the copy is needed: comparing the list with itself later
        // would prove nothing.
        var pool = stage.Pool("pop").ToArray();
        Assert.Equal(3, pool.Length);
        Assert.All(pool, instance =>
        {
            Assert.Contains(instance, stage.Host.ActiveScene.Roots);
            Assert.False(instance.ActiveSelf);
            Assert.False(instance.Woke());
        });
        // The template stays active although its copies are inactive, so making them must not
        // leave the template switched off.
        Assert.True(stage.Engine.Assets.Resolve<SceneObject>("Effects/pop")!.ActiveSelf);
        Assert.False(first!.isPlaying);

        stage.AddEffect("Card", "pop");
        stage.Host.Step();
        Assert.Equal(pool, stage.Pool("pop"));
        Assert.Empty(VFXManager.OccupiedEffect);
    }

    [Fact]
    public void A_played_effect_shows_on_its_owner_above_its_siblings_and_goes_back_once_its_animation_has_played()
    {
        VisualEffect? effect = null;
        using var stage = new VfxStage(scene =>
        {
            effect = VfxStage.AddEffect(scene, "Bubble", "pop");
            effect.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
            // The label gives the owner a child before the effect plays, so the order of children
            // shows that the instance is added last, where it is drawn on top.
            scene.CreateObject("Label", effect.SceneObject, rectTransform: true);
        });
        stage.Host.Step();

        EffectPlayer.Play(effect!.SceneObject);
        var instance = effect.effectObject!;
        Assert.Same(stage.Pool("pop")[0], instance);
        Assert.Same(effect.SceneObject, instance.Parent);
        Assert.Equal(new[] { "Label", "pop" }, effect.SceneObject.Children.Select(c => c.Name));
        // The template is authored at (30, -20) with scale 2, so these values hold only if
        // borrowing resets the local transform.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One),
            (instance.Transform.LocalPosition, instance.Transform.LocalRotation, instance.Transform.LocalScale));
        Assert.True(instance.ActiveInHierarchy);
        Assert.Same(instance.GetComponent<Animator>(), effect.effectAnimator);
        Assert.Equal(1f, instance.ShapeAlpha());
        Assert.True(effect.isPlaying);
        Assert.Equal(new[] { instance }, VFXManager.OccupiedEffect);

        // Three frames make 0.75 s, and the alpha falls evenly from 1 to 0 over 1 s, which leaves
        // 0.25.
        stage.Host.StepSeconds(0.75f);
        Assert.True(effect.isPlaying);
        Assert.Equal(0.25f, instance.ShapeAlpha(), 3);

        // The clip ends one frame from here; the other two leave room for the check that notices
        // it.
        stage.Host.StepUntil(() => !effect.isPlaying, 3, "the effect to end");
        Assert.False(instance.ActiveSelf);
        // A returned instance is switched off but stays under its last owner until it is borrowed
        // again.
        Assert.Same(effect.SceneObject, instance.Parent);
        Assert.Empty(VFXManager.OccupiedEffect);
        Assert.Equal(3, stage.Pool("pop").Count);
    }

    [Fact]
    public void Four_effects_of_one_id_played_in_one_frame_take_the_three_pooled_instances_and_a_fourth_new_one()
    {
        var effects = new List<VisualEffect>();
        using var stage = new VfxStage(scene =>
        {
            for (int i = 0; i < 4; i++) effects.Add(VfxStage.AddEffect(scene, $"Piece{i}", "pop", "hit"));
        });
        stage.Host.Step();
        var pooled = stage.Pool("pop").ToArray();

        EffectPlayer.Play("hit");

        Assert.All(effects, e => Assert.True(e.isPlaying));
        Assert.Equal(pooled, effects.Take(3).Select(e => e.effectObject));
        var fourth = effects[3].effectObject!;
        Assert.DoesNotContain(fourth, pooled);
        // The new instance goes to the end of the pool, so the order in which the others are lent
        // does not change.
        Assert.Equal(pooled.Append(fourth), stage.Pool("pop"));
        // Distinct would bring the count below four if one instance had been lent twice.
        Assert.Equal(4, VFXManager.OccupiedEffect.Distinct().Count());

        stage.Host.StepUntil(() => effects.All(e => !e.isPlaying), 8, "the effects to end");
        // The fourth instance stays in the pool for later plays and is not destroyed on return.
        Assert.Equal(4, stage.Pool("pop").Count);
        Assert.Empty(VFXManager.OccupiedEffect);
    }

    [Fact]
    public void An_effect_played_again_borrows_the_first_free_instance_in_pool_order()
    {
        VisualEffect? a = null, b = null;
        using var stage = new VfxStage(scene =>
        {
            a = VfxStage.AddEffect(scene, "A", "pop");
            b = VfxStage.AddEffect(scene, "B", "pop");
        });
        stage.Host.Step();
        var pool = stage.Pool("pop");

        b!.SceneObject.PlayEffect();
        stage.Host.Step();
        a!.SceneObject.PlayEffect();
        // B still holds pool[0], so A gets the next one.
        Assert.Same(pool[1], a.effectObject);
        stage.Host.StepUntil(() => !a.isPlaying && !b.isPlaying, 8, "both effects to end");

        a.SceneObject.PlayEffect();
        // A used pool[1] last time but now gets pool[0]: the search starts at the front and no
        // effect keeps an instance of its own.
        Assert.Same(pool[0], a.effectObject);
        // This instance was last under B, so borrowing has to move it to the new owner.
        Assert.Same(a.SceneObject, pool[0].Parent);
        Assert.False(pool[1].ActiveSelf);
    }

    /// <summary>
    /// Each row pairs a text for the failure messages with one way to switch the effect off. The
    /// third row needs the effect's owner to have a parent, which is why the test puts it on a
    /// panel.
    /// </summary>
    public static TheoryData<string, Action<VisualEffect, GameEngine>> SwitchOffs => new()
    {
        { "the effect disabled", (e, _) => e.Enabled = false },
        { "its owner deactivated", (e, _) => e.SceneObject.SetActive(false) },
        { "its owner's parent deactivated", (e, _) => e.SceneObject.Parent!.SetActive(false) },
        { "its owner destroyed", (e, engine) => engine.DestroyImmediate(e.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void A_playing_effect_switched_off_gives_its_instance_back_at_once(string how, Action<VisualEffect, GameEngine> switchOff)
    {
        using var stage = new VfxStage();
        var panel = stage.Engine.CreateObject("Panel", null, rectTransform: true);
        var effect = stage.AddEffect("Sticker", "pop", parent: panel);
        var other = stage.AddEffect("Other", "pop");
        stage.Host.Step();
        effect.Play();
        var instance = effect.effectObject!;
        stage.Host.Step();

        switchOff(effect, stage.Engine);

        // No step runs after the switch-off, so the instance must be given back within that very
        // call.
        Assert.False(effect.isPlaying, how);
        Assert.Empty(VFXManager.OccupiedEffect);
        Assert.False(instance.ActiveSelf, how);
        // The instance is a child of the owner, so destroying the owner puts it at risk too; the
        // next borrower must still get a live object.
        other.Play();
        Assert.True(other.effectObject.IsAlive(), how);
        Assert.All(stage.Pool("pop"), o => Assert.False(o.IsDestroyed));
    }

    [Fact]
    public void An_effect_switched_off_after_its_play_has_ended_leaves_the_instance_to_its_next_borrower()
    {
        VisualEffect? a = null, b = null;
        using var stage = new VfxStage(scene =>
        {
            a = VfxStage.AddEffect(scene, "A", "pop");
            b = VfxStage.AddEffect(scene, "B", "pop");
        });
        stage.Host.Step();
        a!.Play();
        stage.Host.StepUntil(() => !a.isPlaying, 8, "the first effect to end");
        b!.Play();
        // A keeps its reference after its play has ended, so both effects now point at the same
        // instance.
        Assert.Same(a.effectObject, b.effectObject);

        a.SceneObject.SetActive(false);

        // Switching A off must not return an instance that A merely remembers; giving back depends
        // on A still playing.
        Assert.True(b.isPlaying);
        Assert.True(b.effectObject!.ActiveInHierarchy);
        Assert.Equal(new[] { b.effectObject }, VFXManager.OccupiedEffect);
        stage.Host.StepUntil(() => !b.isPlaying, 8, "the second effect to end");
        Assert.Empty(VFXManager.OccupiedEffect);
    }

    /// <summary>
    /// The first row needs no spoiling, since its template has no animator. The other two break a
    /// running play, by destroying the instance or by taking away its controller.
    /// </summary>
    public static TheoryData<string, string, Action<VisualEffect, GameEngine>> Unanimated => new()
    {
        { "a template without an animator", "still", (_, _) => { } },
        { "an instance destroyed while it plays", "pop", (e, engine) => engine.DestroyImmediate(e.effectObject) },
        { "an animator switched to no controller", "pop", (e, _) => e.effectAnimator!.Controller = null },
    };

    [Theory]
    [MemberData(nameof(Unanimated))]
    public void An_effect_that_cannot_animate_ends_at_the_next_check(string what, string id, Action<VisualEffect, GameEngine> spoil)
    {
        using var stage = new VfxStage();
        var effect = stage.AddEffect("Owner", id);
        stage.Host.Step();
        effect.Play();
        spoil(effect, stage.Engine);

        // One frame is a quarter of the clip's length, so the effect ends here because it cannot
        // animate and not because its time is up.
        stage.Host.Step();

        Assert.False(effect.isPlaying, what);
        Assert.Empty(VFXManager.OccupiedEffect);
        effect.Play();
        // After the row that destroys the instance, this play must get another one that is alive.
        Assert.True(effect.effectObject.IsAlive(), what);
        Assert.All(stage.Pool(id), o => Assert.False(o.IsDestroyed, what));
    }

    [Fact]
    public void A_template_without_an_animator_is_reported_when_it_plays()
    {
        using var stage = new VfxStage();
        var effect = stage.AddEffect("Owner", "still");
        stage.Host.Step();
        effect.Play();
        Assert.True(stage.Host.Log.Contains("Visual effect 'still' has no animator on its root"));
    }

    [Fact]
    public void An_effect_played_before_its_first_frame_registers_its_id_and_plays()
    {
        using var stage = new VfxStage();
        // The scene has its first frame before the effect is added, so the play below comes before
        // the effect has had a frame of its own.
        stage.Host.Step();
        var effect = stage.AddEffect("Reward", "spark");

        effect.SceneObject.PlayEffect();

        Assert.True(effect.isPlaying);
        Assert.Equal(3, stage.Pool("spark").Count);
        stage.Host.Step();
        // The effect's first frame comes after the play and finds the id registered; a second
        // registration would make six.
        Assert.Equal(3, stage.Pool("spark").Count);
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact]
    public void Stopping_a_visual_effect_lets_it_play_to_its_end()
    {
        using var stage = new VfxStage();
        var effect = stage.AddEffect("Owner", "pop", "cam");
        stage.Host.Step();
        EffectPlayer.Play("cam");
        EffectPlayer.Stop("cam");
        // Stop leaves the instance lent, so code that calls it cannot count on the instance being
        // free until the animation has ended.
        Assert.True(effect.isPlaying);
        Assert.True(effect.effectObject!.ActiveSelf);
    }

    [Fact]
    public void Each_engine_keeps_its_own_pools()
    {
        using var first = new VfxStage(scene => VfxStage.AddEffect(scene, "E", "pop"));
        first.Host.Step();
        using var second = new VfxStage(scene => VfxStage.AddEffect(scene, "E", "spark"));
        second.Host.Step();

        // The stage made last is the current one, so the static pools show its ids only.
        Assert.Equal(new[] { "spark" }, VFXManager.EffectPools.Keys);
        // MakeCurrent switches which engine the static members answer for, and the first engine's
        // pools are still as they were.
        first.Engine.MakeCurrent();
        Assert.Equal(new[] { "pop" }, VFXManager.EffectPools.Keys);
    }
}
