using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// Everything the system's statics remember, one set per engine, so that two engines side by side share
/// nothing. Each static reads only its own members; what a static makes lazily (a table, the language
/// registry, a singleton instance, its subscriptions to the engine) it still makes on its own first use.
/// </summary>
internal sealed class GameServices
{
    private readonly Dictionary<Type, object> singletons = new();
    private readonly Dictionary<Type, object> tables = new();

    /// <summary>The services of <paramref name="engine"/>, made on first use.</summary>
    public static GameServices Of(GameEngine engine) => engine.State<GameServices>();

    /// <summary>The services of the engine running now.</summary>
    public static GameServices Current => Of(GameEngine.RequireCurrent);

    /// <summary>The loading overlay that survives scene changes; none until the first one is created.</summary>
    public LoadingManager? Overlay { get; set; }

    /// <summary>False from a <see cref="LoadingManager.Show"/> until the next <see cref="LoadingManager.Hide"/>.</summary>
    public bool OverlayHidden { get; set; } = true;

    /// <summary>The game flow's flag: the last reward screen gave an item the player did not have yet.</summary>
    public bool NewItemAdded { get; set; }

    /// <summary>The effect registry's enabled effects by the scene object they sit on.</summary>
    public Dictionary<SceneObject, List<IEffect>> EffectsByObject { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The effect registry's enabled effects by group name.</summary>
    public Dictionary<string, List<IEffect>> EffectsByGroup { get; } = new(StringComparer.Ordinal);

    /// <summary>The visual effect pools: every live instance made for each effect id, in creation order.</summary>
    public Dictionary<string, List<SceneObject>> EffectPools { get; } = new(StringComparer.Ordinal);

    /// <summary>The visual effect instances lent out now, of all ids.</summary>
    public List<SceneObject> LentEffects { get; } = new();

    /// <summary>True once the visual effect pools prune their dead instances at every scene load.</summary>
    public bool EffectPoolsWatchScenes { get; set; }

    /// <summary>The language registry, read from the built-in resources on first use.</summary>
    public LocalizedResources? Languages { get; set; }

    /// <summary>The singleton of type <typeparamref name="T"/>: its instance and whether it has heard the engine quit.</summary>
    public SingletonSlot<T> Singleton<T>() where T : class => Slot<SingletonSlot<T>>(singletons, typeof(T));

    /// <summary>The cached table of a table type: the asset, then its records and keys in the table's order.</summary>
    public TableCache<TDatabase, TData> Table<TDatabase, TData>() where TDatabase : class =>
        Slot<TableCache<TDatabase, TData>>(tables, typeof(TableCache<TDatabase, TData>));

    private static TSlot Slot<TSlot>(Dictionary<Type, object> map, Type key) where TSlot : class, new()
    {
        if (!map.TryGetValue(key, out var slot)) map[key] = slot = new TSlot();
        return (TSlot)slot;
    }

    /// <summary>What a singleton type remembers.</summary>
    public sealed class SingletonSlot<T> where T : class
    {
        public T? Instance { get; set; }

        public bool IsQuitting { get; set; }

        /// <summary>True once the type listens for the engine's quitting notification.</summary>
        public bool WatchesQuitting { get; set; }
    }

    /// <summary>What a table type remembers; each part stays none until it could be filled.</summary>
    public sealed class TableCache<TDatabase, TData> where TDatabase : class
    {
        public TDatabase? Database { get; set; }

        /// <summary>True once the table's file was found but could not be read; it is not read again.</summary>
        public bool Unreadable { get; set; }

        public TData[]? Datas { get; set; }

        public string[]? Keys { get; set; }
    }
}
