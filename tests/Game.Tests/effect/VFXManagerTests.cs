/*
 * Checks the pools behind visual effects: registering ids, lending instances, taking them back and
 * what is left after scene changes. RegisterId fills the pool of an id, GetVFXObject lends an
 * instance and lists it in OccupiedEffect, and ReturnVFXObject switches it off and takes it from
 * that list. The manager's members are static but answer for the current engine, so each test
 * opens a VfxStage before it touches them. The last two tests change scenes and check that pools
 * neither keep destroyed instances nor grow.
 */
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

public class VFXManagerTests
{
    /// <summary>
    /// Three ways to have no template: absent from the table, listed with null, or listed with a
    /// template that was destroyed. The last two give the same message.
    /// </summary>
    [Theory]
    [InlineData("missing", "존재하지 않는 키 : (Tisko.Engine.SceneObject) missing")]
    [InlineData("empty", "존재하지 않는 Effect ID : empty")]
    [InlineData("gone", "존재하지 않는 Effect ID : gone")]
    public void Registering_an_id_without_a_template_fails_and_leaves_it_unregistered(string id, string message)
    {
        using var stage = new VfxStage();
        var ex = Assert.Throws<KeyNotFoundException>(() => VFXManager.RegisterId(id));
        Assert.Equal(message, ex.Message);
        // A failed registration must not leave an empty pool behind, because the borrow below has
        // to report the id as unregistered.
        Assert.False(VFXManager.EffectPools.ContainsKey(id));

        var borrow = Assert.Throws<KeyNotFoundException>(() => VFXManager.GetVFXObject(id));
        Assert.Equal("등록되지 않은 Effect ID : " + id, borrow.Message);
    }

    [Fact]
    public void An_effect_whose_registration_failed_is_logged_fails_to_play_and_the_others_go_on()
    {
        VisualEffect? broken = null, fine = null;
        using var stage = new VfxStage(scene =>
        {
            broken = VfxStage.AddEffect(scene, "Broken", "empty", "wrong");
            fine = VfxStage.AddEffect(scene, "Fine", "pop", "wrong");
        });
        // Registration runs inside this frame; its exception must reach the log and not leave
        // Step, or the test would end here.
        stage.Host.Step();
        Assert.True(stage.Host.Log.Contains("존재하지 않는 Effect ID : empty"));

        var ex = Assert.Throws<KeyNotFoundException>(() => broken!.SceneObject.PlayEffect());
        Assert.Equal("등록되지 않은 Effect ID : empty", ex.Message);
        // The throw must not leave the effect marked as playing, since it holds no instance that
        // could end the play.
        Assert.False(broken!.isPlaying);

        fine!.SceneObject.PlayEffect();
        Assert.True(fine.isPlaying);
        stage.Host.Step();
    }

    [Fact]
    public void Instances_that_are_not_lent_out_are_left_alone_when_given_back()
    {
        using var stage = new VfxStage();
        VFXManager.RegisterId("pop");
        var free = stage.Pool("pop")[0];
        // Giving back a lent instance switches it off, so switching this free one on by hand makes
        // an unwanted return visible.
        free.SetActive(true);

        VFXManager.ReturnVFXObject(null);
        VFXManager.ReturnVFXObject(free);
        Assert.True(free.ActiveSelf);

        var lent = VFXManager.GetVFXObject("pop");
        Assert.Same(free, lent);
        VFXManager.ReturnVFXObject(lent);
        // The second return finds the instance no longer lent and must change nothing.
        VFXManager.ReturnVFXObject(lent);
        Assert.False(lent.ActiveSelf);
        Assert.Empty(VFXManager.OccupiedEffect);
    }

