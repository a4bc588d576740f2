using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// Graphics that belong to a place on the board; whichever card is dealt there takes them on, one to each
/// of its sides, drawn behind the side's own content.
/// </summary>
public sealed class MatchFixedGraphic : Component
{
    [Authored] public SceneObject? sideForward;
    [Authored] public SceneObject? sideBackward;
}
