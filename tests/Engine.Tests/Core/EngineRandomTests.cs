/*
 * Checks that EngineRandom repeats its sequence for a seed and keeps to its ranges, where equal
 * ends return that value.
 */
namespace Tisko.Engine.Tests.Core;

public class EngineRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.NextUInt()), Enumerable.Range(0, 50).Select(_ => b.NextUInt()));
    }

    [Fact]
    public void Ints_exclude_the_upper_end_and_floats_stay_in_the_closed_range()
    {
        var r = new EngineRandom(7);
        var ints = Enumerable.Range(0, 20_000).Select(_ => r.Range(0, 4)).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, ints.Distinct().Order());
        // 20,000 draws over four values average 5,000 each, so the band allows 400 either way.
        Assert.All(ints.GroupBy(i => i), g => Assert.InRange(g.Count(), 4_600, 5_400));
        Assert.All(Enumerable.Range(0, 10_000).Select(_ => r.Range(-1.5f, 2.5f)), f => Assert.InRange(f, -1.5f, 2.5f));
        Assert.Equal(3, r.Range(3, 3));
        Assert.Equal(2f, r.Range(2f, 2f));
    }
}
