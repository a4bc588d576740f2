namespace Tisko.Engine;

/// <summary>A clip that plays in a layer's current state, with its share of the pose.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight)
{
    public float Length => Clip.Length;
}
