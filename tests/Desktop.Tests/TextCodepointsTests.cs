/*
 * Checks how TextCodepoints gathers the distinct characters of texts into a set, on top of the 95
 * printable ASCII ones.
 */
namespace Tisko.Engine.Desktop.Tests;

public class TextCodepointsTests
{
    [Fact]
    public void The_atlas_holds_printable_ascii_and_each_character_of_the_texts_once()
    {
        var set = TextCodepoints.For(new[] { "티스코 Tisko", "스티커\n놀이", "티스코" });

        Assert.Equal(95, TextCodepoints.BasicLatin().Count);
        Assert.Equal(95 + 6, set.Count); // 티 스 코 커 놀 이 and nothing for the line break
        Assert.Contains('티', set);
        Assert.Contains('놀', set);
        Assert.DoesNotContain('\n', set);
    }

    [Fact]
    public void A_character_outside_the_basic_plane_counts_as_one()
    {
        var set = new SortedSet<int>();

        // The balloon is a surrogate pair that must be joined into one code point; its repeat, the
        // zero-width joiner and the tab add nothing.
        int added = TextCodepoints.AddTo(set, "🎈🎈\u200D\t");

        Assert.Equal(1, added);
        Assert.Equal(new[] { 0x1F388 }, set);
    }
}
