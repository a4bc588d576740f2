using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content.Tests;

/// <summary>The built-in visual effects: listed, registered, and each shows once and goes back to its pool.</summary>
public class VisualEffectContentTests
{
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(GameContent.Options(seed: 1));
        GameContent.Install(host.Engine);
        PendingKeys.StandIn(host.Engine);
        return host.Boot(GameContent.FirstScene);
    }

    [Fact]
    public void The_effect_table_lists_each_built_in_effect_with_a_registered_template()
    {
        using var host = Boot();
        Assert.Equal(new[] { "sparkle", "burst", "stars" }, VFXDataManager.keys);
        Assert.Equal(EffectTemplates.Builders.Keys.Order(), VFXDataManager.keys.Order());
        Assert.All(VFXDataManager.keys, id =>
        {
            Assert.True(host.Engine.Assets.Contains(EffectTemplates.KeyPrefix + id), id);
            var template = VFXDataManager.GetData(id);
            Assert.NotNull(template);
            Assert.NotNull(template.GetComponent<Animator>());
            Assert.NotEmpty(template.GetComponentsInChildren<EffectShape>());
        });
        Assert.Empty(host.Log.Errors.Where(e => e != "Server is not available"));
    }

    [Fact]
    public void Every_built_in_effect_pops_up_fades_out_once_and_returns_to_its_pool()
    {
        using var host = Boot();
        var effects = VFXDataManager.keys.Select(id =>
        {
            var effect = new VisualEffect { id = id, groupSerialized = "clear" };
            host.Engine.CreateObject(id + " button", null, rectTransform: true).AddComponent(effect);
            return effect;
        }).ToList();
        host.Step();
        Assert.All(effects, e => Assert.Equal(3, VFXManager.EffectPools[e.id].Count));

        EffectPlayer.Play("clear");
        var shapes = effects.ToDictionary(e => e, e => e.effectObject!.GetComponentsInChildren<EffectShape>());
        host.StepSeconds(0.1f);
        Assert.All(effects, e =>
        {
            Assert.True(e.isPlaying, e.id);
            Assert.True(e.effectObject!.ActiveInHierarchy, e.id);
            Assert.All(shapes[e], s => Assert.True(s.Color.A > 0.5f && s.Transform.LocalScale.X > 0.2f, $"{e.id}/{s.Name} is not showing"));
        });

        host.StepUntil(() => effects.All(e => !e.isPlaying), 120, "every effect to end");
        Assert.All(effects, e =>
        {
            Assert.False(e.effectObject!.ActiveSelf, e.id);
            Assert.All(shapes[e], s => Assert.True(s.Color.A < 0.05f, $"{e.id}/{s.Name} has not faded"));
            Assert.Equal(3, VFXManager.EffectPools[e.id].Count);
        });
        Assert.Empty(VFXManager.OccupiedEffect);
        // Clips whose paths miss their shapes would show up here as binding warnings.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message != "Server is not available");
    }
}
