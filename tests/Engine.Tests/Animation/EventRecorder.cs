namespace Tisko.Engine.Tests.Animation;

/// <summary>Receives animation events and writes each call, with the frame it came in, into a journal.</summary>
public sealed class EventRecorder : Component
{
    public List<(string Call, long Frame)> Journal { get; } = new();

    public IEnumerable<string> Calls => Journal.Select(j => j.Call);

    public long[] FramesOf(string call) => Journal.Where(j => j.Call == call).Select(j => j.Frame).ToArray();

    private void Note(string call) => Journal.Add((call, Time.FrameCount));

    // Private on purpose: events reach non-public methods too.
    private void Hit() => Note("Hit");

    public void Start() => Note("Start");

    public void End() => Note("End");

    public void Say(string text) => Note($"Say:{text}");

    public void Count(int n) => Note($"Count:{n}");

    public void Amount(float f) => Note(FormattableString.Invariant($"Amount:{f}"));

    public void Vanish()
    {
        Note("Vanish");
        SceneObject.SetActive(false);
    }

    public void Fail() => throw new InvalidOperationException("boom");
}
