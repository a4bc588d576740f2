using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>
/// Pools of visual effect instances, one per effect id, kept per engine. Instances are copies of the
/// id's template, made inactive ahead of use and lent to one effect at a time.
/// <para>
/// A lent instance stays under its last borrower when given back, so it dies with the borrower's scene.
/// Such dead entries are dropped from the pools whenever a scene loads and whenever their id is asked
/// for, so pools stay as large as the busiest moment of the current scene instead of growing with every
/// scene that has been played; registering an id again tops its pool back up to
/// <see cref="InitPoolSize"/> live instances.
/// </para>
/// </summary>
public static class VFXManager
{
    public const int InitPoolSize = 3;

    private const string MissingTemplate = "존재하지 않는 Effect ID : ";
    private const string NotRegistered = "등록되지 않은 Effect ID : ";

    private static GameServices Services
    {
        get
        {
            var engine = GameEngine.RequireCurrent;
            var services = GameServices.Of(engine);
            if (!services.EffectPoolsWatchScenes)
            {
                services.EffectPoolsWatchScenes = true;
                engine.Scenes.SceneLoaded += _ => PruneAll(services);
            }
            return services;
        }
    }

    /// <summary>Every live instance made for each id, in creation order.</summary>
    public static Dictionary<string, List<SceneObject>> EffectPools => Services.EffectPools;

    /// <summary>The instances lent out now, of all ids.</summary>
    public static List<SceneObject> OccupiedEffect => Services.LentEffects;

    /// <summary>
    /// Makes sure the id has a pool of at least <see cref="InitPoolSize"/> live instances. Fails for an id
    /// the table lacks, or with "존재하지 않는 Effect ID : " when its template is missing.
    /// </summary>
    public static void RegisterId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var services = Services;
        if (services.EffectPools.TryGetValue(id, out var pool))
        {
            Prune(pool);
            if (pool.Count >= InitPoolSize) return;
        }
        var made = CreateInstances(id, InitPoolSize - (pool?.Count ?? 0))
            ?? throw new KeyNotFoundException(MissingTemplate + id);
        if (pool is null) services.EffectPools[id] = pool = new List<SceneObject>(InitPoolSize);
        pool.AddRange(made);
    }

    /// <summary>
    /// Lends the first free instance of the id in pool order, making one when none is free; the instance
    /// is returned still inactive. Fails with "등록되지 않은 Effect ID : " for an id without a pool.
    /// </summary>
    public static SceneObject GetVFXObject(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var services = Services;
        if (!services.EffectPools.TryGetValue(id, out var pool)) throw new KeyNotFoundException(NotRegistered + id);
        Prune(pool);

        var occupied = services.LentEffects;
        SceneObject? free = null;
        for (int i = 0; i < pool.Count; i++)
        {
            if (occupied.Contains(pool[i])) continue;
            free = pool[i];
            break;
        }
        if (free is null)
        {
            free = (CreateInstances(id, 1) ?? throw new KeyNotFoundException(MissingTemplate + id))[0];
            pool.Add(free);
        }
        occupied.Add(free);
        return free;
    }

    /// <summary>Takes a lent instance back and deactivates it where it is; anything else is left alone.</summary>
    public static void ReturnVFXObject(SceneObject? sceneObject)
    {
        if (sceneObject is null) return;
        if (Services.LentEffects.Remove(sceneObject)) sceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes <paramref name="count"/> inactive copies of the id's template at the root of the current
    /// scene; none when the template is missing. Fails for an id the table lacks.
    /// </summary>
    public static SceneObject[]? CreateInstances(string id, int count)
    {
        var template = VFXDataManager.GetData(id);
        if (!template.IsAlive()) return null;
        var engine = GameEngine.RequireCurrent;
        var made = new SceneObject[Math.Max(count, 0)];

        // A template built in code is detached, so switching it off runs nothing; its copies then start
        // inactive and none of their components wakes up before the instance is first shown.
        bool quiet = !template.IsLive;
        bool wasActive = template.ActiveSelf;
        if (quiet) template.SetActive(false);
        try
        {
            for (int i = 0; i < made.Length; i++)
            {
                made[i] = engine.Instantiate(template);
                if (!quiet) made[i].SetActive(false);
            }
        }
        finally
        {
            if (quiet) template.SetActive(wasActive);
        }
        return made;
    }

    private static void PruneAll(GameServices services)
    {
        foreach (var pool in services.EffectPools.Values) Prune(pool);
        Prune(services.LentEffects);
    }

    private static void Prune(List<SceneObject> list) => list.RemoveAll(static o => o.IsDestroyed);
}
