/*
 * Checks what becomes of tweens when the object they drive is destroyed, immediately or not, or
 * goes away with its scene. Each test starts tweens on a TweenStage, steps part of the way,
 * removes the object and steps well past the planned end, so that a late write, callback or logged
 * error would show. A stage steps 0.01 s per frame by default, so Step(10) is 0.1 s. The last test
 * covers the opposite end: an object that was not yet placed in a scene.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Tweens;

public class DestroyedTargetTests
{
    [Fact]
    public void A_tween_on_a_destroyed_object_stops_silently()
    {
        using var stage = new TweenStage();
        var bubble = stage.Object("bubble");
        var image = bubble.AddComponent<TestImage>();
        // Shared by both tweens, so a completion of either one fails the test.
        bool completed = false;
        var move = bubble.Transform.TweenLocalPosition(new Vector3(0f, 100f, 0f), 1f).OnComplete(() => completed = true);
        var fade = image.TweenAlpha(0f, 1f).OnComplete(() => completed = true);
        stage.Step(10);

        stage.Engine.Destroy(bubble);
        // Two seconds, twice the length of the tweens, so they would have completed if they were
        // still running.
        stage.Step(200);

        Assert.False(completed);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Empty(stage.Host.Log.Errors);
        Assert.Equal(0, stage.Tweens.Count);
    }

    [Fact]
    public void A_tween_made_for_an_already_destroyed_object_never_writes()
    {
        using var stage = new TweenStage();
        var image = stage.Image();
        stage.Engine.DestroyImmediate(image.SceneObject);

        image.TweenAlpha(0f, 0.2f);
        stage.Step(30);

        // The tween aimed at 0 and had 0.3 s for its 0.2 s, so an alpha still at 1 means that no
        // frame wrote to it.
        Assert.Equal(1f, image.Color.A);
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact]
    public void In_a_sequence_a_member_whose_object_is_gone_is_skipped_and_the_rest_plays_on()
    {
        using var stage = new TweenStage();
        var left = stage.Object("left");
        var right = stage.Object("right");
        bool done = false;
        // The sequence has no target of its own, so losing one member's object does not stop it.
        // With SetTarget, as in the next test, it would stop as a whole.
        stage.Tweens.Sequence()
            .Append(left.Transform.TweenLocalPosition(new Vector3(10f, 0f, 0f), 0.5f))
            .Join(right.Transform.TweenLocalPosition(new Vector3(20f, 0f, 0f), 0.5f))
            .OnComplete(() => done = true);
        stage.Step(10);

        stage.Engine.DestroyImmediate(left);
        // Brings the total to 0.6 s, past the 0.5 s both members were given.
        stage.Step(50);

        Assert.True(done);
        Assert.Equal(new Vector3(20f, 0f, 0f), right.Transform.LocalPosition);
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact]
    public void A_sequence_whose_target_is_destroyed_stops_without_its_callbacks()
    {
        using var stage = new TweenStage();
        var piece = stage.Object("piece");
        bool done = false;
        stage.Tweens.Sequence()
            .Append(piece.Transform.ShakePosition(0.4f, new Vector3(15f, 1f, 0f)))
            .AppendCallback(() => done = true)
            .SetTarget(piece);
        stage.Step(5);

        stage.Engine.Destroy(piece);
        stage.Step(100);

        Assert.False(done);
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact]
    public void Loading_another_scene_ends_the_tweens_of_the_old_one()
    {
        using var stage = new TweenStage();
        var image = stage.Image();
        bool completed = false;
        image.TweenAlpha(0f, 1f).OnComplete(() => completed = true);
        stage.Step(5);

        stage.Engine.Scenes.LoadScene("Other");
        stage.Step(200);

        Assert.False(completed);
        Assert.Equal(0, stage.Tweens.Count);
        Assert.Empty(stage.Host.Log.Errors);
    }

    /// <summary>
    /// The strings select a branch in MakeKept, where any unknown one falls through to the paused
    /// tween.
    /// </summary>
    public static TheoryData<string> KeptTweens => new() { "paused sequence", "finished and kept", "paused tween" };

    [Theory]
    [MemberData(nameof(KeptTweens))]
    public void A_paused_or_kept_tween_of_a_destroyed_object_stops_and_lets_the_object_go(string kind)
    {
        using var stage = new TweenStage();
        var card = MakeKept(stage, kind);
        // Long enough for the 0.1 s tween to finish. The count of 1 then shows that a kept or
        // paused tween stays registered, without which the drop to 0 below would prove nothing.
        stage.Step(60);
        Assert.Equal(1, stage.Tweens.Count);

        stage.Engine.Scenes.LoadScene("Other");
        stage.Step();

        Assert.Equal(0, stage.Tweens.Count);
        // The weak reference reads as dead only once the collector has run and no strong reference
        // is left, in the tween system or elsewhere.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(card.IsAlive, "the destroyed object is still held");
    }

    // Made in a method of its own so that no local keeps the object alive.
    private static WeakReference MakeKept(TweenStage stage, string kind)
    {
        var card = stage.Object("card");
        switch (kind)
        {
            case "paused sequence":
                // The card is referenced twice here, through the members' transforms and as the
                // id, and both must be let go.
                stage.Tweens.Sequence()
                    .Append(card.Transform.TweenScale(1.1f, 0.1f))
                    .Append(card.Transform.TweenScale(1f, 0.1f))
                    .SetId(card)
                    .SetAutoKill(false)
                    .Pause();
                break;
            case "finished and kept":
                card.Transform.TweenScale(1.1f, 0.1f).SetAutoKill(false);
                break;
            default:
                card.Transform.TweenScale(1.1f, 0.1f).Pause();
                break;
        }
        return new WeakReference(card);
    }

    [Fact]
    public void Tweening_an_object_that_was_never_placed_in_a_scene_is_refused_plainly()
    {
        using var stage = new TweenStage();
        // Built directly instead of through the stage, which is what leaves it outside any scene.
        var template = new SceneObject("template");

        var error = Assert.Throws<InvalidOperationException>(() => template.Transform.TweenScale(2f, 1f));
        Assert.Contains("template", error.Message);
    }
}
