/*
 * Exercises the helpers of Vorn.Util: weighted random choice, alpha changes, elapsed time and
 * layer masks. Each test boots a small host first, and the seed or frame rate given to it makes
 * random draws and time repeatable.
 */
using Tisko.Engine;
using Vorn.Util;

namespace Tisko.Game.Tests.Data;

public class UtilityTests
{
    /// <summary>
    /// The fixed seed gives the same draws on each run, so the statistical test cannot pass one
    /// time and fail the next.
    /// </summary>
    private static HeadlessHost Host(int seed = 1234) =>
        new HeadlessHost(new EngineOptions { Seed = seed }).WithScene("S", _ => { }).Boot("S");

    [Fact]
    public void The_weighted_choice_follows_the_weights()
    {
        using var host = Host();
        const int draws = 40_000;
        var counts = new int[3];
        for (int i = 0; i < draws; i++) counts[Utility.GetWeightedRandomIndex(new[] { 1f, 1f, 2f })]++;

        // Chi-square with 2 degrees of freedom; 13.8 is the 0.1 % critical value.
        var expected = new[] { draws / 4.0, draws / 4.0, draws / 2.0 };
        // Expected counts are 10000, 10000 and 20000. Counts of 10100, 9900 and 20000 would give 1
        // + 1 + 0 = 2, well under the limit.
        double chi = counts.Select((c, i) => (c - expected[i]) * (c - expected[i]) / expected[i]).Sum();
        Assert.True(chi < 13.8, $"counts {string.Join(", ", counts)} give chi-square {chi:F1}");
    }

    [Fact]
    public void A_zero_weight_is_never_chosen_unless_it_is_the_last()
    {
        using var host = Host();
        Assert.All(Enumerable.Range(0, 5_000), _ => Assert.Equal(1, Utility.GetWeightedRandomIndex(new[] { 0f, 3f })));
        // With no weights there is no index to return, so the result is -1 and callers must check
        // it before indexing.
        Assert.Equal(-1, Utility.GetWeightedRandomIndex(Array.Empty<float>()));
        // A draw equal to the total (only possible here, the total being 0) falls to the last index.
        Assert.Equal(1, Utility.GetWeightedRandomIndex(new[] { 0f, 0f }));
    }

    [Fact]
    public void Weighted_values_need_arrays_of_one_length()
    {
        using var host = Host();
        var ex = Assert.Throws<ArgumentException>(() => Utility.GetWeightedRandom(new[] { 1f, 2f }, new[] { "a" }));
        Assert.Equal("배열의 길이가 다릅니다.", ex.Message);
        // The zero weight leaves "b" as the only possible result, so this check does not depend on
        // the seed.
        Assert.Equal("b", Utility.GetWeightedRandom(new[] { 0f, 1f }, new[] { "a", "b" }));
    }

    [Fact]
    public void Set_alpha_changes_only_the_alpha_of_an_image_or_a_text()
    {
        using var host = Host();
        var image = host.Engine.CreateObject("picture", null, rectTransform: true).AddComponent<Image>();
        var text = host.Engine.CreateObject("label", null, rectTransform: true).AddComponent<Text>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        text.Color = new Color(0.9f, 0.1f, 0.5f, 0.25f);

        image.SetAlpha(0.3f);
        text.SetAlpha(1f);

        // The two colours have different components and start at different alphas, so a channel
        // overwritten by mistake would show.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.3f), image.Color);
        Assert.Equal(new Color(0.9f, 0.1f, 0.5f, 1f), text.Color);
    }

    [Fact]
    public void Elapsed_is_strictly_after_the_length()
    {
        using var host = new HeadlessHost(framesPerSecond: 4).WithScene("S", _ => { }).Boot("S");
        // At 4 frames per second a frame lasts 0.25 s, which a float holds exactly. After 48
        // frames the time is 12 s = 10 + 2, still not elapsed; one more frame makes it 12.25 s.
        host.Step(48); // 12 s exactly
        Assert.False(Utility.Elapsed(10f, 2f));
        host.Step();
        Assert.True(Utility.Elapsed(10f, 2f));
    }

    [Fact]
    public void An_undefined_layer_has_index_minus_one_and_the_extreme_masks()
    {
        using var host = Host();
        var none = new LayerInfo("NoSuchLayer");
        Assert.Equal(-1, none.layer);
        // C# uses the low five bits of an int's shift count, so 1 << -1 shifts by 31 and gives
        // int.MinValue; the complement of that is int.MaxValue.
        Assert.Equal(int.MinValue, none.mask);
        Assert.Equal(int.MaxValue, none.maskInvert);
        var ui = new LayerInfo("UI");
        Assert.Equal(1 << ui.layer, ui.mask);
    }
}
