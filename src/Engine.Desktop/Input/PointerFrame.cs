using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The pointer (mouse, or a touch screen's emulated mouse) in one frame, in reference-canvas units.
/// <see cref="Position"/> is null when the window has no area; <see cref="OnCanvas"/> is false over the
/// letterbox bars, where a press starts nothing but a drag that began on the canvas goes on.
/// </summary>
public readonly record struct PointerFrame(
    Vector2? Position,
    bool OnCanvas,
    bool Pressed,
    bool Down,
    bool Released,
    float Wheel);
