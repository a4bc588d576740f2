namespace Tisko.Engine;

/// <summary>
/// The one place that maps asset keys to assets: templates built in code, pictures, sounds, clips and
/// data assets. An entry is either a ready object or a factory whose product is made on first use.
/// <para>
/// A made asset lives while something holds it: a load through the asset loader (until released), the
/// scene that resolved it while being built or made live, an object kept across scenes that uses it, or
/// the asset whose factory resolved it. What a scene held is let go when the scene is unloaded, and an
/// asset that nothing holds any more is released when the next scene has become live (so what the next
/// scene uses too stays): its pixels and samples are dropped (<see cref="Texture"/>, <see cref="AudioClip"/>),
/// renderers free their copies, and its key makes a new one when asked again. A load's last release
/// drops its asset at once. A key resolved outside all of these (a table read at any time, code at run
/// time) is kept for good, as is a ready object registered as it is; such a picture that no live scene
/// uses after a scene change lets its pixels go until it is shown again.
/// </para>
/// </summary>
public sealed class AssetCatalog
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Entry> byInstance = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> unheld = new();
    private AssetHolder? holder;

    internal AssetCatalog(GameEngine engine) => this.engine = engine;

    public void Register(string key, object asset) => Replace(key, new Entry(key) { Instance = asset, Fixed = true });

    public void Register(string key, Func<object?> factory) => Replace(key, new Entry(key) { Factory = factory });

    public bool Contains(string key) => entries.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>The assets made and alive now, by key (ready objects registered as they are included).</summary>
    public IEnumerable<KeyValuePair<string, object>> LoadedAssets
    {
        get
        {
            foreach (var (key, e) in entries)
                if (e.Instance is { } instance) yield return new(key, instance);
        }
    }

    /// <summary>Resolves a key synchronously (references inside data assets); unknown keys log an error.</summary>
    public T? Resolve<T>(string key) where T : class
    {
        var value = Materialize(key, out var entry);
        if (value is null) return null;
        if (holder is null) entry!.Pinned = true;
        else if (holder.Hold(entry!)) entry!.Holds++;
        if (value is T t) return t;
        engine.Log.Error($"Asset '{key}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public T? Get<T>(string key) where T : class => Resolve<T>(key);

    internal object? Acquire(string key)
    {
        var value = Materialize(key, out var entry);
        if (value is not null) entry!.References++;
        return value;
    }

    internal int ReferenceCount(string key) => entries.TryGetValue(key, out var e) ? e.References : 0;

    /// <summary>Gives back a load's reference; the last one drops the asset at once (it is made anew by the next load).</summary>
    internal void Release(string key)
    {
        if (!entries.TryGetValue(key, out var e) || e.References == 0) return;
        e.References--;
        if (!e.InUse) Drop(e);
    }

    internal string KeyOf(object asset) => byInstance.TryGetValue(asset, out var e) ? e.Key : "";

    /// <summary>Makes <paramref name="scope"/> the holder of what is resolved until the result is disposed.</summary>
    internal HolderScope HoldFor(AssetHolder? scope)
    {
        var previous = holder;
        holder = scope;
        return new HolderScope(this, previous);
    }

    /// <summary>While a table is read: a scene being built does not hold what the table names, it is kept for good.</summary>
    internal HolderScope ForTables() => HoldFor(holder is { IsScene: true } ? null : holder);

    /// <summary>Lets go of everything <paramref name="scope"/> held; what nothing else holds is released at the next <see cref="ReleaseUnheld"/>.</summary>
    internal void LetGo(AssetHolder scope)
    {
        foreach (var e in scope.TakeAll())
        {
            e.Holds--;
            if (!e.InUse) unheld.Add(e);
        }
    }

    /// <summary>The asset of the catalog that <paramref name="asset"/> is, if any, held by <paramref name="scope"/> too.</summary>
    internal void HoldAlso(AssetHolder scope, object asset)
    {
        if (byInstance.TryGetValue(asset, out var e) && scope.Hold(e)) e.Holds++;
    }

    /// <summary>
    /// Called when a scene has become live: releases what nothing holds any more. After the scene's
    /// first frame (when its objects have made their copies of templates), the pictures kept for good
    /// (named by a table) that no live scene, load or object uses then let their pixels go.
    /// </summary>
    internal void ReleaseUnheld()
    {
        // Releasing a template lets go of what it held in turn, which may add to the list.
        for (int i = 0; i < unheld.Count; i++)
        {
            var e = unheld[i];
            if (!e.InUse && ReferenceEquals(entries.GetValueOrDefault(e.Key), e)) Drop(e);
        }
        unheld.Clear();
        engine.System<AssetRestSystem>().RestAfter(engine.Time.FrameCount + 1);
    }

    // Such a picture stays in the catalog, so the table keeps pointing at it, but its pixels go (and the
    // renderers' copies): the reward pictures of a table of thirty items cost nothing until one is shown.
    internal void RestIdlePictures(IReadOnlyList<Scene> live)
    {
        var inUse = new HashSet<Entry>();
        foreach (var scene in live) Anchor(scene.Holder.Held, inUse);
        foreach (var e in entries.Values)
            if (e.References > 0 && inUse.Add(e) && e.Made is { } made) Anchor(made.Held, inUse);

        List<Texture>? resting = null;
        foreach (var e in entries.Values)
            if (!inUse.Contains(e) && !e.Fixed && TextureOf(e.Instance) is { CanReloadPixels: true } texture)
                (resting ??= new()).Add(texture);
        if (resting is null) return;

        var shown = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var scene in live)
            foreach (var root in scene.Roots)
                foreach (var asset in AssetUse.Of(root))
                    shown.Add(TextureOf(asset) ?? (object)asset);
        foreach (var texture in resting)
            if (!shown.Contains(texture)) texture.Unload();
    }

    private static void Anchor(IEnumerable<Entry> held, HashSet<Entry> inUse)
    {
        foreach (var e in held)
            if (inUse.Add(e) && e.Made is { } made) Anchor(made.Held, inUse);
    }

    private static Texture? TextureOf(object? asset) => asset switch
    {
        Sprite s => s.Texture,
        Texture t => t,
        _ => null,
    };

    private void Replace(string key, Entry entry)
    {
        if (entries.TryGetValue(key, out var old) && old.Instance is not null && ReferenceEquals(byInstance.GetValueOrDefault(old.Instance), old))
            byInstance.Remove(old.Instance);
        entries[key] = entry;
        if (entry.Instance is not null) byInstance[entry.Instance] = entry;
    }

    private object? Materialize(string key, out Entry? entry)
    {
        if (!entries.TryGetValue(key, out entry))
        {
            engine.Log.Error($"Unknown asset key '{key}'.");
            return null;
        }
        var e = entry;
        if (e.Instance is null && e.Factory is not null)
        {
            // What the factory resolves belongs to what it makes.
            e.Made ??= new AssetHolder(key, isScene: false);
            try
            {
                using (HoldFor(e.Made)) e.Instance = e.Factory();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"Asset '{key}' failed to load: {ex.GetType().Name}: {ex.Message}");
                LetGo(e.Made);
                return null;
            }
            if (e.Instance is null)
            {
                engine.Log.Error($"Asset '{key}' failed to load.");
                LetGo(e.Made);
            }
            else
            {
                byInstance[e.Instance] = e;
            }
        }
        return e.Instance;
    }

    private void Drop(Entry e)
    {
        if (e.Fixed || e.Instance is not { } instance) return;
        e.Instance = null;
        byInstance.Remove(instance);
        Unload(instance);
        if (e.Made is { } made) LetGo(made);
    }

    private void Unload(object instance)
    {
        switch (instance)
        {
            case Sprite sprite:
                // A texture of its own, not one the catalog keeps for other sprites too.
                if (!byInstance.ContainsKey(sprite.Texture)) sprite.Texture.Unload();
                break;
            case Texture texture:
                texture.Unload();
                break;
            case AudioClip clip:
                clip.Unload();
                break;
        }
    }

    internal sealed class Entry(string key)
    {
        public string Key { get; } = key;
        public object? Instance;
        public Func<object?>? Factory;
        public AssetHolder? Made;
        public bool Fixed;
        public bool Pinned;
        public int References;
        public int Holds;

        public bool InUse => Fixed || Pinned || References > 0 || Holds > 0;
    }

    internal readonly struct HolderScope(AssetCatalog catalog, AssetHolder? previous) : IDisposable
    {
        public void Dispose() => catalog.holder = previous;
    }
}
