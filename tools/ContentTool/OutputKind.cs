/*
 * Tells five kinds of output apart, numbered 0 to 4 by declaration order.
 */
namespace Tisko.Tools.ContentTool;

public enum OutputKind
{
    Pictures,
    Clips,
    Sounds,
    Music,
    Voices,
}
