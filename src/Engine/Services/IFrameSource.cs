namespace Tisko.Engine;

/// <summary>
/// The host's side of screenshots: it hands over the pixels of the frame it drew last. The desktop host
/// and the headless host each set one on the engine's <see cref="ScreenCapture"/>.
/// </summary>
public interface IFrameSource
{
    /// <summary>
    /// A capture was requested in this frame. A host that reads pixels back only on demand keeps the
    /// next frame it draws, for <see cref="ReadLastFrame"/> in the step after.
    /// </summary>
    void FrameWanted() { }

    /// <summary>
    /// The frame drawn after the previous step, or none when there is none. Called on the main thread
    /// during a step; the returned buffer belongs to the caller from then on.
    /// </summary>
    FrameImage? ReadLastFrame();
}
