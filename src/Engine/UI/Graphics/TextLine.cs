namespace Tisko.Engine;

/// <summary>
/// One laid-out line of a text widget, in the widget's local canvas units (y up): <see cref="Left"/> is
/// the x where the line starts, <see cref="Top"/> the top of its line box, <see cref="Baseline"/> the y
/// of its baseline. Spaces at the end of a line are left out.
/// </summary>
public readonly record struct TextLine(string Text, float Width, float Left, float Top, float Baseline);
