/*
 * Turns clip samples into native sounds and opens native streams, putting the handles behind the
 * voice interfaces the mirror's code drives. A clip uploaded by LoadClip owns the samples, and its
 * NewVoice hands out aliases that play them independently, so a clip has to outlive its aliases. A
 * stream holds no clip: its caller submits decoded buffers whenever NeedsData is true. The audio
 * device must be open before any of this is called.
 */
using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>The window library's audio device as an <see cref="ISoundCard"/>: clips as sounds (one alias per voice), streams as audio streams.</summary>
internal sealed unsafe class RaylibSoundCard : ISoundCard
{
    public ISoundClip? LoadClip(AudioClip clip)
    {
        var samples = clip.GetSamples();
        int channels = clip.Channels;
        // Rejects an empty or malformed clip before the division by channels below; the caller
        // gets null.
        if (samples.Length == 0 || channels <= 0 || clip.SampleRate <= 0) return null;
        Sound sound;
        fixed (float* data = samples)
        {
            // SampleCount counts frames, not floats: 9600 stereo floats give 4800. A sample size
            // of 32 bits makes the library read the data as floats.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            // The device keeps its own copy, converted to its format and rate.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? new Clip(sound) : null;
    }

    public ISoundStream? OpenStream(int sampleRate, int channels, int framesPerBuffer)
    {
        // The buffer size is a library-wide default read while a stream is created, so it is set
        // just before loading and put back to 0, the library's own choice, for later streams.
        Raylib.SetAudioStreamBufferSizeDefault(framesPerBuffer);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return Raylib.IsAudioStreamValid(stream) ? new Stream(stream, channels, framesPerBuffer) : null;
    }

    private sealed class Clip : ISoundClip
    {
        private Sound sound;
        private bool disposed;

        public Clip(Sound sound) => this.sound = sound;

        public IVoice NewVoice() => new Alias(Raylib.LoadSoundAlias(sound));

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Raylib.UnloadSound(sound);
        }
    }

    private sealed class Alias : IVoice
    {
        private readonly Sound sound;
        private bool disposed;

        public Alias(Sound sound) => this.sound = sound;

        /// <summary>
        /// The flag is tested first because the native buffer is gone after disposal.
        /// </summary>
        public bool IsPlaying => !disposed && Raylib.IsSoundPlaying(sound);

        public void Play() => Raylib.PlaySound(sound);

        public void Stop() => Raylib.StopSound(sound);

        public void Pause() => Raylib.PauseSound(sound);

        public void Resume() => Raylib.ResumeSound(sound);

        public void SetVolume(float volume) => Raylib.SetSoundVolume(sound, volume);

        public void Dispose()
        {
            // A second call must not free the native buffer again.
            if (disposed) return;
            disposed = true;
            Raylib.StopSound(sound);
            // Frees only this voice's playback buffer; the shared samples stay with the clip.
            Raylib.UnloadSoundAlias(sound);
        }
    }

    private sealed class Stream : ISoundStream
    {
        private readonly AudioStream stream;
        private readonly int channels;
        private bool disposed;

        public Stream(AudioStream stream, int channels, int framesPerBuffer)
        {
            this.stream = stream;
            this.channels = channels;
            FramesPerBuffer = framesPerBuffer;
        }

        public int FramesPerBuffer { get; }

        public bool NeedsData => !disposed && Raylib.IsAudioStreamProcessed(stream);

        public bool IsPlaying => !disposed && Raylib.IsAudioStreamPlaying(stream);

        public void Submit(ReadOnlySpan<float> samples)
        {
            // The library wants frames, so 8192 stereo floats are passed as 4096.
            fixed (float* data = samples) Raylib.UpdateAudioStream(stream, data, samples.Length / channels);
        }

        public void Play() => Raylib.PlayAudioStream(stream);

        public void Stop() => Raylib.StopAudioStream(stream);

        public void Pause() => Raylib.PauseAudioStream(stream);

        public void Resume() => Raylib.ResumeAudioStream(stream);

        public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Raylib.UnloadAudioStream(stream);
        }
    }
}
