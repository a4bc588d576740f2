namespace Tisko.Engine;

/// <summary>
/// The one place that maps asset keys to assets: templates built in code, pictures, sounds, clips and
/// data assets. An entry is either a ready object or a factory; a factory's product is kept while the
/// asset loader holds references to it (or for good once resolved synchronously) and made anew after
/// the last reference is released.
/// </summary>
public sealed class AssetCatalog
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    internal AssetCatalog(GameEngine engine) => this.engine = engine;

    public void Register(string key, object asset) => entries[key] = new Entry { Instance = asset, Fixed = true };

    public void Register(string key, Func<object?> factory) => entries[key] = new Entry { Factory = factory };

    public bool Contains(string key) => entries.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>Resolves a key synchronously (references inside data assets); unknown keys log an error.</summary>
    public T? Resolve<T>(string key) where T : class
    {
        var value = Materialize(key, pin: true);
        if (value is null) return null;
        if (value is T t) return t;
        engine.Log.Error($"Asset '{key}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public T? Get<T>(string key) where T : class => Resolve<T>(key);

    internal object? Acquire(string key)
    {
        var value = Materialize(key, pin: false);
        if (value is not null) entries[key].References++;
        return value;
    }

    internal int ReferenceCount(string key) => entries.TryGetValue(key, out var e) ? e.References : 0;

    internal void Release(string key)
    {
        if (!entries.TryGetValue(key, out var e) || e.References == 0) return;
        e.References--;
        if (e.References == 0 && !e.Fixed && !e.Pinned) e.Instance = null;
    }

    internal string KeyOf(object asset)
    {
        foreach (var (key, e) in entries)
            if (ReferenceEquals(e.Instance, asset)) return key;
        return "";
    }

    private object? Materialize(string key, bool pin)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            engine.Log.Error($"Unknown asset key '{key}'.");
            return null;
        }
        if (e.Instance is null && e.Factory is not null)
        {
            try
            {
                e.Instance = e.Factory();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"Asset '{key}' failed to load: {ex.GetType().Name}: {ex.Message}");
                return null;
            }
            if (e.Instance is null) engine.Log.Error($"Asset '{key}' failed to load.");
        }
        if (pin && e.Instance is not null) e.Pinned = true;
        return e.Instance;
    }

    private sealed class Entry
    {
        public object? Instance;
        public Func<object?>? Factory;
        public bool Fixed;
        public bool Pinned;
        public int References;
    }
}
