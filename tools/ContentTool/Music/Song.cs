using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>
/// A loop of whole bars in 4/4: its tempo, the chord of each bar and the parts that play over
/// them. The loop is exactly <see cref="Bars"/> bars long, to the sample.
/// </summary>
public abstract class Song
{
    public abstract string RelativePath { get; }

    public abstract int BeatsPerMinute { get; }

    public abstract int Bars { get; }

    public double EighthSeconds => 30.0 / BeatsPerMinute;

    public int LengthSamples => (int)Math.Round(Bars * 8 * EighthSeconds * Synth.SampleRate);

    public float[] Render()
    {
        var loop = new LoopBuffer(LengthSamples);
        Arrange(loop);
        Synth.Normalize(loop.Samples, 0.72f);
        return loop.Samples;
    }

    protected abstract void Arrange(LoopBuffer loop);

    protected double At(float eighths) => eighths * EighthSeconds;

    protected float Seconds(float eighths) => (float)(eighths * EighthSeconds);

    /// <summary>Plays a part written in <see cref="Score"/> notation; each note rings <paramref name="ring"/> seconds past its length.</summary>
    protected void Play(LoopBuffer loop, string part, Func<Note, Func<float, float>> voice, float ring, float velocity = 1f)
    {
        foreach (var note in Score.Parse(part, velocity))
            loop.Add(At(note.Start), Seconds(note.Length) + ring, voice(note));
    }
}
