using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>The animation that turns a card from one side to the other.</summary>
public abstract class FlipStrategy
{
    public abstract void ToForward(SceneObject? sideForward, SceneObject? sideBackward);

    public abstract void ToBackward(SceneObject? sideForward, SceneObject? sideBackward);
}
