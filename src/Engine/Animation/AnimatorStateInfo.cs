namespace Tisko.Engine;

/// <summary>The current state of an animator layer and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(AnimatorState? State, float NormalizedTime)
{
    public string Name => State?.Name ?? "";

    public int NameId => State?.NameId ?? 0;

    public bool IsName(string name) => State is not null && State.Name == name;

    /// <summary>Seconds of one pass of the state's clip at speed 1.</summary>
    public float Length => State?.Length ?? 0f;

    public float Speed => State?.Speed ?? 0f;

    public bool Loop => State?.Loop ?? false;

    public AnimationClip? Clip => State?.Clip;
}
