namespace Tisko.Engine.Desktop;

/// <summary>
/// What the running desktop program tells the content, kept per engine (<c>engine.State&lt;DesktopSession&gt;()</c>):
/// the command line, the sound switch, the current viewport and whether a window exists.
/// </summary>
public sealed class DesktopSession
{
    public DesktopOptions Options { get; internal set; } = new();

    /// <summary>The game the command line asked to start, for the game flow to pick up.</summary>
    public string? RequestedGame => Options.Game;

    public SoundMute? Mute { get; internal set; }

    public bool IsHeadless { get; internal set; }

    /// <summary>Where the reference canvas sits in the window this frame.</summary>
    public LetterboxViewport Viewport { get; internal set; } = LetterboxViewport.Compute(WindowState.DefaultWidth, WindowState.DefaultHeight);

    public DesktopFolders? Folders { get; internal set; }
}
