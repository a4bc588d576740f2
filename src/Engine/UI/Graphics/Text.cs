using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A text widget: a string drawn in a font at a size (canvas units), aligned in the rectangle and,
/// with <see cref="Wrap"/>, broken into lines that fit its width. Without a font the approximate metric
/// of <see cref="Font.Approximate"/> is used. The laid-out lines are in <see cref="Layout"/>, which the
/// draw list hands to renderers.
/// </summary>
public sealed class Text : Graphic
{
    [Authored] private string content = "";
    [Authored] private Font? font;
    [Authored] private float fontSize = 14f;
    [Authored] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Authored] private bool wrap = true;
    [Authored] private float lineSpacing = 1f;
    private readonly TextLayout layout = new();
    private readonly List<(int, int, float)> measureScratch = new();
    private string? preferredFor;
    private Font? preferredFont;
    private float preferredSize;
    private float preferredWidth;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public Font? Font
    {
        get => font;
        set => font = value;
    }

    public Font EffectiveFont => font ?? Font.Approximate;

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The font size must be positive.");
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Break lines to fit the width; off, only line feeds break lines.</summary>
    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    /// <summary>Distance between lines in units of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            UpdateLayout(RectTransform?.Rect ?? default);
            return layout;
        }
    }

    /// <summary>The width of the widest line with no wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var f = EffectiveFont;
            if (!string.Equals(preferredFor, content, StringComparison.Ordinal) || !ReferenceEquals(preferredFont, f) || preferredSize != fontSize)
            {
                preferredWidth = Measure(float.PositiveInfinity).X;
                preferredFor = content;
                preferredFont = f;
                preferredSize = fontSize;
            }
            return preferredWidth;
        }
    }

    /// <summary>The height of the lines as wrapped in the current width.</summary>
    public float PreferredHeight => Layout.Size.Y;

    /// <summary>Width and height of the text when wrapped at <paramref name="maxWidth"/>.</summary>
    public Vector2 Measure(float maxWidth)
    {
        var f = EffectiveFont;
        TextLayout.Break(content, f, fontSize, wrap ? maxWidth : float.PositiveInfinity, measureScratch);
        float widest = 0f;
        foreach (var (_, _, w) in measureScratch) widest = MathF.Max(widest, w);
        int n = measureScratch.Count;
        float lineHeight = f.LineHeight(fontSize);
        return new Vector2(widest, n == 0 ? 0f : lineHeight + (n - 1) * lineHeight * lineSpacing);
    }

    internal void UpdateLayout(Rect rect) =>
        layout.Update(content, EffectiveFont, fontSize, wrap ? rect.Width : float.PositiveInfinity, rect, alignment, lineSpacing);

    internal override void Populate(ref DrawCommand command)
    {
        command.Kind = DrawCommandKind.Text;
        command.Texture = null;
        command.Uv = new Rect(0f, 0f, 1f, 1f);
        UpdateLayout(command.LocalRect);
        command.TextLayout = layout;
    }
}
