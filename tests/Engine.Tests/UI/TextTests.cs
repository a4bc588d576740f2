/*
 * Tests text measuring, line breaking and alignment, mostly with the approximate font, whose
 * widths depend on the character and not on installed fonts. TextIn builds a text of size 10
 * outside any scene, and the tests read its Layout directly, without a host or a step. At that
 * size an a is 5.5 wide, a space 2.8, a Hangul syllable 10, and a line is 12 high; the expected
 * numbers build on these. Only the last test opens font files, and it checks less where none of
 * its known paths exists.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Widths add up character by character: 6.8 for H and 2.8 each for i and the exclamation mark.
    /// Empty text and a zero-width space take no room.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("a", 5.5f)]
    [InlineData("Hi!", 6.8f + 2.8f + 2.8f)]
    [InlineData("a b", 5.5f + 2.8f + 5.5f)]
    [InlineData("한국", 20f)]
    [InlineData("\u200B", 0f)]
    public void The_approximate_metric_measures_by_character_class(string text, float expectedAtSize10)
    {
        Assert.Equal(expectedAtSize10, Font.Approximate.MeasureWidth(text, 10f), 4);
        Assert.Equal(12f, Font.Approximate.LineHeight(10f), 4);
    }

    private static Text TextIn(float width, string content, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true, float height = 200f)
    {
        var obj = new SceneObject("text", rectTransform: true);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(width, height);
        // A pivot on the lower-left corner makes the rectangle's own coordinates run from 0 to its
        // width and height, so a line's Left and Top compare with plain numbers.
        rt.Pivot = Vector2.Zero;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 10f;
        text.Alignment = alignment;
        text.Wrap = wrap;
        return text;
    }

    /// <summary>
    /// At width 12, "ab" takes 11 and a third letter no longer fits. Two syllables of 10 fill 20
    /// exactly and still fit. Spaces at a break belong to neither line, a carriage return before
    /// the line feed is dropped, and an empty line is kept.
    /// </summary>
    [Theory]
    [InlineData(1000f, "the cat sat", new[] { "the cat sat" })]
    [InlineData(30f, "the cat sat", new[] { "the", "cat", "sat" })]
    [InlineData(45f, "the cat sat", new[] { "the cat", "sat" })]
    [InlineData(12f, "abcdef", new[] { "ab", "cd", "ef" })]
    [InlineData(1000f, "one\ntwo\r\n\nthree", new[] { "one", "two", "", "three" })]
    [InlineData(30f, "ab      cd", new[] { "ab", "cd" })]
    [InlineData(20f, "가나다라", new[] { "가나", "다라" })]
    public void Lines_break_at_spaces_to_fit_the_width_and_long_words_between_characters(float width, string content, string[] lines)
    {
        var text = TextIn(width, content);

        Assert.Equal(lines, text.Layout.Lines.Select(l => l.Text));
        // A single character cannot be broken further, so it alone may exceed the width; the small
        // tolerance absorbs float sums.
        Assert.All(text.Layout.Lines, l => Assert.True(l.Width <= width + 1e-3f || l.Text.Length == 1, $"'{l.Text}' is {l.Width} wide"));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break_lines()
    {
        var text = TextIn(10f, "the cat\nsat", wrap: false);

        Assert.Equal(new[] { "the cat", "sat" }, text.Layout.Lines.Select(l => l.Text));
        // The rectangle's width of 10 plays no part: the preferred width is that of the longest
        // line.
        Assert.Equal(Font.Approximate.MeasureWidth("the cat", 10f), text.PreferredWidth, 4);
    }

    /// <summary>
    /// The block is 11 x 24 in a 200 x 200 rectangle with y growing upwards. LowerRight puts its
    /// left at 200 - 11 = 189 and its top at 24, so the second line, 12 lower, ends on the bottom
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 100f - 5.5f, 100f + 12f)]
    [InlineData(TextAnchor.LowerRight, 200f - 11f, 24f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAnchor alignment, float left, float top)
    {
        var text = TextIn(200f, "ab\nab", alignment);

        var first = text.Layout.Lines[0];
        Assert.Equal(left, first.Left, 3);
        Assert.Equal(top, first.Top, 3);
        Assert.Equal(top - 12f, text.Layout.Lines[1].Top, 3);
        Assert.Equal(top - 1f - 8f, first.Baseline, 3);
        Assert.Equal(new Vector2(11f, 24f), text.Layout.Size);
    }

    [Fact]
    public void Unchanged_text_keeps_its_line_strings()
    {
        var text = TextIn(30f, "the cat sat");
        var before = text.Layout.Lines[1].Text;

        // An equal text set anew (as a score shown every frame would be) is not broken again.
        text.Content = new string("the cat sat".ToCharArray());
        var after = text.Layout.Lines[1].Text;
        text.Content = text.Content;

        Assert.Equal("cat", after);
        // Compares references, not characters: breaking the text again would have produced a new
        // "cat" string. The content set above was equal but a different object, so equality by
        // value has to be enough to keep the layout.
        Assert.Same(before, after);
        Assert.Same(after, text.Layout.Lines[1].Text);
    }

    [Fact]
    public void A_font_file_is_measured_by_its_glyphs_and_bad_files_are_refused()
    {
        Assert.Throws<FileNotFoundException>(() => Font.FromFile("/no/such/font.ttf"));
        // A unique name keeps test runs at the same time from sharing the file.
        var junk = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(junk, "plain text, not a font");
        try
        {
            Assert.Throws<InvalidDataException>(() => Font.FromFile(junk));
        }
        finally
        {
            // Runs even when the assertion fails, so the temporary file does not stay behind.
            File.Delete(junk);
        }

        var path = new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        }.FirstOrDefault(File.Exists);
        if (path is null) return; // no system font on this machine: the refusals above are what can be checked

        using var font = Font.FromFile(path);
        Assert.False(font.IsApproximate);
        Assert.Equal(path, font.Path);
        float i = font.MeasureWidth("iiii", 20f), w = font.MeasureWidth("WWWW", 20f);
        Assert.True(w > 2f * i, $"W {w} vs i {i}");
        // Width grows in proportion to the font size; the two decimals leave room for rounding.
        Assert.Equal(2f * font.MeasureWidth("ab", 20f), font.MeasureWidth("ab", 40f), 2);
        Assert.InRange(font.LineHeight(20f), 20f, 30f);
    }
}
