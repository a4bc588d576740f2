using System.Text;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The set of characters a font has to hold. A font atlas only holds the glyphs it was built with, and
/// every Hangul syllable is a glyph of its own (11,172 of them), so the atlas is built from the texts the
/// program actually draws, plus printable ASCII for numbers and log-like labels.
/// </summary>
public static class TextCodepoints
{
    public const int FirstPrintableAscii = 0x20;
    public const int LastPrintableAscii = 0x7E;

    public static SortedSet<int> BasicLatin()
    {
        var set = new SortedSet<int>();
        for (int c = FirstPrintableAscii; c <= LastPrintableAscii; c++) set.Add(c);
        return set;
    }

    /// <summary>Printable ASCII and every drawable character of <paramref name="texts"/>.</summary>
    public static SortedSet<int> For(IEnumerable<string> texts)
    {
        var set = BasicLatin();
        foreach (var text in texts) AddTo(set, text);
        return set;
    }

    /// <summary>Adds the characters of <paramref name="text"/> that have a glyph; returns how many were new.</summary>
    public static int AddTo(ISet<int> set, string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int added = 0;
        foreach (var rune in text.EnumerateRunes())
            if (IsDrawable(rune) && set.Add(rune.Value)) added++;
        return added;
    }

    // Line breaks, tabs and other controls move the pen; they have no glyph.
    private static bool IsDrawable(Rune rune) =>
        !Rune.IsControl(rune) && Rune.GetUnicodeCategory(rune) is not (System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);
}
