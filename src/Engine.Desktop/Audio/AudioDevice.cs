using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The sound card, opened once per run. When none opens (a machine without sound, a busy device) the
/// program says so in one line and runs silent; the game never waits for sound.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly SoundMute mute;

    private AudioDevice(SoundMute mute, bool ready)
    {
        this.mute = mute;
        IsReady = ready;
        if (!ready) return;
        mute.Changed += ApplyMute;
        ApplyMute(mute.IsMuted);
    }

    public bool IsReady { get; private set; }

    public static AudioDevice Open(EngineLog log, SoundMute mute)
    {
        AlsaErrorSilencer.Install();
        using (RaylibTraceLog.Quiet()) Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) log.Info(mute.IsMuted ? "Audio device opened (sound is muted)." : "Audio device opened.");
        else log.Warning("No audio device could be opened; running without sound.");
        return new AudioDevice(mute, ready);
    }

    private void ApplyMute(bool muted) => Raylib.SetMasterVolume(muted ? 0f : 1f);

    public void Dispose()
    {
        if (!IsReady) return;
        mute.Changed -= ApplyMute;
        IsReady = false;
        using (RaylibTraceLog.Quiet()) Raylib.CloseAudioDevice();
    }
}
