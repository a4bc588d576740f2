namespace Tisko.Engine;

/// <summary>Where in the frame an engine system steps; see <see cref="GameEngine.Step"/>.</summary>
public enum FramePhase
{
    /// <summary>Before the per-frame hooks: pointer input is delivered here.</summary>
    Input,

    /// <summary>After the frame routines: tweens, animators, audio and video clocks.</summary>
    Animate,

    /// <summary>After asynchronous loads have completed, before end-of-frame destruction.</summary>
    Late,
}
