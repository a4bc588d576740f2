using System.Text;
using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// A typeface as the text widget measures it. A font read from a TrueType or OpenType file
/// (<see cref="FromFile"/>) is measured with SkiaSharp, glyph by glyph (kerning is not applied), and the
/// renderer draws the same file. Without a file, <see cref="Approximate"/> stands in with a fixed
/// metric, so that layout works headless and in tests:
/// <list type="bullet">
/// <item>ascent 0.8 and descent 0.2 of the size, line height 1.2 of the size;</item>
/// <item>advance widths in units of the size: 0.28 for a space and the narrow marks <c>i l j ! | . , : ; '</c>,
/// 0.68 for capitals and <c>m w</c>, 1.0 for wide scripts (Hangul, CJK, full-width forms, emoji),
/// 0 for control characters, 1.12 for a tab, 0.55 for everything else.</item>
/// </list>
/// Fonts are shared, immutable assets; measuring is safe from several threads.
/// </summary>
public sealed class Font : IAsset, IDisposable
{
    private const float ReferenceSize = 64f;

    private readonly object gate = new();
    private readonly Dictionary<int, float> advances = new();
    private readonly SKTypeface? typeface;
    private readonly SKFont? skFont;
    private readonly float ascent;
    private readonly float descent;
    private readonly float leading;

    /// <summary>The stand-in used when a text widget has no font.</summary>
    public static Font Approximate { get; } = new();

    private Font()
    {
        Name = "Approximate";
        ascent = 0.8f;
        descent = 0.2f;
        leading = 0.2f;
    }

    private Font(string name, string path, SKTypeface typeface)
    {
        Name = name;
        Path = path;
        this.typeface = typeface;
        skFont = new SKFont(typeface, ReferenceSize);
        var metrics = skFont.Metrics;
        ascent = -metrics.Ascent / ReferenceSize;
        descent = metrics.Descent / ReferenceSize;
        leading = Math.Max(0f, metrics.Leading / ReferenceSize);
    }

    /// <summary>Reads a font file; fails with <see cref="FileNotFoundException"/> or <see cref="InvalidDataException"/>.</summary>
    public static Font FromFile(string path, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file '{path}' does not exist.", path);
        var typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"'{path}' is not a font file that can be read.");
        return new Font(name ?? typeface.FamilyName ?? System.IO.Path.GetFileNameWithoutExtension(path), path, typeface);
    }

    public string Name { get; }

    /// <summary>The font file a renderer loads; none for the approximate stand-in.</summary>
    public string? Path { get; }

    public bool IsApproximate => typeface is null;

    /// <summary>Height above the baseline, for the given size.</summary>
    public float Ascent(float size) => ascent * size;

    /// <summary>Depth below the baseline (positive), for the given size.</summary>
    public float Descent(float size) => descent * size;

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    public float LineHeight(float size) => (ascent + descent + leading) * size;

    /// <summary>Space above the ascent within a line, half the leading.</summary>
    internal float TopGap(float size) => leading * 0.5f * size;

    public float Advance(int codepoint, float size) => AdvanceAtUnitSize(codepoint) * size;

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }
            width += AdvanceAtUnitSize(rune.Value);
            i += used;
        }
        return width * size;
    }

    private float AdvanceAtUnitSize(int codepoint)
    {
        if (skFont is null) return ApproximateAdvance(codepoint);
        lock (gate)
        {
            if (advances.TryGetValue(codepoint, out var known)) return known;
            float value = codepoint < 0x20 && codepoint != '\t' ? 0f
                : codepoint == '\t' ? skFont.MeasureText(" ") * 4f / ReferenceSize
                : skFont.MeasureText(char.ConvertFromUtf32(codepoint)) / ReferenceSize;
            advances[codepoint] = value;
            return value;
        }
    }

    private static float ApproximateAdvance(int c)
    {
        if (c == '\t') return 1.12f;
        if (c < 0x20 || c is 0x7F or 0x200B or 0xFEFF) return 0f;
        if (c is ' ' or 'i' or 'l' or 'j' or '!' or '|' or '.' or ',' or ':' or ';' or '\'') return 0.28f;
        if (c is >= 'A' and <= 'Z' or 'm' or 'w') return 0.68f;
        if (IsWide(c)) return 1f;
        return 0.55f;
    }

    private static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x11FF        // Hangul jamo
            or >= 0x2E80 and <= 0x9FFF      // CJK radicals, kana, Hangul compatibility jamo, ideographs
            or >= 0xAC00 and <= 0xD7A3      // Hangul syllables
            or >= 0xF900 and <= 0xFAFF      // CJK compatibility ideographs
            or >= 0xFF00 and <= 0xFF60      // full-width forms
            or >= 0x1F000;                  // emoji and other pictographs

    public void Dispose()
    {
        skFont?.Dispose();
        typeface?.Dispose();
    }

    public override string ToString() => Name;
}
