namespace Tisko.Engine.Desktop;

/// <summary>
/// The "all sound off" switch, kept in the stored settings so that it survives a restart. The audio
/// output reads <see cref="IsMuted"/> and listens to <see cref="Changed"/>; nothing else needs to know.
/// </summary>
public sealed class SoundMute
{
    public const string Key = "audio.muted";

    private readonly IStoredSettings settings;

    public SoundMute(IStoredSettings settings)
    {
        this.settings = settings;
        IsMuted = settings.GetInt(Key, 0) == 1;
    }

    public bool IsMuted { get; private set; }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? Changed;

    public void Toggle() => Set(!IsMuted);

    public void Set(bool muted)
    {
        if (muted == IsMuted) return;
        IsMuted = muted;
        settings.SetInt(Key, muted ? 1 : 0);
        Changed?.Invoke(muted);
    }
}
