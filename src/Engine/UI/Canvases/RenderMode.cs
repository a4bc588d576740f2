namespace Tisko.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels; world units of its widgets are screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed facing a camera at <see cref="Canvas.PlaneDistance"/> and drawn through it; without a camera, as an overlay.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle placed in the world by its transform, drawn through its camera (or the main camera).</summary>
    WorldSpace,
}
