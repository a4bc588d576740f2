using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>Turns a card at once, by showing one side and hiding the other.</summary>
public sealed class FlipStrategyActive : FlipStrategy
{
    public override void ToForward(SceneObject? sideForward, SceneObject? sideBackward)
    {
        sideForward?.SetActive(true);
        sideBackward?.SetActive(false);
    }

    public override void ToBackward(SceneObject? sideForward, SceneObject? sideBackward)
    {
        sideForward?.SetActive(false);
        sideBackward?.SetActive(true);
    }
}
