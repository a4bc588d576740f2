namespace Tisko.Engine.Desktop;

/// <summary>
/// The clips on the sound card, each loaded once however many sources play it. A clip no voice has used
/// for <see cref="IdleFrames"/> frames, or one its owner let go (<see cref="AudioClip.UnloadCount"/>)
/// once no voice plays it, is freed, so that a finished scene's sounds do not pile up.
/// </summary>
internal sealed class ClipBank : IDisposable
{
    public const int IdleFrames = 600;

    private readonly ISoundCard card;
    private readonly Dictionary<AudioClip, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> idle = new();
    private long frame;

    private sealed class Entry
    {
        public ISoundClip? Clip;
        public int Users;
        public int Unloads;
        public long LastUsed;
    }

    public ClipBank(ISoundCard card) => this.card = card;

    public int Count => entries.Count;

    /// <summary>A voice of the clip loaded whole; none when it cannot be loaded (the caller streams it instead).</summary>
    public IVoice? Take(AudioClip clip)
    {
        if (!entries.TryGetValue(clip, out var entry))
        {
            entry = new Entry { Clip = card.LoadClip(clip) };
            entries[clip] = entry;
            // The card keeps its own copy, converted to its format.
            if (entry.Clip is not null) clip.DropSamplesAfterUpload();
        }
        entry.LastUsed = frame;
        entry.Unloads = clip.UnloadCount;
        if (entry.Clip is null) return null;
        entry.Users++;
        return entry.Clip.NewVoice();
    }

    public void Return(AudioClip clip, IVoice voice)
    {
        voice.Dispose();
        if (!entries.TryGetValue(clip, out var entry)) return;
        entry.Users--;
        entry.LastUsed = frame;
    }

    public void EndFrame()
    {
        frame++;
        foreach (var (clip, entry) in entries)
            if (entry.Users <= 0 && (frame - entry.LastUsed > IdleFrames || entry.Unloads != clip.UnloadCount)) idle.Add(clip);
        foreach (var clip in idle)
        {
            entries[clip].Clip?.Dispose();
            entries.Remove(clip);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Clip?.Dispose();
        entries.Clear();
    }
}
