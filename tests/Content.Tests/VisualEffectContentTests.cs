/*
 * Tests the shipped visual effects as templates at rest and as animations on a headless engine.
 * Boot installs the full game content, while the test without pictures builds its own scene from
 * the effect table alone. Both playing tests run one step, start the group "clear" through
 * EffectPlayer.Play, and then follow the Image pieces under effectObject in the host's draw list.
 * The card test also counts VFXManager's pools before and after, so an effect that is not handed
 * back shows up.
 */
using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content.Tests;

/// <summary>
/// The built-in visual effects: listed, registered, made of shipped pictures, and each springs up,
/// turns, twinkles and fades once over what it plays on before going back to its pool.
/// </summary>
public class VisualEffectContentTests
{
    /// <summary>
    /// The order counts: the table's keys are compared with this list one by one, and an id's index
    /// also sets where its card stands.
    /// </summary>
    private static readonly string[] Ids = { "sparkle", "burst", "stars", "pop" };
    private static readonly Vector2 CardSize = new(220f, 280f);

    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(GameContent.Options(seed: 1));
        GameContent.Install(host.Engine);
        return host.Boot(GameContent.FirstScene);
    }

    private static IEnumerable<string> Problems(HeadlessHost host) =>
        host.Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message != "Server is not available").Select(e => e.Message);

    /// <summary>
    /// Nothing is played here. The table's keys are also compared with the builders, both sorted,
    /// so an effect with a table row but no builder, or the reverse, fails.
    /// </summary>
    [Fact]
    public void Each_listed_effect_is_a_template_of_several_shipped_pictures_that_take_no_touches()
    {
        using var host = Boot();
        Assert.Equal(Ids, VFXDataManager.keys);
        Assert.Equal(EffectTemplates.Builders.Keys.Order(), VFXDataManager.keys.Order());
        var assets = host.Engine.Assets;
        var shipped = assets.Keys.Where(k => k.StartsWith("Pictures/", StringComparison.Ordinal)).Select(k => assets.Resolve<Sprite>(k)).ToHashSet();
        Assert.All(Ids, id =>
        {
            Assert.True(assets.Contains(EffectTemplates.KeyPrefix + id), id);
            var template = VFXDataManager.GetData(id);
            Assert.NotNull(template);
            Assert.NotNull(template.GetComponent<Animator>());
            var pieces = template.GetComponentsInChildren<Graphic>(includeInactive: true);
            Assert.True(pieces.Count >= 6, $"{id} has only {pieces.Count} pieces");
            Assert.All(pieces, g =>
            {
                // A graphic without a shipped picture would draw a flat rectangle.
                var image = Assert.IsType<Image>(g);
                Assert.True(image.Enabled, $"{id}/{g.Name} is switched off");
                Assert.Contains(image.Sprite, shipped);
                Assert.False(image.Sprite!.Texture.IsPlaceholder, $"{id}/{g.Name}");
                Assert.False(g.RaycastTarget, $"{id}/{g.Name} takes touches");
            });
        });
        Assert.DoesNotContain(host.Log.Errors, e => e != "Server is not available");
    }

    /// <summary>
    /// The extremes of one piece over its play. MinScale starts at the largest float so that the
    /// first sample replaces it; MaxTurn is in degrees away from First, the rotation at the start.
    /// </summary>
    private sealed class PieceTrace
    {
        public float MinScale = float.MaxValue, MaxScale, MaxAlpha, MaxTurn;
        public Quaternion First;
        public bool Seen;
    }

    [Fact]
    public void On_a_card_every_effect_springs_up_turns_and_fades_out_above_its_neighbours_within_a_second_and_returns_to_its_pool()
    {
        using var host = Boot();
        // A screen with card-sized owners, each followed by a neighbour drawn after it.
        var screen = Widgets.Canvas(host.ActiveScene, "Effects screen", 0);
        var effects = new List<VisualEffect>();
        var neighbours = new List<Image>();
        for (int i = 0; i < Ids.Length; i++)
        {
            // Cards stand at x = -600, 0, 600 and 1200. A neighbour's centre is 240 further right,
            // so at a width of 220 a gap of 20 lies between the two.
            var owner = screen.AddChild(Ids[i] + " card", new Vector2(0.5f), new Vector2(-600f + 600f * i, 0f), CardSize);
            Widgets.Fill(owner, Color.White);
            effects.Add(owner.AddComponent(new VisualEffect { id = Ids[i], groupSerialized = "clear" }));
            neighbours.Add(Widgets.Fill(screen.AddChild(Ids[i] + " neighbour", new Vector2(0.5f), new Vector2(-600f + 600f * i + 240f, 0f), CardSize), Color.White));
        }
        host.Step();
        Assert.All(effects, e => Assert.Equal(3, VFXManager.EffectPools[e.id].Count));

        EffectPlayer.Play("clear");
        double started = host.Time.Time;
        // Read after Play has set effectObject and before the next step, so First holds the
        // starting rotation. Effects must not share pieces, or ToDictionary would throw on the
        // duplicate key.
        var pieces = effects.ToDictionary(e => e, e => e.effectObject!.GetComponentsInChildren<Image>(includeInactive: true));
        var traces = pieces.Values.SelectMany(p => p).ToDictionary(p => p, p => new PieceTrace { First = p.Transform.LocalRotation });
        var ended = new Dictionary<VisualEffect, double>();
        var lastSeen = effects.ToDictionary(e => e, _ => 0.0);
        bool drawnOverNeighbours = true;

        // The condition doubles as the sampler: it measures the pieces of the effects still
        // playing and turns true once all have an end time.
        host.StepUntil(() =>
        {
            double now = host.Time.Time - started;
            var list = host.DrawList();
            foreach (var e in effects)
            {
                if (!e.isPlaying)
                {
                    // TryAdd keeps the first time the effect was seen stopped; later frames leave
                    // it alone.
                    ended.TryAdd(e, now);
                    continue;
                }
                foreach (var piece in pieces[e])
                {
                    var trace = traces[piece];
                    trace.MinScale = Math.Min(trace.MinScale, piece.Transform.LocalScale.X);
                    trace.MaxScale = Math.Max(trace.MaxScale, piece.Transform.LocalScale.X);
                    // The angle between two rotations is twice the arc cosine of their dot
                    // product: a turn of 15 degrees gives about 0.991, the cosine of 7.5. The
                    // absolute value is needed because q and -q are the same rotation, and the cap
                    // at 1 keeps a rounding error from giving NaN.
                    float turn = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(trace.First, piece.Transform.LocalRotation)))) * 180f / MathF.PI;
                    trace.MaxTurn = Math.Max(trace.MaxTurn, turn);
                    int at = list.IndexOf(piece);
                    if (at < 0 || !list.IsVisible(piece)) continue;
                    float alpha = list[at].Color.A;
                    trace.MaxAlpha = Math.Max(trace.MaxAlpha, alpha);
                    if (alpha > 0.01f && piece.Transform.LocalScale.X > 0.01f)
                    {
                        trace.Seen = true;
                        lastSeen[e] = now;
                        // A higher index is drawn later, so on top. The flag never returns to
                        // true, so a single frame under the neighbour fails the test.
                        drawnOverNeighbours &= at > list.IndexOf(neighbours[effects.IndexOf(e)]);
                    }
                }
            }
            return ended.Count == effects.Count;
        }, 120, "every effect to end");

        Assert.All(effects, e =>
        {
            // The upper bound allows one frame of 1/60 s beyond 0.9 s. The next check leaves 1.5
            // frames: an effect that ended at frame 48 may have shown last at frame 46, not 47.
            Assert.InRange(ended[e], 0.6, 0.9 + 1.0 / 60);
            // Nothing is cut off while it shows: on its last frame the effect draws nothing any more.
            Assert.True(lastSeen[e] < ended[e] - 1.5 / 60, $"{e.id} still showed at {lastSeen[e]:0.000} s and ended at {ended[e]:0.000} s");
            Assert.All(pieces[e], p =>
            {
                var t = traces[p];
                Assert.True(t.Seen, $"{e.id}/{p.Name} never showed");
                Assert.True(t.MaxScale - t.MinScale > 0.3f, $"{e.id}/{p.Name} scales only {t.MinScale}..{t.MaxScale}");
                Assert.True(t.MaxAlpha > 0.5f, $"{e.id}/{p.Name} is at most {t.MaxAlpha} opaque");
                Assert.True(t.MaxTurn > 15f, $"{e.id}/{p.Name} turns only {t.MaxTurn} degrees");
            });
            Assert.False(e.effectObject!.ActiveSelf, e.id);
            Assert.Equal(3, VFXManager.EffectPools[e.id].Count);
        });
        Assert.True(drawnOverNeighbours, "an effect was drawn under the widget after its owner");
        Assert.Empty(VFXManager.OccupiedEffect);
        // Clips whose paths miss their pieces would show up here as binding warnings.
        Assert.Empty(Problems(host));
    }

    [Fact]
    public void Without_their_pictures_the_effects_draw_nothing_and_still_play_through()
    {
        // Only the effect table: no picture is delivered.
        using var content = new TempContentFolder()
            .With("Tisko/VFXData", File.ReadAllText(Path.Combine(ContentCatalog.ResourcesFolder, "Tisko", "VFXData.json")));
        var effects = new List<VisualEffect>();
        // Declared after the folder and so disposed before it: the content root outlives the
        // engine that uses it.
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root }).WithScene("S", scene =>
        {
            var screen = Widgets.Canvas(scene, "Screen", 0);
            foreach (var id in Ids)
                effects.Add(screen.AddChild(id, new Vector2(0.5f), Vector2.Zero, CardSize).AddComponent(new VisualEffect { id = id, groupSerialized = "clear" }));
        });
        EffectTemplates.Register(host.Engine);
        host.Boot("S");
        host.Step();

        EffectPlayer.Play("clear");
        Assert.All(effects, e => Assert.True(e.isPlaying, e.id));
        var pieces = effects.SelectMany(e => e.effectObject!.GetComponentsInChildren<Image>(includeInactive: true)).ToList();
        // Assert.All passes on an empty list, so without this the draw list check below could pass
        // with no piece to look at.
        Assert.NotEmpty(pieces);
        // Half the shortest play time the card test accepts, so the draw list is read in the
        // middle of the play.
        host.StepSeconds(0.3f);
        var list = host.DrawList();
        Assert.All(pieces, p => Assert.Equal(-1, list.IndexOf(p)));

        host.StepUntil(() => effects.All(e => !e.isPlaying), 120, "every effect to end");
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
