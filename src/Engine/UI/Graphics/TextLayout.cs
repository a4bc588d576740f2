/*
 * Turns a string into positioned lines in two cached stages. Update calls Break when the text,
 * font, size or width limit changes, then Place when the breaks are new or the rectangle,
 * alignment or spacing differs. Break stores only ranges and widths in the caller's list, so
 * Text.Measure can use it without disturbing a layout. Lines, LineHeight and Size describe the
 * last Update, and Place refills the same list behind Lines.
 */
using System.Numerics;
using System.Text;

namespace Tisko.Engine;

/// <summary>
/// The lines of a text widget: broken at spaces to fit the width when wrapping (a word longer than the
/// width is broken between characters), at every line feed in any case, then aligned in the rectangle.
/// Lines that do not fit the height still draw (they overflow). Breaking is redone only when the text,
/// font, size, wrapping or width changes, and the line strings are kept, so that drawing an unchanged
/// text allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> breaks = new();
    private readonly List<TextLine> lines = new();
    private string? brokenContent;
    private Font? brokenFont;
    private float brokenSize;
    private float brokenWidth;
    private string[] lineTexts = Array.Empty<string>();
    private Rect placedRect;
    private TextAnchor placedAlignment;
    private float placedSpacing;
    private bool placed;

    public IReadOnlyList<TextLine> Lines => lines;

    public Font Font => brokenFont ?? Font.Approximate;

    public float FontSize => brokenSize;

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line and height of the block of lines.</summary>
    public Vector2 Size { get; private set; }

    internal void Update(string content, Font font, float size, float maxWidth, Rect rect, TextAnchor alignment, float spacing)
    {
        // An infinite maxWidth equals itself, so unwrapped text is not broken again when only its
        // rectangle changes.
        if (!string.Equals(content, brokenContent, StringComparison.Ordinal) || !ReferenceEquals(font, brokenFont) || size != brokenSize || maxWidth != brokenWidth)
        {
            Break(content, font, size, maxWidth, breaks);
            brokenContent = content;
            brokenFont = font;
            brokenSize = size;
            brokenWidth = maxWidth;
            lineTexts = new string[breaks.Count];
            for (int i = 0; i < breaks.Count; i++)
            {
                var (start, length, _) = breaks[i];
                // A single line covering the whole text reuses the string instead of copying it.
                lineTexts[i] = start == 0 && length == content.Length ? content : content.Substring(start, length);
            }
            // New breaks must be placed even if the rectangle, alignment and spacing are
            // unchanged.
            placed = false;
        }
        if (placed && rect == placedRect && alignment == placedAlignment && spacing == placedSpacing) return;
        Place(rect, alignment, spacing);
    }

    private void Place(Rect rect, TextAnchor alignment, float spacing)
    {
        var font = Font;
        float lineHeight = font.LineHeight(brokenSize);
        float step = lineHeight * spacing;
        int n = breaks.Count;
        // Spacing applies between lines, not to the first: three lines of height 12 at spacing 1.5
        // take 12 + 2 * 18 = 48.
        float blockHeight = n == 0 ? 0f : lineHeight + (n - 1) * step;
        // Y grows upward, so this is the block's upper edge. With height 100 and a block of 40, a
        // vertical factor of 1 puts it at YMin + 100, and 0 at YMin + 40.
        float top = rect.YMin + blockHeight + (rect.Height - blockHeight) * alignment.Vertical();
        float h = alignment.Horizontal();
        float widest = 0f;
        lines.Clear();
        for (int i = 0; i < n; i++)
        {
            float width = breaks[i].Width;
            widest = MathF.Max(widest, width);
            float lineTop = top - i * step;
            float baseline = lineTop - font.TopGap(brokenSize) - font.Ascent(brokenSize);
            lines.Add(new TextLine(lineTexts[i], width, rect.XMin + (rect.Width - width) * h, lineTop, baseline));
        }
        LineHeight = lineHeight;
        Size = new Vector2(widest, blockHeight);
        placedRect = rect;
        placedAlignment = alignment;
        placedSpacing = spacing;
        placed = true;
    }

    /// <summary>Line breaks of a text: start, length and width of each line, trailing spaces left out.</summary>
    internal static void Break(string content, Font font, float size, float maxWidth, List<(int, int, float)> output)
    {
        output.Clear();
        int paragraphStart = 0;
        // The bound includes content.Length, so empty text gives one empty line and "a\n" gives
        // two lines.
        while (paragraphStart <= content.Length)
        {
            int end = content.IndexOf('\n', paragraphStart);
            if (end < 0) end = content.Length;
            // Drops the carriage return of a CR LF pair so that it is not part of the line.
            int trimmedEnd = end > paragraphStart && content[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(content, paragraphStart, trimmedEnd, font, size, maxWidth, output);
            if (end == content.Length) break;
            paragraphStart = end + 1;
        }
    }

    /// <summary>
    /// Greedy fill: with the approximate font at size 10 and maxWidth 20, "ab cd" reaches 19.3 at c
    /// and would reach 24.8 at d, so "ab" is emitted and c moves down to start the next line.
    /// </summary>
    private static void BreakParagraph(string s, int start, int end, Font font, float size, float maxWidth, List<(int, int, float)> output)
    {
        int lineStart = start;
        float lineWidth = 0f;
        int lastSpace = -1;
        int i = start;
        while (i < end)
        {
            int used = RuneAt(s, i, out int codepoint);
            float advance = font.Advance(codepoint, size);
            if (codepoint == ' ')
            {
                // Spaces are not tested against the width, since Emit trims those left at a line's
                // end.
                lastSpace = i;
                lineWidth += advance;
                i += used;
                continue;
            }
            // Requires a non-space character already on the line, so one character wider than
            // maxWidth still gets placed; otherwise the loop would break at the same index
            // forever.
            if (lineWidth + advance > maxWidth && i > lineStart && HasContent(s, lineStart, i))
            {
                int breakAt = lastSpace >= lineStart ? lastSpace : i;
                Emit(s, lineStart, breakAt, font, size, output);
                lineStart = breakAt;
                while (lineStart < end && s[lineStart] == ' ') lineStart++;
                lastSpace = -1;
                // Measures the characters carried over from the broken line; i stays put, so the
                // current character is tested again on the new line.
                lineWidth = font.MeasureWidth(s.AsSpan(lineStart, Math.Max(0, i - lineStart)), size);
                continue;
            }
            lineWidth += advance;
            i += used;
        }
        Emit(s, lineStart, end, font, size, output);
    }

    private static bool HasContent(string s, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (s[i] != ' ') return true;
        return false;
    }

    private static void Emit(string s, int start, int end, Font font, float size, List<(int, int, float)> output)
    {
        // The width is measured after trimming, so trailing spaces do not shift centred or
        // right-aligned lines.
        int trimmed = end;
        while (trimmed > start && s[trimmed - 1] == ' ') trimmed--;
        output.Add((start, trimmed - start, font.MeasureWidth(s.AsSpan(start, trimmed - start), size)));
    }

    private static int RuneAt(string s, int i, out int codepoint)
    {
        if (Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out int used) == System.Buffers.OperationStatus.Done)
        {
            codepoint = rune.Value;
            return used;
        }
        // An invalid surrogate counts as one replacement character and advances one char, as in
        // Font.MeasureWidth, so both widths agree.
        codepoint = Rune.ReplacementChar.Value;
        return 1;
    }
}
