using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>
/// The registry of enabled effects, by the scene object they sit on and by group name, kept per engine.
/// Every lookup replaces the stored list with a fresh copy without destroyed effects, so a list being
/// played is never changed by effects that register or unregister while it is walked.
/// </summary>
public static class EffectPlayer
{
    private static GameServices Services => GameServices.Current;

    public static void AddEffect(IEffect effect)
    {
        var services = Services;
        var obj = effect.SceneObject;
        if (!services.EffectsByObject.ContainsKey(obj)) services.EffectsByObject[obj] = new List<IEffect>();
        AddEffectToListIfValid(GetSceneObjectEffects(obj), effect);
        if (string.IsNullOrEmpty(effect.groupSerialized)) return;
        if (!services.EffectsByGroup.ContainsKey(effect.groupSerialized)) services.EffectsByGroup[effect.groupSerialized] = new List<IEffect>();
        AddEffectToListIfValid(GetGroupEffects(effect.groupSerialized), effect);
    }

    public static void RemoveEffect(IEffect effect)
    {
        var services = Services;
        RemoveEffectToListIfValid(GetSceneObjectEffects(effect.SceneObject), effect);
        RemoveEffectToListIfValid(GetGroupEffects(effect.groupSerialized), effect);
        // An emptied entry is dropped, or every scene that ever held an effect would stay reachable from here.
        DropIfEmpty(services.EffectsByObject, effect.SceneObject);
        if (effect.groupSerialized is { } group) DropIfEmpty(services.EffectsByGroup, group);
    }

    public static List<IEffect> GetSceneObjectEffects(SceneObject sceneObject) => GetGroup(Services.EffectsByObject, sceneObject);

    public static List<IEffect> GetGroupEffects(string? group) =>
        group is null ? new List<IEffect>() : GetGroup(Services.EffectsByGroup, group);

    public static List<IEffect> FilterNullEffect(List<IEffect> from) => from.Where(e => e.IsAlive()).ToList();

    public static void Play(Component comp) => Play(comp.SceneObject);

    public static void Play(SceneObject sceneObject) => Play(GetSceneObjectEffects(sceneObject));

    public static void Play(string? group)
    {
        if (string.IsNullOrEmpty(group)) return;
        Play(GetGroupEffects(group));
    }

    public static void Play(List<IEffect> effects)
    {
        foreach (var effect in effects)
            if (effect.IsAlive() && !effect.isPlaying) effect.Play();
    }

    /// <summary>Plays the effects of this scene object.</summary>
    public static void PlayEffect(this SceneObject sceneObject) => Play(sceneObject);

    public static void Stop(Component comp) => Stop(comp.SceneObject);

    public static void Stop(SceneObject sceneObject) => Stop(GetSceneObjectEffects(sceneObject));

    public static void Stop(string? group)
    {
        if (string.IsNullOrEmpty(group)) return;
        Stop(GetGroupEffects(group));
    }

    public static void Stop(List<IEffect> effects)
    {
        foreach (var effect in effects)
            if (effect.IsAlive() && effect.isPlaying) effect.Stop();
    }

    private static void AddEffectToListIfValid(List<IEffect>? list, IEffect effect)
    {
        if (list is not null && !list.Contains(effect)) list.Add(effect);
    }

    private static void RemoveEffectToListIfValid(List<IEffect>? list, IEffect effect)
    {
        if (list is not null && list.Contains(effect)) list.Remove(effect);
    }

    private static void DropIfEmpty<TKey>(Dictionary<TKey, List<IEffect>> dict, TKey key) where TKey : notnull
    {
        if (dict.TryGetValue(key, out var stored) && stored.Count == 0) dict.Remove(key);
    }

    private static List<IEffect> GetGroup<TKey>(Dictionary<TKey, List<IEffect>> dict, TKey key) where TKey : notnull
    {
        if (!dict.TryGetValue(key, out var stored)) return new List<IEffect>();
        var fresh = FilterNullEffect(stored);
        dict[key] = fresh;
        return fresh;
    }
}
