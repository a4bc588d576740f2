using System.Text.Json.Serialization;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Vorn.Localization;

/// <summary>
/// The language registry: the available languages, the current one, and the loading of its tables
/// through the asset loader. One registry per engine, read from the built-in resources.
/// </summary>
public sealed class LocalizedResources
{
    public const string Filename = "LocalizedResources";
    private const string FallbackLanguageId = "kor";

    public struct LanguageMetaData
    {
        public string id;
        public string displayText;
        public AssetReference dataReference;
    }

    /// <summary>Runs the load routine; a data asset cannot run frame routines itself.</summary>
    public sealed class LoadAssetRoutineHost : Component;

    public LanguageMetaData[] languages = Array.Empty<LanguageMetaData>();
    public string? currentLanguageIdCache;

    [JsonIgnore] private LanguageData? currentLanguageDataCache;
    [JsonIgnore] private LoadAssetRoutineHost? routineHost;
    [JsonIgnore] private Action? onResourceLoadComplete;
    [JsonIgnore] private Routine? loadLanguageDataRoutine;

    /// <summary>Raised each time a language's tables have finished loading (also when the load failed).</summary>
    public event Action? OnCountryDataLoadComplete;

    public static LocalizedResources Instance
    {
        get
        {
            var engine = GameEngine.RequireCurrent;
            var services = GameServices.Of(engine);
            // A missing registry file gives an empty one, so lookups yield none instead of failing.
            services.Languages ??= engine.Resources.Load<LocalizedResources>(Filename) ?? new LocalizedResources();
            return services.Languages;
        }
    }

    public string CurrentLanguageId
    {
        get
        {
            var cached = currentLanguageIdCache;
            if (!string.IsNullOrEmpty(cached) && languages.Any(l => string.Equals(l.id, cached, StringComparison.Ordinal)))
                return cached;
            ResetCurrentLanguageIdCache();
            return FallbackLanguageId;
        }
    }

    /// <summary>The current language's tables; reading it while none are held starts a load and gives none.</summary>
    public LanguageData? CurrentLanguageData
    {
        get
        {
            if (currentLanguageDataCache is null) LoadLanguageData();
            return currentLanguageDataCache;
        }
    }

    [ProgramStart(ProgramStartPoint.AfterFirstSceneLoad)]
    public static void InitializeOnLoad() => Instance.LoadLanguageData();

    public void ResetCurrentLanguageIdCache() => currentLanguageIdCache = FallbackLanguageId;

    public int GetCurrentLanguageIndex()
    {
        var current = CurrentLanguageId;
        return Array.FindIndex(languages, l => string.Equals(l.id, current, StringComparison.Ordinal));
    }

    public void SetLanguage(string id, Action? onResourceLoadComplete)
    {
        try
        {
            if (!languages.Any(l => string.Equals(l.id, id, StringComparison.Ordinal))) return;
            var oldId = CurrentLanguageId;
            if (string.Equals(id, oldId, StringComparison.Ordinal)) return;
            if (CurrentLanguageData is not null)
            {
                currentLanguageDataCache = null;
                var old = languages.First(l => string.Equals(l.id, oldId, StringComparison.Ordinal));
                GameEngine.RequireCurrent.Loader.Release(old.dataReference);
            }
            currentLanguageIdCache = id;
            // A caller of an earlier switch still waiting for its load is released by the same completion.
            this.onResourceLoadComplete += onResourceLoadComplete;
            LoadLanguageData();
        }
        catch (Exception ex)
        {
            // A caller that covers the screen while it waits must always be released.
            GameEngine.Current?.Log.Error($"Language switch to '{id}' failed: {ex.Message}");
            this.onResourceLoadComplete -= onResourceLoadComplete;
            onResourceLoadComplete?.Invoke();
        }
    }

    /// <summary>Starts loading the current language's tables unless a load is running.</summary>
    public void LoadLanguageData()
    {
        if (loadLanguageDataRoutine is { IsRunning: true }) return;
        var engine = GameEngine.RequireCurrent;
        if (!routineHost.IsAlive() || !routineHost!.SceneObject.ActiveInHierarchy)
        {
            var obj = engine.CreateObject(nameof(LoadAssetRoutineHost));
            routineHost = obj.AddComponent<LoadAssetRoutineHost>();
            engine.Scenes.KeepAcrossScenes(obj);
        }
        loadLanguageDataRoutine = null;
        var routine = routineHost.StartRoutine(LoadRoutine());
        // A routine that ended inside its first step must not block the next load.
        loadLanguageDataRoutine = routine.IsRunning ? routine : null;
    }

    private IEnumerator<Wait> LoadRoutine()
    {
        try
        {
            while (true)
            {
                var id = CurrentLanguageId;
                var index = Array.FindIndex(languages, l => string.Equals(l.id, id, StringComparison.Ordinal));
                if (index < 0 || languages[index].dataReference is not { } reference)
                {
                    // No registered language to load: the load fails like a missing asset, and waiting parties still hear of it.
                    GameEngine.RequireCurrent.Log.Info($"No language '{id}' is registered; texts, pictures and voices stay empty.");
                    currentLanguageDataCache = null;
                    yield return Wait.NextFrame; // like a real load, never inside the call that asked
                    break;
                }
                var loader = GameEngine.RequireCurrent.Loader;
                var op = loader.LoadAsync<LanguageData>(reference);
                yield return Wait.For(op);
                // A switch made while this load ran names another language by now: these tables are let go
                // unseen and that language is loaded, so that texts, pictures and voices all end in it.
                if (!string.Equals(id, CurrentLanguageId, StringComparison.Ordinal))
                {
                    loader.Release(op);
                    continue;
                }
                currentLanguageDataCache = op.Result;
                break;
            }
            OnCountryDataLoadComplete?.Invoke();
        }
        finally
        {
            var callback = onResourceLoadComplete;
            onResourceLoadComplete = null;
            loadLanguageDataRoutine = null;
            callback?.Invoke();
        }
    }
}
