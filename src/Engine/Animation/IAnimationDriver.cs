namespace Tisko.Engine;

/// <summary>A component that the animation system advances once per frame while it is active and enabled.</summary>
internal interface IAnimationDriver
{
    /// <summary>Its place in the system's list; -1 while not registered.</summary>
    int AnimationSlot { get; set; }

    void StepAnimation(EngineTime time);
}
