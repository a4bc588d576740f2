namespace Tisko.Engine.Desktop;

/// <summary>
/// Something that turns the engine's audio state into sound after each step: the mixer of clips and
/// sources plugs in here. It is only created when the audio device opened; a run without a device
/// stays silent and has none.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Called once per frame, after the engine step, on the main thread.</summary>
    void Update(GameEngine engine, SoundMute mute);
}