    [Fact]
    public void Made_instances_are_inactive_copies_at_the_root_of_the_current_scene()
    {
        using var stage = new VfxStage();
        var made = VFXManager.CreateInstances("spark", 2)!;

        Assert.Equal(2, made.Length);
        Assert.Equal(made, stage.Host.ActiveScene.Roots);
        // A copy that was active even for a moment would have set its WakeProbe, so this proves
        // the copies were inactive from the start.
        Assert.All(made, o => Assert.Equal(("spark", false, false), (o.Name, o.ActiveSelf, o.Woke())));
        Assert.NotSame(made[0], made[1]);
        // A missing template gives null here, whereas RegisterId throws for the same id.
        Assert.Null(VFXManager.CreateInstances("gone", 1));
        // CreateInstances only makes the copies; putting them into a pool is left to its caller.
        Assert.False(VFXManager.EffectPools.ContainsKey("spark"));
    }

    [Fact]
    public void After_a_scene_change_the_pools_hold_no_dead_instances_and_the_next_scene_refills_them()
    {
        var scenePlays = new List<VisualEffect>();
        using var stage = new VfxStage(scene =>
        {
            // Four effects on one id are one more than the three instances a registration makes,
            // so playing them grows the pool to four.
            for (int i = 0; i < 4; i++) scenePlays.Add(VfxStage.AddEffect(scene, $"E{i}", "pop", "pong"));
        });
        stage.Host.Step();
        EffectPlayer.Play("pong");
        stage.Host.Step();

        stage.Host.Scenes.LoadScene("Other");
        // The id stays registered with an empty list; if its entry were gone, this lookup would
        // throw.
        Assert.Empty(stage.Pool("pop"));
        Assert.Empty(VFXManager.OccupiedEffect);
        Assert.All(scenePlays, e => Assert.False(e.isPlaying));

        stage.Host.Scenes.LoadScene("S");
        stage.Host.Step();
        // The refill makes three instances again, although the pool had grown to four before the
        // change.
        Assert.Equal(3, stage.Pool("pop").Count);
        Assert.All(stage.Pool("pop"), o => Assert.True(o.IsLive));
    }

    [Fact]
    public void Pools_and_live_objects_stay_bounded_over_many_scene_changes()
    {
        using var stage = new VfxStage(scene =>
        {
            for (int i = 0; i < 4; i++) VfxStage.AddEffect(scene, $"Bubble{i}", "pop", "pong");
            VfxStage.AddEffect(scene, "Star", "spark", "hit");
        });
        // An effect that survives scene changes keeps borrowing across them.
        var keeper = stage.AddEffect("Keeper", "spark", "hit");
        stage.Engine.Scenes.KeepAcrossScenes(keeper.SceneObject);
        stage.Host.Step();

        int baseline = stage.LiveObjectCount();
        int largestPool = 0, mostObjects = 0;
        for (int round = 0; round < 200; round++)
        {
            stage.Host.Scenes.LoadScene("S");
            stage.Host.Step();
            // Frames last 0.25 s and effects 1 s, so even rounds leave the scene in mid-play and
            // odd rounds leave after 1.5 s, when the instances have gone back.
            EffectPlayer.Play("pong");
            EffectPlayer.Play("hit");
            // Every other round the scene changes while the effects still play.
            stage.Host.Step(round % 2 == 0 ? 1 : 6);
            mostObjects = Math.Max(mostObjects, stage.LiveObjectCount());
            stage.Host.Scenes.LoadScene("Other");
            stage.Host.Step();

            largestPool = Math.Max(largestPool, VFXManager.EffectPools.Values.Max(p => p.Count));
            Assert.DoesNotContain(VFXManager.OccupiedEffect, o => o.IsDestroyed);
            // The one instance that may still be lent belongs to the keeper, which goes on playing
            // across the change.
            Assert.True(VFXManager.OccupiedEffect.Count <= 1, $"round {round}: {VFXManager.OccupiedEffect.Count} lent after the scene change");
        }

        Assert.True(largestPool <= 4, $"a pool grew to {largestPool}");
        // The first load already holds three instances per id; only the fourth bubble's instance comes on top.
        Assert.True(mostObjects <= baseline + 2, $"{mostObjects} live objects, {baseline} after the first load");
        Assert.All(VFXManager.EffectPools.Values.SelectMany(p => p), o => Assert.False(o.IsDestroyed));
        Assert.Empty(stage.Host.Log.Errors);
    }
}
