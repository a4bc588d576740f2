namespace Tisko.Engine;

/// <summary>One thing placed on a sequence's timeline: a tween, or a callback at an instant.</summary>
internal struct SequenceEntry
{
    public double At;
    public TweenCore? Tween;
    public Action? Callback;
    public bool Fired;
}
