/*
 * Names four axis-aligned directions, two horizontal and two vertical, by start and end side.
 */
namespace Tisko.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
