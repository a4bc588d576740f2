namespace Tisko.Engine;

/// <summary>
/// The screenshot service that a scene carries: games find it in the scene, ask it to capture and
/// wait while it is capturing. The work is done by the engine's <see cref="ScreenCapture"/>, so a
/// capture finishes even when the scene that asked for it has gone.
/// </summary>
public sealed class ScreenshotService : Component
{
    /// <summary>Saves the frame being drawn now as a picture; false while another capture is in progress.</summary>
    public bool RequestCapture() => ScreenCapture.Of(Engine).RequestCapture();

    public bool IsCapturing => SceneObject?.Engine is { } engine && ScreenCapture.Of(engine).IsCapturing;

    /// <summary>The file of the last capture that succeeded.</summary>
    public string? LastSavedPath => SceneObject?.Engine is { } engine ? ScreenCapture.Of(engine).LastSavedPath : null;
}
