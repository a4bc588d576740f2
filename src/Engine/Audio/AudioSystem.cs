namespace Tisko.Engine;

/// <summary>
/// Keeps the playback clock of every audio source of one engine, so that a source knows when its
/// clip has ended with or without a sound device. The desktop audio output mirrors the sources:
/// it polls <see cref="Version"/> once per frame and, when it changed, walks <see cref="Sources"/>
/// by index (no allocation) and re-applies each source whose <see cref="AudioSource.StateVersion"/>
/// changed; <see cref="AudioSource.EffectiveVolume"/> is read every frame since volume fades change it.
/// </summary>
/// <remarks>
/// The clocks run on unscaled time: the sound device plays in real time whatever the game's time
/// scale, and a clock that stopped with the time scale would drift away from what is heard.
/// </remarks>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = new();

    public FramePhase Phase => FramePhase.Animate;

    /// <summary>Sources on active objects with the component enabled, in the order they became so.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Grows whenever a source joins or leaves <see cref="Sources"/> or any source's state changes.</summary>
    public int Version { get; private set; }

    public void Step(GameEngine engine)
    {
        double delta = engine.Time.UnscaledDeltaTime;
        long frame = engine.Time.FrameCount;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(delta, frame);
    }

    /// <summary>A sound that plays once ends at a time (and its end is heard of by the game); a loop never ends by itself.</summary>
    public double SecondsUntilChange(GameEngine engine)
    {
        double due = double.PositiveInfinity;
        for (int i = 0; i < sources.Count; i++)
        {
            double end = sources[i].SecondsToEnd;
            if (end < due) due = end;
        }
        return Math.Max(due, 0d);
    }

    internal void Add(AudioSource source)
    {
        if (sources.Contains(source)) return;
        sources.Add(source);
        Version++;
    }

    internal void Remove(AudioSource source)
    {
        if (sources.Remove(source)) Version++;
    }

    internal void Changed() => Version++;
}
