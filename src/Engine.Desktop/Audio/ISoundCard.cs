namespace Tisko.Engine.Desktop;

/// <summary>What the audio mirror needs from a sound card; the window library's device in the program, a recording stand-in in tests.</summary>
internal interface ISoundCard
{
    /// <summary>A clip's samples put on the card whole, once; none when the clip gives no samples.</summary>
    ISoundClip? LoadClip(AudioClip clip);

    /// <summary>A voice fed buffer by buffer from the processor; none when the card refuses the format.</summary>
    ISoundStream? OpenStream(int sampleRate, int channels, int framesPerBuffer);
}

/// <summary>A clip on the card; each voice of it plays on its own.</summary>
internal interface ISoundClip : IDisposable
{
    IVoice NewVoice();
}

internal interface IVoice : IDisposable
{
    /// <summary>Starts from the beginning (a clip) or from what was submitted (a stream).</summary>
    void Play();

    void Stop();

    void Pause();

    void Resume();

    bool IsPlaying { get; }

    void SetVolume(float volume);
}

/// <summary>A voice that plays what is submitted, one buffer of <see cref="FramesPerBuffer"/> frames at a time.</summary>
internal interface ISoundStream : IVoice
{
    int FramesPerBuffer { get; }

    /// <summary>True while the card has room for another buffer.</summary>
    bool NeedsData { get; }

    /// <summary>One buffer of interleaved samples, exactly <see cref="FramesPerBuffer"/> frames.</summary>
    void Submit(ReadOnlySpan<float> samples);
}
