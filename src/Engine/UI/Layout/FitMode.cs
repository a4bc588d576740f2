namespace Tisko.Engine;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,

    /// <summary>The size follows the content: a layout group's children, a text's lines, an image's sprite.</summary>
    PreferredSize,
}
