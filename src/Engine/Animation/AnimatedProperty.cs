namespace Tisko.Engine;

/// <summary>The values a clip can animate on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angles in degrees, interpolated as angles (0 to 360 makes a full turn).</summary>
    RotationX,
    RotationY,
    RotationZ,

    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Channels of the colour of the first <see cref="Graphic"/> on the target.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The target's own active flag: active while the curve is above 0.5; always a step curve.</summary>
    Active,
}
