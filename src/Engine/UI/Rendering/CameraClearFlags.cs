namespace Tisko.Engine;

/// <summary>What a camera does to the screen before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Keep the colours drawn so far (by cameras of lower depth) and clear only the depth.</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
