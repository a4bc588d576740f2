namespace Tisko.Engine;

/// <summary>
/// The bindings of the clips one component has played on its object, kept so that a clip is bound once
/// and starting it again costs a lookup. What could not be bound is reported once per clip.
/// </summary>
internal sealed class ClipBindingCache
{
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly HashSet<AnimationClip> reported = new();

    public ClipBinding Get(AnimationClip clip, Component owner)
    {
        if (bindings.TryGetValue(clip, out var binding) && !binding.IsStale) return binding;
        var problems = new List<string>();
        binding = ClipBinding.Bind(clip, owner.SceneObject, problems);
        bindings[clip] = binding;
        if (problems.Count > 0 && reported.Add(clip) && owner.SceneObject.Engine is { } engine)
            engine.Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}', clip '{clip.Name}': {string.Join("; ", problems)}.");
        return binding;
    }

    public void Clear()
    {
        bindings.Clear();
        reported.Clear();
    }
}
