namespace Tisko.Engine;

public enum AudioSourceState
{
    /// <summary>Silent at position 0: never played, stopped, or a clip that has run to its end.</summary>
    Stopped,

    Playing,

    /// <summary>Silent, keeping its position until resumed.</summary>
    Paused,
}
